/*
 * Builds the fixture the save tests share: a data folder of its own, reset static engine and game
 * state, emptied tables and a save manager loaded over them. Tests add table records through the
 * helpers, act on the current save manager, and then check it directly or load a second manager
 * from the same folder. Time comes from two fields that the http manager reads through delegates.
 * Root, display and settings are static, so two environments must not be in use at once, and
 * disposing one clears part of that state and deletes the folder.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Save;

/// <summary>Records the dialogs the save operations ask for.</summary>
sealed class FakeDisplay : ISaveDisplay
{
    /// <summary>
    /// When false, the unit and level-up dialogs return false and record nothing, while reward
    /// dialogs are still recorded.
    /// </summary>
    public bool hasMainScreen = true;
    public readonly List<(eASSET_KIND kind, int value, int count, float z, string? title)> rewards = [];
    public readonly List<NpcSaveData> npcInfos = [];
    public int levelUps;

    public void OpenRewardDlg(eASSET_KIND kind, int value, int count, float z, string? title) => rewards.Add((kind, value, count, z, title));

    public bool OpenNpcInfoDlg(NpcSaveData npc, float z)
    {
        if (!hasMainScreen)
            return false;
        npcInfos.Add(npc);
        return true;
    }

    public bool OpenLevelUpDlg()
    {
        if (!hasMainScreen)
            return false;
        levelUps++;
        return true;
    }
}

/// <summary>
/// A fresh game root on the headless engine with an empty data folder, small in-memory tables and a server clock
/// that moves only when told to.
/// </summary>
sealed class SaveTestEnv : IDisposable
{
    public readonly string dir = Path.Combine(Path.GetTempPath(), "lk-save-" + Guid.NewGuid().ToString("N"));
    public readonly Manager root;
    public readonly TableMgr tables;
    public readonly HttpMgr http;
    public float realtime = 100f;
    public DateTime localNow = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The statics are reset and the settings and data path set before Manager.Instance is read,
    /// because the root loads its stores as it comes up and would otherwise use the previous test's
    /// folder.
    /// </summary>
    public SaveTestEnv(Dictionary<string, string?>? settings = null)
    {
        Directory.CreateDirectory(dir);
        EngineLoop.Reset();
        Resources.Clear();
        Singleton<Manager>.ResetForTests();
        RecordLinks.Reset();
        SaveMgr.display = null;
        Settings.UseValues(settings ?? []);
        Application.PersistentDataPath = dir;
        root = Manager.Instance!;
        tables = root.getTable;
        foreach (var t in tables.m_tableList)
            ClearTable(t);
        http = root.http;
        // Both lambdas read the fields at each call, so assigning realtime or localNow later takes
        // effect without touching the http manager again.
        http.m_realtime = () => realtime;
        http.m_localNow = () => localNow;
        // The root loaded its stores before the tables were filled; start the tests from a manager made now.
        save = new SaveMgr();
        save.Load();
        StandardEtc();
    }

    public SaveMgr save;

    /// <summary>
    /// Nothing is written here, so the new manager sees only what the operations under test saved
    /// themselves. Objects taken from the earlier manager stay tied to it and must be fetched
    /// again.
    /// </summary>
    public SaveMgr Restart()
    {
        save = new SaveMgr();
        save.Load();
        return save;
    }

    /// <summary>
    /// The list is reached by reflection, and a table without a matching property is left as it is.
    /// Quest groups and the make table's rate list are held apart from the records, so they are
    /// rebuilt or dropped to keep old entries from outliving them.
    /// </summary>
    static void ClearTable(Table t)
    {
        var list = t.GetType().GetProperty("getRecordList")?.GetValue(t) as System.Collections.IList;
        list?.Clear();
        if (t is QuestTable q)
            q.BuildGroups();
        if (t is MakeTable m)
            m.m_rateList = null;
    }

    void StandardEtc()
    {
        Etc(12004, 10); // unit storage
        Etc(12005, 0);
        Etc(12006, 50); // player max level
        Etc(12007, 100); // player exp base
        Etc(12008, 50); // player exp step
        Etc(14000, 30); // max hearts
        Etc(14001, 600); // seconds per heart
        Etc(10000, 100);
        Etc(10100, 0);
        Etc(10200, 5);
    }

    public void Etc(int index, float value) => tables.etcTable.AddRecord(index).etcData = value;

    /// <summary>Sets the server clock to this local time (the real-time counter stays where it is).</summary>
    public void SetServerNow(DateTime local)
    {
        // Converting to UTC first makes the milliseconds right in whatever time zone the tests
        // run.
        var ms = (long)(local.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds;
        http.SetServerDataTime(ms);
    }

    public long NowTicks => http.getNowTime.Ticks;

    public QuestRecord Quest(int index, int group, int level, eQUEST_TYPE type, int target, eASSET_KIND rewardKind = eASSET_KIND.gold, int rewardValue = 100)
    {
        var r = tables.questTable.AddRecord(index);
        (r.group, r.level, r.questType, r.questValue, r.rewardKind, r.rewardValue) = (group, level, type, target, rewardKind, rewardValue);
        // The groups are rebuilt after the fields are set, since a new record has no group or
        // level before that.
        tables.questTable.BuildGroups();
        return r;
    }

    public ItemRecord Item(int index, bool skill = false)
    {
        var r = tables.itemTable.AddRecord(index);
        r.itemType = skill ? eITEM_TYPE.use : eITEM_TYPE.etc;
        r.itemSubType = 0;
        return r;
    }

    public NpcRecord Npc(int index, eNPC_GRADE grade = eNPC_GRADE.standard, eNPC_KIND kind = eNPC_KIND.tool)
    {
        var r = tables.npcTable.AddRecord(index);
        r.grade = grade;
        r.kind = kind;
        return r;
    }

    public void Attendance(int days, eASSET_KIND kind = eASSET_KIND.gold)
    {
        // Days run from 1 and each pays ten times its number, so three days give 10, 20 and 30;
        // zero days add nothing.
        for (var d = 1; d <= days; d++)
        {
            var r = tables.attendanceTable.AddRecord(d);
            r.rewardType = kind;
            r.rewardValue = d * 10;
        }
    }

    public void Dispose()
    {
        SaveMgr.display = null;
        RecordLinks.Reset();
        Settings.UseValues(new Dictionary<string, string?>());
        // A file still held open raises IOException, which is swallowed so that cleanup can't fail
        // a test that passed; the folder then stays behind.
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
