using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// One summon slot of the battle bar: tapping it pays the MP, starts the cooldown and summons the unit (or uses
/// the item skill). Gray while it cannot be used. While a battle is recorded the tap is asked of the battle's
/// session, which carries it out and logs it; while one is replayed the slot takes no taps.
/// </summary>
public class UINpcQuickSlot : UINpcSlot
{
    public static readonly Color usableColor = Color.White;
    public static readonly Color unusableColor = new(0.45f, 0.45f, 0.45f, 1f);

    public Text? textNeed;
    public UICoolTime? cooltime;
    public Graphic?[] m_colorlist = [];
    public Text? tileInitial;
    /// <summary>The deck slot shown here (page × 5 + position), set by the summon bar.</summary>
    public int deckSlot;
    PlayLogic_vanta? m_playLogic;
    bool? m_tintUsable;

    /// <summary>The battle logic, looked up on first use (a test may hand one in).</summary>
    public PlayLogic_vanta? playLogic
    {
        get
        {
            if (!EngineObject.Exists(m_playLogic))
                m_playLogic = Manager.Instance?.GetLogic<PlayLogic_vanta>();
            return m_playLogic;
        }
        set => m_playLogic = value;
    }

    /// <summary>In play, not empty, and the player has the MP for it.</summary>
    public bool isUsable
    {
        get
        {
            var logic = playLogic;
            if (logic is null || logic.getFsm.curState != ePLAY_STATE.play)
                return false;
            if (IsEmptySaveData())
                return false;
            return logic.playerMp.getMp >= getSpawnCost;
        }
    }

    /// <summary>The cooldown sweep runs, or the recorded battle has the slot cooling down in its own time.</summary>
    public bool isCoolTime => (cooltime is not null && cooltime.isCooltimeActive) || getSessionCoolTime > 0f;

    /// <summary>Seconds of the recorded battle's cooldown left on this slot (0 when no battle is recorded).</summary>
    public float getSessionCoolTime => BattleSession.current is { isRecording: true } ? getBattleCoolTime : 0f;

    /// <summary>Seconds left on this slot in the recorded or replayed battle's own time (0 without one).</summary>
    float getBattleCoolTime =>
        BattleSession.current is { } session && BattleRecording.ReplaySlot(SaveMgr.Instance, deckSlot) is { } at
            ? session.GetCoolTime(at.kind, at.slot)
            : 0f;

    public override void OnClick()
    {
        base.OnClick();
        Tap();
    }

    /// <summary>A tap or its number key: summons when allowed; a filled slot that cannot be used says so with a buzz.</summary>
    public void Tap()
    {
        if (!TrySummon() && !IsEmptySaveData())
            Manager.Instance?.sound.PlayNoise(UiSounds.deniedPath);
    }

    /// <summary>Pays and summons when allowed; false when the slot refused.</summary>
    public bool TrySummon()
    {
        if (IsEmptySaveData() || isCoolTime || !isUsable)
            return false;
        var session = BattleSession.current;
        if (session is { isReplaying: true })
            return false;
        var logic = playLogic!;
        var cost = getSpawnCost;
        if (session is { isRecording: true })
            return Request(session, cost);
        logic.playerMp.AddMp(-cost);
        cooltime?.StartCoolTime(0f, getCoolTime);
        if (getSlotType == eSlotType.skill)
        {
            UIPlay.Instance?.stats.AddSkillMp(eTEAM.user, getInvenSaveData?.tableIdx ?? 0, cost);
            logic.ActiveSkill(eTEAM.user, getInvenSaveData);
        }
        else
        {
            logic.AddPlayerNpc(getNpcSaveData);
        }
        return true;
    }

    /// <summary>
    /// A recorded battle: the session pays, starts the cooldown and acts in this same step (right after the HUD),
    /// with the checks a replay makes again; the sweep starts with it.
    /// </summary>
    bool Request(BattleSession session, int cost)
    {
        if (BattleRecording.ReplaySlot(SaveMgr.Instance, deckSlot) is not { } at)
            return false;
        session.Request(at.kind, at.slot);
        cooltime?.StartCoolTime(0f, getCoolTime);
        if (at.kind == eREPLAY_INPUT.itemSkill)
            UIPlay.Instance?.stats.AddSkillMp(eTEAM.user, getInvenSaveData?.tableIdx ?? 0, cost);
        return true;
    }

    public override void ResetData()
    {
        base.ResetData();
        SetText(textNeed, getSpawnCost.ToString(CultureInfo.InvariantCulture));
        if (icon is not null && icon.Sprite is null)
        {
            // No portrait picture: a tile in the unit kind's colour (item skills in gold) with the name's initial.
            var kind = getNpcSaveData?.getNpcRecord?.kind;
            icon.Color = kind is { } k ? NpcLook.Body(k) : UISkin.gold;
            icon.RimColor = getNpcSaveData?.getNpcRecord is { } r ? NpcLook.Trim(r.grade) : Color.White;
            var name = getNpcSaveData?.getNpcRecord?.getName ?? getInvenSaveData?.getItemRecord?.getName ?? "";
            SetText(tileInitial, name.Length > 0 ? name[..1] : "?");
        }
        else
        {
            SetText(tileInitial, null);
        }
        m_tintUsable = null;
    }

    /// <summary>Restarts the widget from a stored cooldown (its time kept running meanwhile), or hides it.</summary>
    public void ResetCoolTime(CoolTimeData? data)
    {
        if (!isOpen || cooltime is null || data is null)
            return;
        if (data.isCoolTime)
            cooltime.StartCoolTime(data.GetCoolTime(), getCoolTime);
        else
            cooltime.Hide();
    }

    public override void UpdateLogic()
    {
        // A battle with a session counts the cooldown in battle time: the sweep shows that (replayed inputs too).
        var left = cooltime is null || IsEmptySaveData() ? 0f : getBattleCoolTime;
        if (left > 0f)
            cooltime!.Follow(getCoolTime, left);
        else
            cooltime?.UpdateLogic();
        if (IsEmptySaveData())
            return;
        var usable = isUsable && !isCoolTime;
        if (m_tintUsable == usable)
            return;
        m_tintUsable = usable;
        var c = usable ? usableColor : unusableColor;
        foreach (var g in m_colorlist)
        {
            g?.CrossFadeColor(c);
        }
    }

    public override void Close()
    {
        base.Close();
        cooltime?.Hide();
    }
}
