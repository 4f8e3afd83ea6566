namespace Lanekeep.Game;

/// <summary>Owner of the 19 design tables, created and loaded once with the game root.</summary>
public class TableMgr
{
    /// <summary>The game root's tables; null once the root is gone (callers at shutdown must allow for that).</summary>
    public static TableMgr? Instance => Manager.Instance?.getTable;

    static TableMgr? s_empty;

    /// <summary>The game root's tables, or a set of empty tables once the root is gone (every lookup then finds nothing).</summary>
    public static TableMgr InstanceOrEmpty => Instance ?? (s_empty ??= new TableMgr());

    public const string workbookPath = "/../data.xlsx";

    public ClassFileSave m_fileSave;
    public List<Table> m_tableList = [];

    public StringTable stringTable;
    public NpcTable npcTable;
    public ShopTable shopTable;
    public ItemTable itemTable;
    public SkillTable skillTable;
    public PotencyTable potencyTable;
    public StageTable stageTable;
    public RewardTable rewardTable;
    public ActionTable actionTable;
    public QuestTable questTable;
    public BookTable bookTable;
    public AttendanaceTable attendanceTable;
    public GachaTable gachaTable;
    public QrTable qrTable;
    public EtcTable etcTable;
    public StageMisstionTable stageMisstionTable;
    public TutoTable tutoTable;
    public SlangTable slangTable;
    public MakeTable makeTable;

    public TableMgr()
    {
        m_fileSave = new ClassFileSave();
        stringTable = Add(new StringTable("Table/StringTable", m_fileSave));
        npcTable = Add(new NpcTable("Table/npcTable", m_fileSave));
        shopTable = Add(new ShopTable("Table/shopTable", m_fileSave));
        itemTable = Add(new ItemTable("Table/itemTable", m_fileSave));
        skillTable = Add(new SkillTable("Table/skillTable", m_fileSave));
        potencyTable = Add(new PotencyTable("Table/potencyTable", m_fileSave));
        stageTable = Add(new StageTable("Table/stageTable", m_fileSave));
        rewardTable = Add(new RewardTable("Table/rewardTable", m_fileSave));
        actionTable = Add(new ActionTable("Table/actionTable", m_fileSave));
        questTable = Add(new QuestTable("Table/questTable", m_fileSave));
        bookTable = Add(new BookTable("Table/bookTable", m_fileSave));
        attendanceTable = Add(new AttendanaceTable("Table/attendanceTable", m_fileSave));
        gachaTable = Add(new GachaTable("Table/gachaTable", m_fileSave));
        qrTable = Add(new QrTable("Table/qrTable", m_fileSave));
        etcTable = Add(new EtcTable("Table/EtcTable", m_fileSave));
        stageMisstionTable = Add(new StageMisstionTable("Table/StageMisstionTable", m_fileSave));
        tutoTable = Add(new TutoTable("Table/TutoTable", m_fileSave));
        slangTable = Add(new SlangTable("Table/SlangTable", m_fileSave));
        makeTable = Add(new MakeTable("Table/MakeTable", m_fileSave));
    }

    T Add<T>(T table) where T : Table
    {
        m_tableList.Add(table);
        return table;
    }

    /// <summary>Loads every table in order; one that fails is logged and left empty, and the others still load.</summary>
    public virtual void Load()
    {
        foreach (var table in m_tableList)
        {
            try
            {
                table.Load();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Lanekeep.Engine.Debug.LogError("load failed : " + table.GetType().Name + " : " + e.Message);
                table.Clear();
            }
        }
    }

    /// <summary>The workbook the authoring import reads (authoring).</summary>
    public List<ExcelFile> GetExcelFileList() =>
    [
        new ExcelFile { path = workbookPath, load = LoadSeet, complete = Write },
    ];

    /// <summary>Gives a sheet to the first table whose sheet name matches, ignoring case; other sheets are ignored.</summary>
    public void LoadSeet(string sheetName, List<SheetRow> rows)
    {
        foreach (var table in m_tableList)
        {
            if (string.Equals(table.GetSheetName(), sheetName, StringComparison.OrdinalIgnoreCase))
            {
                table.LoadExcel(rows);
                return;
            }
        }
    }

    public void Write()
    {
        foreach (var table in m_tableList)
            table.Write();
    }
}
