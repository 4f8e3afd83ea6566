/*
 * Binds a row of slots to one page of the saved deck and drives the MP level-up controls from a
 * PlayMpSystem. ResetData fills the slots from the save, and OnClick_Change stores the shown
 * cooldowns in m_coolTimeList before it flips the page and calls ResetData again. SetMpSystem
 * supplies the MP source; until then UpdateLogic refreshes no MP display. After that, each update
 * redraws the level when it has changed and passes the current MP to SetCurMp, which decides
 * whether a level-up can be pressed.
 */
using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The summon bar: five slots showing one of the deck's two pages, the MP bar, the MP level-up button and the page
/// switch. Cooldowns of the hidden page keep running.
/// </summary>
public class UINpcQuickSlotGroup : UIComposite
{
    public const int pageCount = 2;

    public List<UINpcQuickSlot> slotList = [];
    public UIPointBar? mp;
    public Button? btnMpLvUp;
    public Text? textMpLv;
    public Text? textMpCost;
    public GameObject? levelUpActive;
    public GameObject? effect_loop;
    public GameObject? effect_click;
    public Image? imgCurMp;
    public Button? btnChange;
    public Text? textChange;
    /// <summary>
    /// One entry per deck position across both pages, indexed like the deck itself, so a page's
    /// cooldowns have a place to stay while the other page is shown.
    /// </summary>
    public List<CoolTimeData> m_coolTimeList = [];
    PlayMpSystem? m_mpSystem;
    /// <summary>
    /// Zero-based page, 0 or 1; the label shows it plus one.
    /// </summary>
    int m_slotGroupIdx;
    /// <summary>
    /// Level last written to the texts. UpdateLogic compares against it, so a level raised
    /// elsewhere still reaches the display; -1 means none has been written yet.
    /// </summary>
    int m_shownLevel = -1;
    bool m_isCheckTuto_mplv;
    bool m_isCheckTuto_slot;

    public int getSlotGroupIdx => m_slotGroupIdx;

    public PlayMpSystem? getMpSystem => m_mpSystem;

    protected override void Awake()
    {
        if (slotList.Count == 0)
            slotList.AddRange(GameObject.GetComponentsInChildren<UINpcQuickSlot>(true));
        foreach (var s in slotList)
            Add(s);
        Add(mp);
        SetBtn(btnChange, OnClick_Change);
        SetBtn(btnMpLvUp, () => OnClick_MpLvUp());
        levelUpActive?.SetActive(false);
        effect_click?.SetActive(false);
    }

    public override void Open()
    {
        base.Open();
        ResetData();
    }

    public override void ResetData()
    {
        // Filled only once: later calls must keep the entries, because they hold the cooldowns
        // saved by a page switch.
        if (m_coolTimeList.Count == 0)
        {
            for (var i = 0; i < pageCount * Define.maxNpcEquipSlot; i++)
                m_coolTimeList.Add(new CoolTimeData());
        }
        var equip = SaveMgr.Instance?.npcData.saveData.equip;
        for (var i = 0; i < slotList.Count; i++)
        {
            // Deck position of slot i on the shown page. With five slots per page, slot 2 of the
            // second page is 2 + 1 * 5 = 7.
            var p = i + m_slotGroupIdx * Define.maxNpcEquipSlot;
            var entry = equip?.GetData_slot(p);
            slotList[i].deckSlot = p;
            if (entry is null)
            {
                // An empty deck position closes its slot, though deckSlot has already been moved
                // to the new page.
                slotList[i].Close();
                continue;
            }
            slotList[i].Open(entry);
            if (p < m_coolTimeList.Count)
                slotList[i].ResetCoolTime(m_coolTimeList[p]);
        }
        SetText(textChange, (m_slotGroupIdx + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void SetMpSystem(PlayMpSystem? pool)
    {
        m_mpSystem = pool;
        if (pool is not null)
            SetData(pool.getLevel);
    }

    /// <summary>The level text and the next level's cost ("MAX" at the top level).</summary>
    public void SetData(int level)
    {
        m_shownLevel = level;
        SetText(textMpLv, string.Format(CultureInfo.InvariantCulture, "LEVEL.{0}", level));
        if (level < Define.playMpMaxLv)
        {
            SetText(textMpCost, Util.GetGoldText_T1(Define.GetMpUpCost(level)));
            return;
        }
        // Only the top level sets the button here; below it, SetCurMp switches the button by
        // affordability on each update.
        if (btnMpLvUp is not null)
            btnMpLvUp.Interactable = false;
        SetText(textMpCost, "MAX");
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (m_mpSystem is null)
            return;
        if (m_mpSystem.getLevel != m_shownLevel)
            SetData(m_mpSystem.getLevel);
        SetCurMp(m_mpSystem.getMp, m_mpSystem.getLevel);
        // The slots are scanned only until one open npc slot is usable; the flag then stays set
        // and skips the loop.
        if (!m_isCheckTuto_slot)
        {
            foreach (var s in slotList)
            {
                if (s.isOpen && s.getSlotType == UINpcSlot.eSlotType.npc && s.isUsable)
                {
                    m_isCheckTuto_slot = true;
                    break;
                }
            }
        }
    }

    /// <summary>The fill toward the next level's cost, and the button and glow while a level-up is affordable.</summary>
    public void SetCurMp(float mpValue, int level)
    {
        var affordable = false;
        if (level < Define.playMpMaxLv)
        {
            var cost = Define.GetMpUpCost(level);
            // With a cost of 40 and 30 MP the fill is 0.75 and the level-up is not affordable. A
            // cost of zero counts as full, which avoids dividing by zero.
            if (imgCurMp is not null)
                imgCurMp.FillAmount = cost > 0 ? mpValue / cost : 1f;
            affordable = mpValue >= cost;
            if (btnMpLvUp is not null && btnMpLvUp.Interactable != affordable)
                btnMpLvUp.Interactable = affordable;
        }
        else
        {
            if (btnMpLvUp is not null && btnMpLvUp.Interactable)
                btnMpLvUp.Interactable = false;
            if (imgCurMp is not null)
                imgCurMp.FillAmount = 1f;
        }
        // Both glow objects follow affordability and are switched only on a change, since this
        // runs on every update. At the top level affordable stays false, so they go dark.
        if (levelUpActive is not null && levelUpActive.ActiveSelf != affordable)
            levelUpActive.SetActive(affordable);
        if (effect_loop is not null && effect_loop.ActiveSelf != affordable)
            effect_loop.SetActive(affordable);
        if (affordable)
            m_isCheckTuto_mplv = true;
    }

    /// <summary>
    /// Raises the MP level when allowed; false when refused. A recorded battle's session raises it (in this same
    /// step); a replayed battle takes no live level-up.
    /// </summary>
    public bool OnClick_MpLvUp()
    {
        if (m_mpSystem is null || m_mpSystem.getLevel >= Define.playMpMaxLv || !m_mpSystem.IsEnableLevelUP())
            return false;
        var session = BattleSession.current;
        if (session is { isReplaying: true })
            return false;
        if (session is { isRecording: true })
        {
            // The level is only requested here, so the texts are not refreshed; UpdateLogic does
            // that once getLevel differs from m_shownLevel.
            session.Request(eREPLAY_INPUT.mpLevelUp);
        }
        else
        {
            m_mpSystem.LevelUp();
            SetData(m_mpSystem.getLevel);
        }
        Manager.Instance?.sound.Play(UiSounds.mpLevelUpPath);
        if (effect_click is not null)
        {
            // Switching off first makes the effect activate anew even when the previous click left
            // it active.
            effect_click.SetActive(false);
            effect_click.SetActive(true);
        }
        return true;
    }

    /// <summary>Keeps the shown page's cooldowns, then shows the other page.</summary>
    public void OnClick_Change()
    {
        // Creates the cooldown entries if the bar was never filled; without them the loop below
        // would store nothing.
        if (m_coolTimeList.Count == 0)
            ResetData();
        for (var i = 0; i < slotList.Count; i++)
        {
            // Must use the old page index, so the cooldowns are stored before m_slotGroupIdx
            // flips.
            var p = i + m_slotGroupIdx * Define.maxNpcEquipSlot;
            if (p < m_coolTimeList.Count)
                m_coolTimeList[p].ResetData(slotList[i].cooltime);
        }
        m_slotGroupIdx = m_slotGroupIdx == 0 ? 1 : 0;
        ResetData();
    }

    /// <summary>The slot at a position of the shown page (number keys), or null.</summary>
    public UINpcQuickSlot? GetSlot(int position) => position >= 0 && position < slotList.Count ? slotList[position] : null;

    public bool isTutoMpLvChecked => m_isCheckTuto_mplv;
}
