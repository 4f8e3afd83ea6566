using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The floating panels of one unit: its HP bar while damaged (never for towers, whose HP is on the HUD), the
/// damage, heal and MP numbers it is shown, its bubble, and for a menu model its level and name plate. Panels come
/// from the scene's panel manager and follow the unit's head on screen; off screen they hide without closing.
/// </summary>
public class UINpcPanel
{
    /// <summary>One number the unit was shown (kept for the last few, newest last).</summary>
    public readonly record struct PanelText(eSTAT stat, float value);

    /// <summary>How many recent numbers are remembered.</summary>
    public const int maxPending = 8;

    public static readonly Color damageToEnemy = Color.FromHex("#FFD84A");
    public static readonly Color damageToUser = Color.FromHex("#FF5A4A");
    public static readonly Color heal = Color.FromHex("#5BE37A");
    public static readonly Color mp = Color.FromHex("#5AB4FF");

    static readonly Vector3[] s_textLocalPos = [Vector3.Zero, Vector3.UnitY * 20f, -Vector3.UnitY * 20f, -Vector3.UnitX * 20f, Vector3.UnitX * 20f];

    Npc? m_npc;
    bool m_isOpen;
    // The last numbers in a ring, oldest at m_pendingHead, so a full memory drops its oldest without a copy.
    readonly PanelText[] m_pending = new PanelText[maxPending];
    int m_pendingHead;
    int m_pendingCount;
    readonly List<UIPanel> m_textList = [];
    UIPanelHp? m_hpPanel;
    UIPanelBubble? m_bubble;
    UIPanelLobbyNpc? m_lobbyNpc;
    Vector3 m_position;
    bool m_isShow = true;
    int m_index;

    public bool isOpen => m_isOpen;

    public Npc? getNpc => m_npc;

    /// <summary>A copy of the numbers shown most recently, oldest first.</summary>
    public IReadOnlyList<PanelText> pendingTexts
    {
        get
        {
            var list = new List<PanelText>(m_pendingCount);
            CopyPending(list);
            return list;
        }
    }

    public UIPanelHp? getHpPanel => m_hpPanel;

    public IReadOnlyList<UIPanel> getTextList => m_textList;

    public UIPanelLobbyNpc? getLobbyNpcPanel => m_lobbyNpc;

    public bool isShow => m_isShow;

    public void Init(Npc npc)
    {
        m_npc = npc;
        m_isOpen = true;
        m_isShow = true;
        ClearPending();
    }

    /// <summary>The unit died: the bar goes, the numbers already flying finish on their own.</summary>
    public void Close()
    {
        m_isOpen = false;
        ClearPending();
        if (m_hpPanel is not null && EngineObject.Exists(m_hpPanel))
            m_hpPanel.Close();
        m_hpPanel = null;
        if (m_lobbyNpc is not null && EngineObject.Exists(m_lobbyNpc))
            m_lobbyNpc.Close();
        m_lobbyNpc = null;
        m_textList.Clear();
    }

    public void ShowHp(float value)
    {
        Remember(new PanelText(eSTAT.hp, value));
        AddHpText(value);
    }

    public void ShowMp(float value)
    {
        Remember(new PanelText(eSTAT.mp, value));
        AddMpText(value);
    }

    void Remember(PanelText text)
    {
        if (!m_isOpen)
            return;
        if (m_pendingCount == maxPending)
        {
            m_pending[m_pendingHead] = text;
            m_pendingHead = (m_pendingHead + 1) % maxPending;
            return;
        }
        m_pending[(m_pendingHead + m_pendingCount) % maxPending] = text;
        m_pendingCount++;
    }

    void ClearPending()
    {
        m_pendingHead = 0;
        m_pendingCount = 0;
    }

    void CopyPending(List<PanelText> into)
    {
        for (var i = 0; i < m_pendingCount; i++)
            into.Add(m_pending[(m_pendingHead + i) % maxPending]);
    }

    /// <summary>Hands the remembered numbers over, oldest first, and forgets them.</summary>
    public void TakeTexts(List<PanelText> into)
    {
        CopyPending(into);
        ClearPending();
    }

    bool isTower => (m_npc?.getData?.getNpcRecord?.kind ?? eNPC_KIND.none) == eNPC_KIND.none;

    public void AddHpText(float value)
    {
        if (UIPanelMgr.Instance is null || m_npc is null)
            return;
        if (!isTower)
            ShowHpPanel();
        AddText(NumberText.Get(MathF.Abs(value)), GetColor(value));
    }

    public void AddMpText(float value)
    {
        if (UIPanelMgr.Instance is null || m_npc is null)
            return;
        AddText(NumberText.GetMp(MathF.Abs(value)), mp);
    }

    /// <summary>Damage yellow on the enemy and red on the player's side; heals green.</summary>
    public Color GetColor(float value)
    {
        if (value > 0f)
            return heal;
        return m_npc?.getData?.getTeam == eTEAM.monster ? damageToEnemy : damageToUser;
    }

    void AddText(string dest, Color color)
    {
        var t = UIPanelMgr.Instance?.OpenText(dest, color);
        if (t is null)
            return;
        t.SetLocalPos(s_textLocalPos[m_index]);
        m_index = (m_index + 1) % s_textLocalPos.Length;
        m_textList.Add(t);
    }

    public void ShowHpPanel()
    {
        if (m_hpPanel is not null || m_npc is null)
            return;
        var path = m_npc.getData?.getTeam == eTEAM.monster ? UIPanelMgr.hpPath : UIPanelMgr.hpUserPath;
        m_hpPanel = UIPanelMgr.Instance?.GetHpPanel(Vector3.UnitY * 10f, path);
    }

    /// <summary>The level and name plate of a menu model, taken once and kept until the model closes.</summary>
    public void ShowLobbyNpcPanel()
    {
        if (m_lobbyNpc is not null || m_npc?.getData is not { } data)
            return;
        m_lobbyNpc = UIPanelMgr.Instance?.GetPanel<UIPanelLobbyNpc>(Vector3.UnitY * 10f, UIPanelLobbyNpc.path);
        m_lobbyNpc?.Open(data.getLevel, data.getNpcRecord?.getName ?? "");
    }

    public void OpenBubble(string text)
    {
        if (m_bubble is not null && EngineObject.Exists(m_bubble))
            m_bubble.Close();
        m_bubble = null;
        if (m_isShow && GetUIPos(out var pos))
            m_bubble = UIPanelMgr.Instance?.OpenBubble(pos, text, Color.Black);
    }

    /// <summary>The head of the unit in panel-canvas units (y down); false when it is off screen or behind.</summary>
    public bool GetUIPos(out Vector3 position)
    {
        position = default;
        var cam = Camera.Main;
        var model = m_npc?.getModel;
        var mgr = UIPanelMgr.Instance;
        if (cam is null || model is null || mgr is null)
            return false;
        var sp = cam.WorldToScreenPoint(HeadPos(model));
        if (sp.Z <= 0f || sp.X <= 0f || sp.Y <= 0f || sp.X >= cam.PixelWidth || sp.Y >= cam.PixelHeight)
            return false;
        position = ToCanvas(mgr, new Vector2(sp.X, sp.Y), sp.Z);
        return true;
    }

    static Vector3 HeadPos(NpcModel model) =>
        model.GetDummy(eDUMMY.height) is { } head ? head.Position : model.GetCenterPos + Vector3.UnitY * model.getHeight * 0.5f;

    static Vector3 ToCanvas(UIPanelMgr mgr, Vector2 screen, float depth)
    {
        var scale = mgr.getScale;
        return new Vector3(screen.X / MathF.Max(1e-4f, scale.X), screen.Y / MathF.Max(1e-4f, scale.Y), depth);
    }

    /// <summary>
    /// Where the plate goes: over the head as the model view showing the model sees it, or as the main camera
    /// does for a model in the scene; false when neither shows it.
    /// </summary>
    bool GetPlatePos(out Vector3 position)
    {
        position = default;
        var model = m_npc?.getModel;
        var mgr = UIPanelMgr.Instance;
        if (model is null || mgr is null)
            return false;
        if (ModelView.Showing(m_npc!.Transform) is not { } view)
            return GetUIPos(out position);
        if (!view.WorldToScreenPoint(HeadPos(model), out var sp))
            return false;
        position = ToCanvas(mgr, sp, 1f);
        return true;
    }

    public void UpdateLogic()
    {
        if (UIPanelMgr.Instance is null || m_npc is null)
            return;
        if (m_hpPanel is not null || m_textList.Count > 0)
            m_isShow = GetUIPos(out m_position);
        if (m_hpPanel is not null)
        {
            var data = m_npc.getData;
            if (!EngineObject.Exists(m_hpPanel) || !m_hpPanel.isOpen)
            {
                m_hpPanel = null;
            }
            else if (!m_isShow)
            {
                m_hpPanel.ShowContent(false);
            }
            else if (data is null || data.getHp >= data.GetMaxHp())
            {
                m_hpPanel.Close();
                m_hpPanel = null;
            }
            else
            {
                m_hpPanel.ShowContent(true);
                m_hpPanel.SetPos(m_position);
                m_hpPanel.SetHp(data.getHp, data.GetMaxHp());
            }
        }
        for (var i = m_textList.Count - 1; i >= 0; i--)
        {
            var t = m_textList[i];
            if (!EngineObject.Exists(t) || !t.isOpen)
            {
                m_textList.RemoveAt(i);
                continue;
            }
            t.ShowContent(m_isShow);
            if (m_isShow)
                t.SetPos(m_position);
        }
        if (m_lobbyNpc is not null)
        {
            if (!EngineObject.Exists(m_lobbyNpc) || !m_lobbyNpc.isOpen)
            {
                m_lobbyNpc = null;
            }
            else if (!m_isShow || !GetPlatePos(out var plate))
            {
                m_lobbyNpc.ShowContent(false);
            }
            else
            {
                m_lobbyNpc.SetPos(plate);
                m_lobbyNpc.ShowContent(true);
            }
        }
    }
}
