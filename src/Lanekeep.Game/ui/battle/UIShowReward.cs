/*
 * Gathers reward records into display tiles and two running sums; it grants nothing itself, as
 * UIResultDlg does that through the save data. Open must come first, because it destroys the old
 * tiles and zeroes the sums. Each AddRewardInfo call then adds to what is there, so stage and
 * mission rewards can share one display. The experience sum is complete only after the last of
 * those calls, and ShowAction then starts the gold count that UpdateLogic advances each frame.
 */
using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The rewards of a result: one icon per item or unit, a gold sum that counts up, and the experience sum.</summary>
public class UIShowReward : UIComponent
{
    public const string slotPath = "UI/Slot/UIShowRewardSlot";

    public Transform? attach;
    public List<UISlot> slotList = [];
    public Text? textGold;
    public float goldDuration = 1f;
    long m_changeGoldValue;
    int m_addNpcExp;
    /// <summary>
    /// Seconds since the count began; a negative value means no count is running.
    /// </summary>
    float m_goldTime = -1f;
    /// <summary>
    /// Last value written to the text. It starts at -1 so that the first ShowGold(0) differs from
    /// it and is written.
    /// </summary>
    long m_shownGold = -1;

    public long getGold => m_changeGoldValue;

    public int getAddNpcExp => m_addNpcExp;

    public override void Open()
    {
        base.Open();
        foreach (var s in slotList)
        {
            if (EngineObject.Exists(s))
                EngineObject.Destroy(s.GameObject);
        }
        slotList.Clear();
        m_changeGoldValue = 0;
        m_addNpcExp = 0;
        m_goldTime = -1f;
        ShowGold(0);
    }

    /// <summary>
    /// An index without a record reaches the overload below as null and adds nothing.
    /// </summary>
    public void AddRewardInfo(int rewardIdx) => AddRewardInfo(TableMgr.Instance?.rewardTable.GetRecord(rewardIdx, true));

    public void AddRewardInfo(RewardRecord? record)
    {
        if (record is null)
            return;
        foreach (var r in record.rewardList)
        {
            if (r is null)
                continue;
            switch (r.rewardKind)
            {
                case eASSET_KIND.npc_exp:
                    m_addNpcExp += r.rewardValue;
                    break;
                case eASSET_KIND.gold:
                    m_changeGoldValue += r.rewardValue;
                    break;
                default:
                    AddSlot(r);
                    break;
            }
        }
    }

    void AddSlot(RewardData r)
    {
        var go = ResUtil.Create(slotPath, attach ?? Transform);
        var slot = go?.GetComponent<UISlot>();
        if (slot is null)
            return;
        slot.Open();
        if (slot.icon is not null)
        {
            var path = Define.GetRewardIcon(r.rewardKind, r.rewardValue);
            slot.icon.Sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
        }
        // Tints the tile only when there was no icon path or the sprite failed to load.
        if (slot.icon is not null && slot.icon.Sprite is null)
            slot.icon.Color = KindColor(r.rewardKind);
        // For these kinds rewardValue picks the icon and name, and the amount is rewardCount,
        // raised to at least 1 (a count of 0 shows "x1"). For other kinds rewardValue is itself
        // the amount.
        var isCount = r.rewardKind is eASSET_KIND.npc or eASSET_KIND.item or eASSET_KIND.skill;
        SetText(FindText(slot, "count"), isCount ? "x" + Math.Max(1, r.rewardCount).ToString(CultureInfo.InvariantCulture) : Util.GetGoldText_T1(r.rewardValue));
        var name = Define.GetRewardName(r.rewardKind, r.rewardValue) ?? r.rewardKind.ToString();
        SetText(FindText(slot, "kind"), name);
        slotList.Add(slot);
    }

    static Text? FindText(UISlot slot, string name) => ResUtil.FindName(slot.GameObject, name)?.GetComponent<Text>();

    /// <summary>The tile colour of a reward without its own picture.</summary>
    static Color KindColor(eASSET_KIND kind) => kind switch
    {
        eASSET_KIND.cash => UISkin.cash,
        eASSET_KIND.heart => UISkin.hearts,
        eASSET_KIND.point => UISkin.points,
        eASSET_KIND.exp or eASSET_KIND.npc_exp => UISkin.positive,
        eASSET_KIND.npc => UISkin.player,
        _ => Palette.cream,
    };

    /// <summary>Counts the gold text up from 0 to the sum.</summary>
    public void ShowAction() => m_goldTime = 0f;

    public override void UpdateLogic()
    {
        if (m_goldTime < 0f)
            return;
        m_goldTime += Time.DeltaTime;
        // With 500 gold and a duration of 1, 0.25 seconds gives t = 0.25 and shows 125. A duration
        // of zero or less jumps straight to the sum.
        var t = goldDuration <= 0f ? 1f : Math.Min(1f, m_goldTime / goldDuration);
        ShowGold((long)(m_changeGoldValue * t));
        if (t >= 1f)
            m_goldTime = -1f;
    }

    void ShowGold(long value)
    {
        // Skips frames in which the rounded-down value has not changed.
        if (textGold is null || value == m_shownGold)
            return;
        m_shownGold = value;
        textGold.text = Util.GetGoldText_T1(value);
    }
}
