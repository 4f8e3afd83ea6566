using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The user store: currencies, experience, the heart refill, attendance, the daily reset and first-visit rewards.</summary>
public class UserSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<UserSaveData>(fileSave, fileName, saveMgr)
{
    /// <summary>String-table index of the portrait reward's title.</summary>
    public const int IconRewardTitleIdx = 92;

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        UpdateHeart();
    }

    public long GetAsset(eASSET_KIND kind)
    {
        switch (kind)
        {
            case eASSET_KIND.cash: return saveData.cash;
            case eASSET_KIND.gold: return saveData.gold;
            case eASSET_KIND.heart: return saveData.heart;
            case eASSET_KIND.point: return saveData.point;
            default:
                Debug.LogError("no code : " + kind);
                return 0;
        }
    }

    /// <summary>Stores a currency amount (never below 0). Spending hearts from exactly the maximum starts the refill clock.</summary>
    public void SetAsset(eASSET_KIND kind, long value)
    {
        value = Math.Max(0, value);
        switch (kind)
        {
            case eASSET_KIND.cash:
                saveData.cash = value;
                break;
            case eASSET_KIND.gold:
                saveData.gold = value;
                break;
            case eASSET_KIND.heart:
                var max = saveData.GetMaxHeart();
                if (saveData.heart == max && value < max)
                    saveData.heartTime = Util.GetNowTicks();
                saveData.heart = value;
                break;
            case eASSET_KIND.point:
                saveData.point = value;
                break;
            default:
                Debug.LogError("no code : " + kind);
                break;
        }
        SetNotify(true);
    }

    public void AddAsset(eASSET_KIND kind, long value)
    {
        var current = GetAsset(kind);
        // Saturate instead of wrapping on absurd grants.
        var sum = value > 0 && current > long.MaxValue - value ? long.MaxValue : current + value;
        SetAsset(kind, sum);
    }

    public void AddExp(int exp)
    {
        saveData.userLevel.AddExp(exp);
        SetNotify(true);
    }

    /// <summary>Refills hearts by elapsed whole periods once the server time is known; the unfinished period carries over. Not saved here.</summary>
    public void UpdateHeart()
    {
        var http = HttpMgr.Instance;
        if (http is null || !http.isServerTime)
            return;
        var data = saveData;
        var max = data.GetMaxHeart();
        var period = data.GetFuillHeartTime();
        if (data.heart >= max)
            return;
        var now = http.getNowTime.Ticks;
        var elapsed = (now - data.heartTime) / Util.TicksPerSecond;
        if (elapsed < 0)
        {
            // A refill clock started ahead of the server (from the machine's clock before synchronising) restarts now.
            data.heartTime = now;
            SetNotify(true);
            return;
        }
        var gained = elapsed / period;
        if (gained <= 0)
            return;
        data.heart = Math.Min(max, data.heart + gained);
        data.heartTime = now - elapsed % period * Util.TicksPerSecond;
        SetNotify(true);
    }

    /// <summary>Whole calendar days from the last attendance check to today.</summary>
    public int GetAttendDay() => (int)(Util.GetNowTime().Date - SaveTime.DateOf(saveData.attendTime)).TotalDays;

    public bool IsNeedAttend() => saveData.attendTime == 0 || GetAttendDay() > 0;

    /// <summary>Advances the attendance cycle (1 … N, then 1 again), grants that day's reward and saves the day.</summary>
    public void CheckAttend()
    {
        var data = saveData;
        data.attendTime = Util.GetNowTicks();
        data.attendDay++;
        SetNotify(true);
        var table = TableMgr.InstanceOrEmpty.attendanceTable;
        var n = table.getRecordList.Count;
        if (n == 0)
        {
            Debug.LogError("CheckAttend::No Record Data.");
            return;
        }
        if (data.attendDay > n)
            data.attendDay = (data.attendDay - 1) % n + 1;
        var record = table.GetRecord(data.attendDay, true);
        if (record is not null)
            (m_saveMgr ?? SaveMgr.Instance)?.Reward(record.rewardType, record.rewardValue, 1, true, true, 0f);
        // Item and unit grants save only their own stores; the day must be saved too or a restart would pay it again.
        Save();
    }

    /// <summary>True when the last daily reset was on an earlier calendar day (or never).</summary>
    public bool IsNeedResetDaily() => saveData.dailyTime == 0 || SaveTime.DateOf(saveData.dailyTime) < Util.GetNowTime().Date;

    public void CheckDailyTime()
    {
        saveData.dailyTime = Util.GetNowTicks();
        SetNotify(true);
    }

    /// <summary>Grants the portrait's unit once and shows it.</summary>
    public void CheckIconIdxReward()
    {
        if (saveData.isIconReward)
            return;
        var mgr = m_saveMgr ?? SaveMgr.Instance;
        if (mgr is null)
            return;
        var npcIdx = Define.GetUserIconNpcIdx(saveData.iconIdx);
        if (npcIdx > 0)
        {
            var npc = mgr.npcData.AddNpc(npcIdx);
            if (npc is null)
                return; // storage full: try again on a later visit rather than lose the unit
            mgr.npcData.Save();
            SaveMgr.display?.OpenRewardDlg(eASSET_KIND.npc, npcIdx, 0, 0f, TableMgr.InstanceOrEmpty.stringTable.GetText(IconRewardTitleIdx));
        }
        saveData.isIconReward = true;
        SetNotify(true);
        Save();
    }

    /// <summary>Announces a new player level on the main screen once.</summary>
    public void CheckUserLv()
    {
        var level = saveData.userLevel.level;
        if (saveData.checkUserLv == level)
            return;
        if (SaveMgr.display is not { } display || !display.OpenLevelUpDlg())
            return;
        saveData.checkUserLv = level;
        SetNotify(true);
        Save();
    }
}
