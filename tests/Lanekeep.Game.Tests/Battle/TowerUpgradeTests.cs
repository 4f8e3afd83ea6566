/*
 * Checks that the tower levels in the user's save raise the player tower's health and attack when
 * a battle opens. Each case writes the levels before opening and compares the tower with unit data
 * built without the upgrades.
 */
namespace Lanekeep.Game.Tests.Battle;

public class TowerUpgradeTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 4)]
    public void ThePlayerTowerStartsFullAtItsUpgradedMaximum(int hpLevel, int atkLevel)
    {
        UserSaveData? user = null;
        var kit = new BattleKit(beforeOpen: root =>
        {
            // Kept outside the callback, so that the expected bonuses come from the same save the
            // battle read.
            user = root.getSave.userData.saveData;
            user.towerLv_hp = hpLevel;
            user.towerLv_atk = atkLevel;
        });
        kit.UntilPlay();
        var tower = kit.logic!.getPlayerTower!.getData!;
        // Same record and level but no tower bonus, so any difference from the real tower is the
        // upgrade.
        var plain = new NpcUserData(eTEAM.user, tower.getNpcRecord, tower.getLevel, 1);
        // Level 1 is the base and adds nothing; higher levels must add health, or the sum below
        // would prove little.
        Assert.Equal(hpLevel > 1, user!.GetTowerUpHp() > 0f);
        Assert.Equal(plain.GetMaxHp() + user.GetTowerUpHp(), tower.GetMaxHp());
        Assert.Equal(tower.GetMaxHp(), tower.getHp);
        Assert.Equal(plain.GetStat(eSTAT.atk) + user.GetTowerUpAtk(), tower.GetStat(eSTAT.atk));
        // The enemy's tower has no upgrades.
        var enemy = kit.logic.getEnemyTower!.getData!;
        Assert.Equal(0f, enemy.GetUpgradeStat(eSTAT.maxHp));
        Assert.Equal(enemy.GetMaxHp(), enemy.getHp);
    }
}
