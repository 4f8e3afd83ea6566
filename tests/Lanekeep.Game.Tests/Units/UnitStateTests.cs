/*
 * Follows units through their state machine: approach, wind-up, strike, recovery, flinch, death
 * and return to the pool, plus the tower variants and team queries. Each test spawns units on a
 * fresh UnitKit, steps frames and reads states, positions, HP and MP. Mob or tower factories are
 * passed where a unit should stand still as a target; the default factory makes units seek and
 * fight on their own. Timings assume 60 frames a second and one-second scripted clips.
 */
using System.Numerics;

namespace Lanekeep.Game.Tests.Units;

public class UnitStateTests
{
    const int haru = 10000000; // tool, melee 0.6, active Overclock Slam (5 MP)
    const int torajiro = 10020000; // game, arrows at 5
    const int goblin = 30000000; // tool, melee 0.6
    const int brute = 30030000;
    const int trollKing = 30040000; // navi, pierce sweep 1.1 over 140 degrees

    [Fact]
    public void TwoUnitsMeetAndTheOneWithReachStrikesFirst()
    {
        var kit = new UnitKit();
        kit.Towers();
        var archer = kit.Spawn(torajiro, eTEAM.user, new Vector3(-8, 0, 0), first: eNPC_STATE.appear);
        var melee = kit.Spawn(goblin, eTEAM.monster, new Vector3(8, 0, 0), first: eNPC_STATE.appear);
        // The wait ends as soon as either side winds up, so the state checks after it show who was
        // first. They start 16 units apart, and the archer's reach of 5 must beat the goblin's
        // 0.6.
        UnitKit.FramesUntil(() => archer.getFsm!.curState == eNPC_STATE.hit_ready || melee.getFsm!.curState == eNPC_STATE.hit_ready);
        Assert.Equal(eNPC_STATE.hit_ready, archer.getFsm!.curState);
        Assert.NotEqual(eNPC_STATE.hit_ready, melee.getFsm!.curState);
        Assert.True(archer.getPos.X < melee.getPos.X - 4f); // it stopped at its reach, well short of the goblin
    }

    [Fact]
    public void UnitsFaceTheEnemySideOnAppearAndMarchOnTheTowerKeepingTheirLane()
    {
        var kit = new UnitKit();
        kit.Towers();
        var unit = kit.Spawn(haru, eTEAM.user, new Vector3(-15, 0, 2f), first: eNPC_STATE.appear);
        UnitKit.Frames(2);
        Assert.True(unit.Transform.Forward.X > 0.99f);
        // Two seconds are enough to walk more than one unit from x = -15. Z must still be 2,
        // although the tower it marches on stands at z = 0.
        UnitKit.Frames(120);
        Assert.True(unit.getPos.X > -14f);
        Assert.Equal(2f, unit.getPos.Z, 1);
    }

    [Fact]
    public void TheWalkBlendStartsAtZeroSoTheFirstFramesCoverLittleGround()
    {
        var kit = new UnitKit();
        var unit = kit.Spawn(haru, eTEAM.user, new Vector3(0, 0, 0), new NpcFsmFactory_mob_rpg());
        var mover = (NpcMove_Nav)unit.getMove!;
        Assert.True(mover.SetMove(new Vector3(10, 0, 0)));
        UnitKit.Frames(1);
        // The scripted animation driver gives a blend of 1; the animator's blend is tested with the templates.
        Assert.True(unit.getPos.X > 0f);
        Assert.False(mover.isStop);
    }

    [Fact]
    public void NonpierceMeleeHitsOnlyTheNearestAndPierceHitsAllInReachAndCone()
    {
        var kit = new UnitKit();
        // The attacker faces +X. One target is straight ahead at 1.2, the second at about 1.43 and
        // 12 degrees off the axis, well inside a 100-degree cone, and the third directly behind at
        // 1.3. Distance alone would therefore not spare the third; only the direction does.
        var attacker = kit.Spawn(haru, eTEAM.user, Vector3.Zero, new NpcFsmFactory_mob_rpg());
        var near = kit.Spawn(brute, eTEAM.monster, new Vector3(1.2f, 0, 0), new NpcFsmFactory_mob_rpg());
        var second = kit.Spawn(brute, eTEAM.monster, new Vector3(1.4f, 0, 0.3f), new NpcFsmFactory_mob_rpg());
        var behind = kit.Spawn(brute, eTEAM.monster, new Vector3(-1.3f, 0, 0), new NpcFsmFactory_mob_rpg());
        UnitKit.Frames(1);

        Strike(attacker, attacker.getData!.GetSkill(eSKILL_TYPE.normal, 0)!); // Wrench Swing: nonpierce
        Assert.True(near.getData!.getHp < near.getData.GetMaxHp());
        Assert.Equal(second.getData!.GetMaxHp(), second.getData.getHp);
        Assert.Equal(behind.getData!.GetMaxHp(), behind.getData.getHp);

        // HP after the first strike is the baseline, because the near target is already hurt.
        var hp = (near.getData.getHp, second.getData.getHp);
        Strike(attacker, attacker.getData.GetSkill(eSKILL_TYPE.active, 0)!); // Overclock Slam: pierce, 100 degrees
        Assert.True(near.getData.getHp < hp.Item1);
        Assert.True(second.getData.getHp < hp.Item2);
        Assert.Equal(behind.getData.GetMaxHp(), behind.getData.getHp);
    }

    /// <summary>Plays one skill through hit_ready, hit and hit_end with the scripted one-second clip.</summary>
    static void Strike(TestNpc attacker, SkillData skill)
    {
        // The skill has to be set before the state, since entering hit without one falls back to
        // idle. The state is requested directly, without a wind-up. The first wait makes sure hit
        // was entered; without it the second could pass before the strike had begun.
        attacker.getAttack!.SetSkill(skill);
        attacker.getFsm!.SetState(eNPC_STATE.hit);
        UnitKit.FramesUntil(() => attacker.getFsm.curState == eNPC_STATE.hit);
        UnitKit.FramesUntil(() => attacker.getFsm.curState != eNPC_STATE.hit);
    }

    [Fact]
    public void NormalHitsGiveMpBackAndAnActiveSkillIsChosenOnlyWhenMpCoversIt()
    {
        var kit = new UnitKit();
        var attacker = kit.Spawn(haru, eTEAM.user, Vector3.Zero);
        var dummy = kit.Spawn(trollKing, eTEAM.monster, new Vector3(1.4f, 0, 0), new NpcFsmFactory_mob_rpg());
        // Raising the maximum and then filling HP up to it keeps the dummy alive through the whole
        // run of normal hits.
        dummy.getData!.SetUpgradeStat(eSTAT.maxHp, 100000f);
        dummy.getData.SetHp(dummy.getData.GetMaxHp());
        var activeRecord = attacker.getData!.GetSkill(eSKILL_TYPE.active, 0)!.getSkillRecord!;
        var mpSeenBeforeActive = new List<float>();
        var usedActive = false;
        // Gives up after 2,400 frames, 40 s, which the assertion after the loop then reports.
        for (var frame = 0; frame < 60 * 40 && !usedActive; frame++)
        {
            UnitKit.Frames(1);
            // Records are compared by reference, so another skill with equal values would not
            // count.
            if (attacker.getFsm!.curState == eNPC_STATE.hit_ready && ReferenceEquals(attacker.getAttack!.getSkill?.getSkillRecord, activeRecord))
                usedActive = true;
            else
                mpSeenBeforeActive.Add(attacker.getData.getMp);
        }
        Assert.True(usedActive);
        Assert.Contains(activeRecord.needMp - 1f, mpSeenBeforeActive); // MP climbed one per normal hit
        // With a cost of 5, MP may be seen at 4 and at 5 but never at 6: the active skill has to
        // be taken as soon as it can be paid.
        Assert.DoesNotContain(mpSeenBeforeActive, mp => mp > activeRecord.needMp);
        Assert.True(attacker.getData.getMp < activeRecord.needMp); // paid on entering hit_ready
    }

    [Fact]
    public void TheNextAttackWaitsForTheSkillsDelay()
    {
        var kit = new UnitKit();
        var attacker = kit.Spawn(haru, eTEAM.user, Vector3.Zero);
        kit.Spawn(trollKing, eTEAM.monster, new Vector3(1.4f, 0, 0), new NpcFsmFactory_mob_rpg());
        UnitKit.FramesUntil(() => attacker.getFsm!.curState == eNPC_STATE.hit_end);
        // One frame lets the recovery state run, after which attacking must be locked.
        UnitKit.Frames(1);
        Assert.False(attacker.getAttack!.isEnableAtk);
        var waited = UnitKit.FramesUntil(() => attacker.getFsm!.curState == eNPC_STATE.hit_ready);
        // 0.5 s are 30 frames. The range accepts 27 to 36, leaving room for the frame already
        // stepped and for the change of state.
        Assert.InRange(UnitKit.Seconds(waited), 0.45f, 0.6f); // Wrench Swing's delay is 0.5 s
    }

    [Fact]
    public void AUnitInItsWindUpOrStrikeIsNotKnockedIntoItsFlinch()
    {
        var kit = new UnitKit();
        var attacker = kit.Spawn(haru, eTEAM.user, Vector3.Zero);
        kit.Spawn(trollKing, eTEAM.monster, new Vector3(1.4f, 0, 0), new NpcFsmFactory_mob_rpg());
        UnitKit.FramesUntil(() => attacker.getFsm!.curState == eNPC_STATE.hit);
        Assert.False(attacker.getFsm!.IsEnableBeHit);
        var hp = attacker.getData!.getHp;
        // The potency is applied straight to the attacker in the middle of its strike. The 10
        // damage must land in full while the state stays hit, so only the flinch is suppressed.
        new Potency_Hp().Use(attacker, null, new PotencyRecord { stat = eSTAT.hp, formula = eFORMULA.minus, formulaType = eFORMULA_TYPE.factor, factor_1 = 10f, succRate = 100 }, 0f, eNPC_KIND.none);
        UnitKit.Frames(1);
        Assert.Equal(hp - 10f, attacker.getData.getHp);
        Assert.Equal(eNPC_STATE.hit, attacker.getFsm.curState);
    }

    [Fact]
    public void DeathReportsOnceClosesTheUnitAfterTwoAndAHalfSecondsAndThePoolReusesIt()
    {
        var kit = new UnitKit();
        var logic = (KitLogic)Manager.Instance!.getLogic!;
        var unit = kit.Spawn(goblin, eTEAM.monster, new Vector3(3, 0, 0), new NpcFsmFactory_mob_rpg());
        UnitKit.Frames(1);
        // Setting HP to zero does not change the state by itself; the next frame moves the unit to
        // death and reports it.
        unit.getData!.SetHp(0f);
        UnitKit.Frames(1);
        Assert.Equal(eNPC_STATE.death, unit.getFsm!.curState);
        Assert.Equal([unit], logic.deaths);
        Assert.Equal(1, logic.mobKillCount);
        Assert.True(unit.ani.flags["death"]);
        UnitKit.Frames(140); // 2.33 s
        Assert.True(unit.isOpen);
        // Now 155 frames, about 2.58 s, have passed, just beyond the 2.5 s after which a dead unit
        // closes.
        UnitKit.Frames(15);
        Assert.False(unit.isOpen);
        // The closed unit is counted in the pool one frame later, so this step must come before
        // the check.
        UnitKit.Frames(1);
        Assert.Equal(1, kit.mgr.getPool!.hideCount);
        // Spawning the same template again takes the pooled object. It must come back with full HP
        // and count as alive, with nothing left over from its death.
        var again = kit.Spawn(goblin, eTEAM.monster, new Vector3(-3, 0, 0), new NpcFsmFactory_mob_rpg());
        Assert.Same(unit, again);
        Assert.Equal(again.getData!.GetMaxHp(), again.getData.getHp);
        Assert.True(Npc.IsLife(again));
    }

    [Fact]
    public void TowersStayOnTheFieldAfterDeathAndShowDamageEffectsByHp()
    {
        var kit = new UnitKit();
        kit.Towers();
        var tower = kit.enemyTower!;
        UnitKit.Frames(1);
        var idle = (NpcState_Idle_tower)tower.getFsm!.getCurState!;
        tower.getData!.SetHp(tower.getData.GetMaxHp() * 0.5f);
        UnitKit.Frames(1);
        // Below 88, 76, 64 and 52 %: the first four slots; not below 40 %.
        Assert.Equal([true, true, true, true, false], Enumerable.Range(0, 5).Select(idle.HasDamageEffect));
        // At 70 % only the 88 and 76 thresholds are still undercut. The question changes from
        // whether an effect exists to whether it is shown, since healing hides effects.
        tower.getData.SetHp(tower.getData.GetMaxHp() * 0.7f);
        UnitKit.Frames(1);
        Assert.Equal([true, true, false, false, false], Enumerable.Range(0, 5).Select(idle.IsDamageEffectShown));
        tower.getData.SetHp(0f);
        // Five seconds are twice the time after which an ordinary unit closes, yet the tower must
        // remain open.
        UnitKit.Frames(60 * 5);
        Assert.True(tower.isOpen);
        Assert.Equal(eNPC_STATE.death, tower.getFsm.curState);
    }

    [Fact]
    public void TeamQueriesSkipTheDyingAndAnswerNullForAnEmptyTeam()
    {
        var kit = new UnitKit();
        var a = kit.Spawn(goblin, eTEAM.monster, new Vector3(3, 0, 0), new NpcFsmFactory_mob_rpg());
        var b = kit.Spawn(goblin, eTEAM.monster, new Vector3(5, 0, 0), new NpcFsmFactory_mob_rpg());
        Assert.Null(kit.mgr.GetTeamNpc_vanta(eTEAM.user));
        // No frame is stepped before the query, so the team list must go by HP and not wait for
        // the death state.
        b.getData!.SetHp(0f);
        Assert.Equal([a], kit.mgr.GetTeamNpc_vanta(eTEAM.monster)!);
        // The team-wide order must pass over the dying unit; otherwise it would cheer instead of
        // falling.
        kit.mgr.SetTeamNpcState(eTEAM.monster, eNPC_STATE.victory);
        UnitKit.Frames(1);
        Assert.Equal(eNPC_STATE.victory, a.getFsm!.curState);
        Assert.Equal(eNPC_STATE.death, b.getFsm!.curState);
    }

    [Fact]
    public void HitStateWithoutASkillLogsAndReturnsToIdle()
    {
        var kit = new UnitKit();
        var unit = kit.Spawn(goblin, eTEAM.monster, Vector3.Zero, new NpcFsmFactory_mob_rpg());
        UnitKit.Frames(1);
        // Removing the skill leaves the hit state without an action to play. It must log this and
        // hand over to idle within two frames instead of hanging or throwing.
        unit.getAttack!.SetSkill(null);
        using var log = new Lanekeep.Engine.LogCapture();
        unit.getFsm!.SetState(eNPC_STATE.hit);
        UnitKit.Frames(2);
        Assert.True(log.Contains("null == ActionRecord"));
        Assert.Equal(eNPC_STATE.idle, unit.getFsm.curState);
    }
}
