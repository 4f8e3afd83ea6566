/*
 * Hands out panels from one pool, keyed by resource path, and checks that each is of the kind the
 * caller needs. Awake builds the pool, so the getters return null before it has run. UpdateLogic
 * advances the pool and is called from the battle HUD's late update. Text and bubble panels close
 * themselves when their time is up, while the caller positions what it receives.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The scene's pool of unit panels (HP bars, floating numbers, bubbles), parented to the panel canvas. The scene's
/// single instance registers itself when created.
/// </summary>
public class UIPanelMgr : MonoBase
{
    public const string hpPath = "UI/Panel/UIHp";
    public const string hpUserPath = "UI/Panel/UIHp_user";
    public const int maxIdlePanels = 400;

    static UIPanelMgr? s_instance;

    public RectTransform? canvas;
    PoolObjectGroup<UIPanel>? m_panelPool;
    public string m_textPanel = "UI/Panel/UIText";
    public string m_bubblePanel = "UI/Panel/UIBubble";

    /// <summary>
    /// Registers a reset that drops the static reference, which would otherwise outlive the scene
    /// objects.
    /// </summary>
    static UIPanelMgr() => StaticState.Register(() => s_instance = null);

    /// <summary>
    /// Yields null for an instance the engine no longer counts as existing, so callers can rely on
    /// a plain null check.
    /// </summary>
    public static UIPanelMgr? Instance => EngineObject.Exists(s_instance) ? s_instance : null;

    protected override void Awake()
    {
        s_instance = this;
        // Falls back to this object's own transform when no canvas was assigned; the pool parents
        // its panels there.
        canvas ??= Transform as RectTransform;
        m_panelPool = new PoolObjectGroup<UIPanel>(canvas ?? Transform);
        m_panelPool.SetMaxCount(maxIdlePanels);
        // Damage numbers end every step: they leave the open list in one pass.
        m_panelPool.SetCompactOnUpdate(true);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a newer instance that has
        // already registered is kept.
        if (ReferenceEquals(s_instance, this))
            s_instance = null;
        base.OnDestroy();
    }

    public int activeCount => m_panelPool?.getActiveList.Count ?? 0;

    /// <summary>Window pixels per canvas unit of the panel canvas.</summary>
    public Vector2 getScale => canvas is { } c ? c.ScreenScale : Vector2.One;

    public override void UpdateLogic() => m_panelPool?.UpdateLogic();

    /// <summary>Destroys every panel (the battle's result).</summary>
    public void Clear() => m_panelPool?.Clear();

    public UIPanelHp? GetHpPanel(Vector3 localpos, string path)
    {
        var p = m_panelPool?.Get(path);
        if (p is not UIPanelHp hp)
        {
            Debug.LogError("UIPanelHp == null");
            // A panel of the wrong kind has already been taken from the pool, so it is closed
            // rather than left open with no owner.
            p?.Close();
            return null;
        }
        hp.SetLocalPos(localpos);
        return hp;
    }

    /// <summary>
    /// Generic form of GetHpPanel: a missing or mismatched panel gives null without logging an
    /// error.
    /// </summary>
    public T? GetPanel<T>(Vector3 localpos, string path) where T : UIPanel
    {
        var p = m_panelPool?.Get(path);
        if (p is not T panel)
        {
            p?.Close();
            return null;
        }
        panel.SetLocalPos(localpos);
        return panel;
    }

    public UIPanelText? OpenText(string text, Color color)
    {
        var p = m_panelPool?.Get(m_textPanel);
        if (p is not UIPanelText t)
        {
            Debug.LogError("UIPanelText == null");
            p?.Close();
            return null;
        }
        t.SetText(text, color);
        return t;
    }

    public UIPanelBubble? OpenBubble(string text, Color color)
    {
        var p = m_panelPool?.Get(m_bubblePanel);
        if (p is not UIPanelBubble b)
        {
            Debug.LogError("UIPanelBubble == null");
            p?.Close();
            return null;
        }
        b.SetText(text, color);
        return b;
    }

    public UIPanelBubble? OpenBubble(Vector3 pos, string text, Color color)
    {
        var b = OpenBubble(text, color);
        // The position is applied only when a bubble was obtained; null passes through to the
        // caller.
        b?.SetPos(pos);
        return b;
    }
}
