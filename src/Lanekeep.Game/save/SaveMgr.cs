using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Owner of the nine save stores. Loads them all when the game root is created, saves them on request, resets them
/// (all but the tutorial store) and runs their per-frame update (change notices, heart refill).
/// </summary>
public partial class SaveMgr
{
    public const string UserFile = "userData_r1";
    public const string OptionFile = "optionData_r1";
    public const string QuestFile = "questData_r1";
    public const string StageFile = "stageData_r1";
    public const string NpcFile = "npcData_r1";
    public const string QrFile = "qrData_r1";
    public const string TutoFile = "tutoData_r1";
    public const string InvenFile = "invenSave_r1";
    public const string StoreFile = "storeSave_r1";

    protected StringEasyFileSave m_fileSave = new();
    protected List<SaveManagementBase> m_saveList = [];
    readonly Queue<SaveLoadNotice> m_loadNotices = new();

    public UserSaveManagement userData;
    public OptionSaveManagement optionData;
    public QuestSaveManagement questData;
    public StageSaveManagement stageData;
    public NpcSaveManagement npcData;
    public QrSaveManagement qrData;
    public TutoSaveManagement tutoData;
    public InvenSaveManagement invenData;
    public StoreSaveManagement storeData;

    /// <summary>Where reward, unit-information and level-up dialogs are opened (installed by the UI).</summary>
    public static ISaveDisplay? display { get; set; }

    static SaveMgr() => StaticState.Register(() => display = null);

    /// <summary>The game root's save manager.</summary>
    public static SaveMgr? Instance => Manager.Instance?.getSave;

    public SaveMgr()
    {
        m_fileSave.onLoadFault += notice => m_loadNotices.Enqueue(notice);
        userData = Add(new UserSaveManagement(m_fileSave, UserFile, this));
        optionData = Add(new OptionSaveManagement(m_fileSave, OptionFile, this));
        questData = Add(new QuestSaveManagement(m_fileSave, QuestFile, this));
        stageData = Add(new StageSaveManagement(m_fileSave, StageFile, this));
        npcData = Add(new NpcSaveManagement(m_fileSave, NpcFile, this));
        qrData = Add(new QrSaveManagement(m_fileSave, QrFile, this));
        tutoData = Add(new TutoSaveManagement(m_fileSave, TutoFile, this));
        invenData = Add(new InvenSaveManagement(m_fileSave, InvenFile, this));
        storeData = Add(new StoreSaveManagement(m_fileSave, StoreFile, this));
        // A save reset keeps tutorial progress.
        tutoData.SetEnableInit(false);
        LinkRecords();
    }

    /// <summary>Lets design records ask about the player's progress through this manager.</summary>
    void LinkRecords()
    {
        RecordLinks.isStageClear = idx => stageData.saveData.GetStage(idx)?.isClear == true;
        RecordLinks.getAssetCount = (kind, value) => (int)Math.Clamp(GetAssetCount(kind, value), int.MinValue, int.MaxValue);
        RecordLinks.isEquipNpcKind = kind => npcData.saveData.IsEquipNpcKind(kind);
    }

    /// <summary>The amount of a currency, or the count of the first inventory entry of an item; 0 for other kinds.</summary>
    public long GetAssetCount(eASSET_KIND kind, int value)
    {
        switch (kind)
        {
            case eASSET_KIND.cash:
            case eASSET_KIND.gold:
            case eASSET_KIND.heart:
            case eASSET_KIND.point:
                return userData.GetAsset(kind);
            case eASSET_KIND.item:
                return invenData.saveData.GetInven_tableIdx(value)?.count ?? 0;
            default:
                Debug.LogError("GetRewardIcon:: No case: " + kind);
                return 0;
        }
    }

    T Add<T>(T store) where T : SaveManagementBase
    {
        m_saveList.Add(store);
        return store;
    }

    public IReadOnlyList<SaveManagementBase> getSaveList => m_saveList;

    public StringEasyFileSave getFileSave => m_fileSave;

    /// <summary>Loads every store; one that fails in an unforeseen way starts fresh, keeps its file and is not saved this run.</summary>
    public virtual void Load()
    {
        foreach (var s in m_saveList)
        {
            try
            {
                s.Load();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogError("save load failed : " + s.GetType().Name + " : " + e.Message);
                if (s.getFilePath is { } file)
                    m_fileSave.Keep(file, SaveLoadNotice.UnreadableTextIdx);
                s.Init();
            }
        }
    }

    public virtual void Save()
    {
        foreach (var s in m_saveList)
            s.Save();
    }

    /// <summary>Fresh data in every store that allows a reset.</summary>
    public virtual void Init()
    {
        foreach (var s in m_saveList)
        {
            if (s.isEnableInit)
                s.Init();
        }
    }

    public virtual void UpdateLogic()
    {
        foreach (var s in m_saveList)
            s.UpdateLogic();
    }

    /// <summary>Stores that could not be read at load (moved aside or left in place); the first screen able to show a message takes them.</summary>
    public IReadOnlyList<SaveLoadNotice> TakeLoadNotices()
    {
        var list = m_loadNotices.ToList();
        m_loadNotices.Clear();
        return list;
    }

    public bool hasLoadNotices => m_loadNotices.Count > 0;
}
