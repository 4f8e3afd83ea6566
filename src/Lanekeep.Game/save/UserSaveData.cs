/*
 * Holds the account's saved values and works out limits, costs and bonuses from them and the etc
 * table. UserSaveManagement changes the currencies and times, while the tower levels rise here,
 * and Sanitize brings values back into range.
 */
namespace Lanekeep.Game;

/// <summary>The player account: currencies, hearts, level, portrait, attendance, first-run flags and tower upgrades.</summary>
[Serializable]
public class UserSaveData : ISaveData
{
    public long cash = 50;
    public long gold = 10000;
    public long heart = 30;
    public long point;
    /// <summary>
    /// Ticks at which the current refill period began; UpdateHeart moves it on but keeps the
    /// unfinished remainder.
    /// </summary>
    public long heartTime;
    public UserLevel userLevel = new();
    public string? nickName;
    public int iconIdx;
    public int attendDay;
    public long attendTime;
    public long dailyTime;
    public bool isIconReward;
    /// <summary>
    /// Last level announced to the player; CheckUserLv compares it with userLevel.level.
    /// </summary>
    public int checkUserLv = 1;
    public bool isAgree;
    public bool isAutoLogin;
    public int towerLv_hp = 1;
    public int towerLv_atk = 1;

    static EtcTable etc => TableMgr.InstanceOrEmpty.etcTable;

    public long GetMaxHeart() => etc.GetInt(14000);

    /// <summary>Seconds to refill one heart (at least 1).</summary>
    public long GetFuillHeartTime() => Math.Max(etc.GetInt(14001), 1);

    /// <summary>Whole seconds since the current refill period began.</summary>
    public long GetHeartTime() => (Util.GetNowTicks() - heartTime) / Util.TicksPerSecond;

    public int GetMaxTowerUpLv() => userLevel.level * etc.GetInt(15000);

    /// <summary>
    /// Linear in lv: level 1 costs the base alone, level 3 the base plus two steps. The cast makes
    /// the product long, so it can't overflow int.
    /// </summary>
    public long GetTowerHpUpCost(int lv) => etc.GetInt(15004) + (long)etc.GetInt(15001) * (lv - 1);

    public long GetTowerAtkUpCost(int lv) => etc.GetInt(15005) + (long)etc.GetInt(15001) * (lv - 1);

    /// <summary>Added to the player tower's maximum HP.</summary>
    public float GetTowerUpHp() => etc.GetFloat(15002) * (towerLv_hp - 1);

    /// <summary>Added to the player tower's attack.</summary>
    public float GetTowerUpAtk() => etc.GetFloat(15003) * (towerLv_atk - 1);

    public void AddTowerHpLevel()
    {
        // At the cap this does nothing and reports nothing, and it takes no payment.
        if (towerLv_hp < GetMaxTowerUpLv())
            towerLv_hp++;
    }

    public void AddTowerAtkLevel()
    {
        if (towerLv_atk < GetMaxTowerUpLv())
            towerLv_atk++;
    }

    public void Sanitize()
    {
        cash = Math.Max(0, cash);
        gold = Math.Max(0, gold);
        heart = Math.Max(0, heart);
        point = Math.Max(0, point);
        // An invalid time becomes 0, which for attendTime and dailyTime means attendance and the
        // daily reset are due.
        heartTime = SaveTime.ValidTicks(heartTime);
        attendTime = SaveTime.ValidTicks(attendTime);
        dailyTime = SaveTime.ValidTicks(dailyTime);
        // Must precede the two lines below, which dereference it.
        userLevel ??= new UserLevel();
        userLevel.level = Math.Max(1, userLevel.level);
        userLevel.exp = Math.Max(0, userLevel.exp);
        attendDay = Math.Max(0, attendDay);
        checkUserLv = Math.Max(1, checkUserLv);
        // Levels start at 1 because bonuses use level - 1; 0 would give a negative bonus.
        towerLv_hp = Math.Max(1, towerLv_hp);
        towerLv_atk = Math.Max(1, towerLv_atk);
    }
}
