/*
 * Presents either a unit or an item skill in one slot, with the slot type deciding which of the
 * two data fields is read. Each Open overload for save data sets the type, stores its own data,
 * clears the other field and both markers, then calls ResetData to redraw. The overload for a deck
 * entry looks the entry up in the save and passes the result to one of those two. The getters
 * follow the same type, so callers can ask for cost or cooldown without knowing what the slot
 * holds.
 */
using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The slot that shows one owned unit or one owned item skill (deck, lists, battle summon bar).</summary>
public class UINpcSlot : UISlot
{
    /// <summary>What the slot holds.</summary>
    public enum eSlotType
    {
        npc = 0,
        skill = 1,
    }

    public Action<UINpcSlot>? clickEvent;
    public Text? textLevel;
    public Text? textName;
    public Text? textCost;
    public Image? imgAttri;
    public Image? imgAbcLv;
    public GameObject? imgEquip;
    public UIObjectActive? grade;
    public GameObject? imageCheck;
    protected NpcSaveData? m_npcSaveData;
    protected eSlotType m_slotType;
    protected InvenSaveData? m_InvenSaveData;

    public void Open(NpcSaveData? npcSaveData)
    {
        base.Open();
        m_slotType = eSlotType.npc;
        // The type and data must be in place before ResetData, which reads them to choose its
        // branch.
        m_npcSaveData = npcSaveData;
        m_InvenSaveData = null;
        SetCheck(false);
        SetEquip(false);
        ResetData();
    }

    public void Open(InvenSaveData? invenSaveData)
    {
        base.Open();
        m_slotType = eSlotType.skill;
        m_InvenSaveData = invenSaveData;
        m_npcSaveData = null;
        SetCheck(false);
        SetEquip(false);
        ResetData();
    }

    /// <summary>Opens on what a deck entry points at; closes when that unit or item no longer exists.</summary>
    public void Open(EquipData? equipData)
    {
        // A null entry changes nothing: the slot keeps what it showed before.
        if (equipData is null)
            return;
        var save = SaveMgr.Instance;
        if (equipData.kind == eEquipKind.skill)
        {
            // The entry's index is a key into the saved inventory here and into the saved units
            // below. A missing save manager gives null too, so the slot closes in that case as
            // well.
            var item = save?.invenData.saveData.GetInven_slot(equipData.index);
            if (item is null)
                Close();
            else
                Open(item);
            return;
        }
        var npc = save?.npcData.saveData.GetNpc_slot(equipData.index);
        if (npc is null)
            Close();
        else
            Open(npc);
    }

    public override void Close()
    {
        base.Close();
        // Only the data is dropped; the slot type stays, so the cost and cooldown getters fall
        // back to 0.
        m_npcSaveData = null;
        m_InvenSaveData = null;
    }

    public override void ResetData()
    {
        if (m_slotType == eSlotType.skill)
        {
            var item = m_InvenSaveData?.getItemRecord;
            SetPicture(icon, item?.icon);
            // The switch index is capped at 4, so a grade of 6 shows the same object as 4, while a
            // missing item record uses 0.
            grade?.SetSwitch(Math.Min(item?.grade ?? 0, 4));
            // These three parts are filled only by the unit branch, so they are hidden for a
            // skill.
            imgAttri?.GameObject.SetActive(false);
            textLevel?.GameObject.SetActive(false);
            imgAbcLv?.GameObject.SetActive(false);
            SetText(textName, item?.getName);
            SetText(textCost, (item?.skillCost ?? 0).ToString(CultureInfo.InvariantCulture));
            return;
        }
        var record = m_npcSaveData?.getNpcRecord;
        SetPicture(icon, record?.icon);
        grade?.SetSwitch((int)(record?.grade ?? eNPC_GRADE.none));
        SetIcon(imgAttri, record is null ? null : Define.GetNpcKindIcon(record.kind));
        SetText(textLevel, m_npcSaveData is null ? null : "Lv." + m_npcSaveData.level.level.ToString(CultureInfo.InvariantCulture));
        SetText(textName, record?.getName);
        SetText(textCost, (record?.spawnCost ?? 0).ToString(CultureInfo.InvariantCulture));
        SetIcon(imgAbcLv, m_npcSaveData is null ? null : Define.GetIconAbcLv(m_npcSaveData.abcLv));
    }

    /// <summary>The picture at the path when there is one; without it the image stays as a plain tile.</summary>
    static void SetPicture(Image? img, string? path)
    {
        if (img is null)
            return;
        // The image is activated even when the path is empty, because the tile without a sprite is
        // still meant to be seen.
        img.GameObject.SetActive(true);
        img.Sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
    }

    public override void OnClick()
    {
        // This replaces the base handler without calling it, so the general slot event has to be
        // raised here, ahead of the typed one.
        slotClickEvent?.Invoke(this);
        clickEvent?.Invoke(this);
    }

    public bool IsEmptySaveData()
    {
        // A closed slot counts as empty, as does an open one whose data is missing or has a table
        // index of 0 or less.
        if (!isOpen)
            return true;
        return m_slotType == eSlotType.skill ? (m_InvenSaveData?.tableIdx ?? 0) <= 0 : (m_npcSaveData?.tableIdx ?? 0) <= 0;
    }

    public int getSpawnCost => m_slotType == eSlotType.skill ? m_InvenSaveData?.getItemRecord?.skillCost ?? 0 : m_npcSaveData?.getNpcRecord?.spawnCost ?? 0;

    public float getCoolTime => m_slotType == eSlotType.skill ? m_InvenSaveData?.getItemRecord?.skillCoolTime ?? 0f : m_npcSaveData?.getNpcRecord?.spawnCooltime ?? 0f;

    /// <summary>
    /// Gives null while the slot holds a skill; the getter below does the reverse.
    /// </summary>
    public NpcSaveData? getNpcSaveData => m_slotType == eSlotType.npc ? m_npcSaveData : null;

    public InvenSaveData? getInvenSaveData => m_slotType == eSlotType.skill ? m_InvenSaveData : null;

    public eSlotType getSlotType => m_slotType;

    public void SetCheck(bool check) => imageCheck?.SetActive(check);

    /// <summary>
    /// The check state lives in the marker object itself, so a slot without one always reads as
    /// unchecked.
    /// </summary>
    public bool isCheck => imageCheck is not null && imageCheck.ActiveSelf;

    public void SetEquip(bool equip) => imgEquip?.SetActive(equip);
}
