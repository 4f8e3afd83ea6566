/*
 * Checks target search in two ways. FindTargetTests places a few units on exact spots and states
 * which one each rule must return, given width, reach, angle, side and life. FindTargetIndexTests
 * fills a lane with seeded random units and requires FindTarget to answer as the plain finders do
 * over the whole candidate list. In both, units are spawned first and findTarget.UpdateLogic is
 * run on the pool before any query, since that call takes in the candidates.
 */
using System.Numerics;

namespace Lanekeep.Game.Tests.Units;

public class FindTargetTests
{
    const int haru = 10000000;
    const int goblin = 30000000;

    /// <summary>
    /// Spawns the units in argument order, so the position in the call is the number later passed
    /// to Unit. The update comes after the last spawn; before it the finder would not know these
    /// units.
    /// </summary>
    static (UnitKit kit, FindTarget find) Field(params (eTEAM team, float x, float z)[] units)
    {
        var kit = new UnitKit();
        foreach (var (team, x, z) in units)
            kit.Spawn(team == eTEAM.user ? haru : goblin, team, new Vector3(x, 0, z));
        kit.mgr.findTarget.UpdateLogic(kit.mgr.getPool);
        return (kit, kit.mgr.findTarget);
    }

    /// <summary>
    /// Reads the pool's active list, so a number stays valid only while no unit leaves the pool.
    /// The tests here run no frames after Field, and a unit killed by SetHp keeps its place.
    /// </summary>
    static Npc Unit(UnitKit kit, int i) => kit.mgr.getPool!.getActiveList[i].model;

    // Owner is unit 0 (user, facing +x, width 0.5). Widths add 0.5 + 0.5.
    [Theory]
    [InlineData(eSKILL_FIND_TARGET.near, 2f, 0f, 2)] // the nearer enemy at x=2.5
    [InlineData(eSKILL_FIND_TARGET.far, 10f, 0f, 3)] // the farther enemy at x=4 (horizontal)
    [InlineData(eSKILL_FIND_TARGET.near, 0.4f, 0f, -1)] // 2.5 > 1 + 0.4: out of reach
    [InlineData(eSKILL_FIND_TARGET.near, 1.5f, 0f, 2)] // 2.5 == 1 + 1.5: equality is in reach
    [InlineData(eSKILL_FIND_TARGET.forward, 0f, 0f, 0)] // always the owner
    [InlineData(eSKILL_FIND_TARGET.around, 0f, 0f, 0)]
    public void FindersPickByRuleWidthAndReach(eSKILL_FIND_TARGET rule, float dis, float angle, int expected)
    {
        // Unit 1 is an ally and nearer than both enemies, so a finder that ignored the side would
        // return it. An expected value of -1 stands for null.
        var (kit, find) = Field((eTEAM.user, 0, 0), (eTEAM.user, 1, 0), (eTEAM.monster, 2.5f, 0), (eTEAM.monster, 4f, 0));
        var got = find.GetFindTarget(Unit(kit, 0), eSKILL_TARGET.enemy, rule, dis, angle);
        if (expected < 0)
            Assert.Null(got);
        else
            Assert.Same(Unit(kit, expected), got);
    }

    /// <summary>
    /// A distance of 3 plus the two half-unit widths reaches 4, so the enemy at x=4 is just
    /// included and the one at 9 is not. On the self side the owner is a candidate at distance 0,
    /// which is why near returns the owner itself.
    /// </summary>
    [Fact]
    public void TargetFinderReturnsEveryUnitInReachInPoolOrderAndSelfSkillsIncludeTheOwner()
    {
        var (kit, find) = Field((eTEAM.user, 0, 0), (eTEAM.user, 1, 0), (eTEAM.monster, 2.5f, 0), (eTEAM.monster, 4f, 0), (eTEAM.monster, 9f, 0));
        var owner = Unit(kit, 0);
        Assert.Equal([Unit(kit, 2), Unit(kit, 3)], find.GetFind(owner, eSKILL_TARGET.enemy, eSKILL_FIND_TARGET.target, 3f, 0f)!);
        Assert.Equal([owner, Unit(kit, 1)], find.GetFind(owner, eSKILL_TARGET.self, eSKILL_FIND_TARGET.target, 3f, 0f)!);
        Assert.Equal([owner], find.GetFind(owner, eSKILL_TARGET.self, eSKILL_FIND_TARGET.near, 3f, 0f)!);
    }

    /// <summary>
    /// Each position lies within the reach of 5 + 1, so the angle alone decides. The last row is
    /// 0.32 away and about 162 degrees off the facing, and is found only because 0.32 is less than
    /// the width of 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.9f, 45f, true)] // 43.5 degrees off the facing
    [InlineData(2f, 2.2f, 45f, false)] // just past 45 degrees
    [InlineData(2f, 2.2f, 0f, true)] // angle 0 disables the cone
    [InlineData(-3f, 0f, 90f, false)] // behind
    [InlineData(-0.3f, 0.1f, 10f, true)] // closer than the unit's own width: no cone test
    public void ConeLimitsByAngleExceptWithinTheUnitsOwnWidth(float x, float z, float angle, bool found)
    {
        var (kit, find) = Field((eTEAM.user, 0, 0), (eTEAM.monster, x, z));
        var got = find.GetFindTarget(Unit(kit, 0), eSKILL_TARGET.enemy, eSKILL_FIND_TARGET.near, 5f, angle);
        Assert.Equal(found, got is not null);
    }

    /// <summary>
    /// Both enemies are the same distance away, the square root of 10, so only the order decides. A
    /// later unit must be strictly nearer or strictly farther to replace the one already held.
    /// </summary>
    [Fact]
    public void TiesKeepTheEarlierUnitForNearAndFar()
    {
        var (kit, find) = Field((eTEAM.user, 0, 0), (eTEAM.monster, 3, 1), (eTEAM.monster, 3, -1));
        var owner = Unit(kit, 0);
        Assert.Same(Unit(kit, 1), find.GetFindTarget(owner, eSKILL_TARGET.enemy, eSKILL_FIND_TARGET.near, 10f, 0f));
        Assert.Same(Unit(kit, 1), find.GetFindTarget(owner, eSKILL_TARGET.enemy, eSKILL_FIND_TARGET.far, 10f, 0f));
    }

    [Fact]
    public void TheDeadAreNeverReturnedAndADeadOwnerFindsNothingNearOrFar()
    {
        var (kit, find) = Field((eTEAM.user, 0, 0), (eTEAM.monster, 2, 0), (eTEAM.monster, 3, 0));
        var owner = Unit(kit, 0);
        // Unit 1 would be the nearest at x=2, so getting unit 2 shows that life is checked at
        // query time and not only when the list is built.
        Unit(kit, 1).getData!.SetHp(0f); // death pending, still in the candidate list
        Assert.Same(Unit(kit, 2), find.GetFindTarget(owner, eSKILL_TARGET.enemy, eSKILL_FIND_TARGET.near, 10f, 0f));
        // A dead owner gets null from near and far, while the target rule still lists the living
        // enemy and forward still returns the owner.
        owner.getData!.SetHp(0f);
        Assert.Null(find.GetFind(owner, eSKILL_TARGET.enemy, eSKILL_FIND_TARGET.near, 10f, 0f));
        Assert.Null(find.GetFind(owner, eSKILL_TARGET.enemy, eSKILL_FIND_TARGET.far, 10f, 0f));
        Assert.Equal([Unit(kit, 2)], find.GetFind(owner, eSKILL_TARGET.enemy, eSKILL_FIND_TARGET.target, 10f, 0f)!);
        Assert.Equal([owner], find.GetFind(owner, eSKILL_TARGET.enemy, eSKILL_FIND_TARGET.forward, 0f, 0f)!);
    }

    /// <summary>
    /// A rule with no registered finder gives null from both query methods instead of an exception.
    /// </summary>
    [Fact]
    public void KeysOutsideTheRegistryAndCountsByTeam()
    {
        var (kit, find) = Field((eTEAM.user, 0, 0), (eTEAM.monster, 2, 0), (eTEAM.monster, 3, 0));
        Assert.Null(find.GetFind(Unit(kit, 0), eSKILL_TARGET.enemy, (eSKILL_FIND_TARGET)99, 10f, 0f));
        Assert.Null(find.GetFindTarget(Unit(kit, 0), eSKILL_TARGET.enemy, (eSKILL_FIND_TARGET)99, 10f, 0f));
        Assert.Equal(1, find.GetCount(eTEAM.user));
        Assert.Equal(2, find.GetCount(eTEAM.monster));
    }

    /// <summary>
    /// Reach is 3 + 1, so the enemies at 2 and 3 qualify and the one at 30 must never be picked.
    /// </summary>
    [Fact]
    public void RandomFinderPicksOneInReachFromTheBattleSeed()
    {
        var picks = new List<int>();
        for (var run = 0; run < 2; run++)
        {
            var (kit, find) = Field((eTEAM.user, 0, 0), (eTEAM.monster, 2, 0), (eTEAM.monster, 3, 0), (eTEAM.monster, 30, 0));
            // Seeded after the field is built, so both runs start their 20 picks from the same
            // point in the sequence.
            BattleRandom.Seed(42);
            for (var i = 0; i < 20; i++)
            {
                var got = find.GetFindTarget(Unit(kit, 0), eSKILL_TARGET.enemy, eSKILL_FIND_TARGET.random, 3f, 0f);
                Assert.True(ReferenceEquals(got, Unit(kit, 1)) || ReferenceEquals(got, Unit(kit, 2)));
                picks.Add(ReferenceEquals(got, Unit(kit, 1)) ? 1 : 2);
            }
        }
        Assert.Equal(picks.Take(20), picks.Skip(20)); // same seed, same picks
        // Both enemies must turn up; otherwise a finder that returns a fixed unit would pass the
        // comparison above.
        Assert.Contains(1, picks);
        Assert.Contains(2, picks);
    }
}

public class FindTargetIndexTests
{
    /// <summary>
    /// Compares every unit's near, far and target queries with the plain finders, for four reach
    /// and angle pairs and both sides. The fixed seed gives the same layout on each run, and x
    /// stays within 35 of the centre, inside the half length of 40.
    /// </summary>
    [Fact]
    public void TheLaneIndexGivesTheSameAnswersAsSearchingEveryUnit()
    {
        var kit = new UnitKit(laneHalfLength: 40f);
        var rng = new System.Random(1234);
        for (var i = 0; i < 80; i++)
        {
            var team = rng.Next(2) == 0 ? eTEAM.user : eTEAM.monster;
            kit.Spawn(team == eTEAM.user ? 10000000 : 30000000, team, new System.Numerics.Vector3((float)(rng.NextDouble() * 70 - 35), 0, (float)(rng.NextDouble() * 6 - 3)), new NpcFsmFactory_mob_rpg());
        }
        var find = kit.mgr.findTarget;
        find.UpdateLogic(kit.mgr.getPool);
        var all = find.m_npcList;
        var brute = new Dictionary<eSKILL_FIND_TARGET, FindNpc> { [eSKILL_FIND_TARGET.near] = new FindNpc_near(), [eSKILL_FIND_TARGET.far] = new FindNpc_Far(), [eSKILL_FIND_TARGET.target] = new FindNpc_target() };
        var checkedQueries = 0;
        foreach (var owner in all)
        {
            foreach (var (rule, finder) in brute)
            {
                foreach (var (dis, angle) in new[] { (0.5f, 0f), (3f, 45f), (9f, 0f), (25f, 90f) })
                {
                    foreach (var side in new[] { eSKILL_TARGET.enemy, eSKILL_TARGET.self })
                    {
                        // The list is copied before the second query, so the comparison holds even
                        // if a finder reuses its result list. Null is kept as null, so "nothing
                        // found" has to match too, and so does the order of the units.
                        var expected = finder.GetFind(all, owner, side, dis, angle)?.ToList();
                        var got = find.GetFind(owner, side, rule, dis, angle)?.ToList();
                        Assert.Equal(expected, got);
                        checkedQueries++;
                    }
                }
            }
        }
        // 80 units, 3 rules, 4 pairs and 2 sides make 1920 queries. A candidate list that came up
        // short would otherwise pass with fewer comparisons.
        Assert.Equal(80 * 3 * 4 * 2, checkedQueries);
    }

    /// <summary>
    /// What happens to a unit after the rebuild. Each value needs a case in the switch below,
    /// except none, which is the unchanged baseline.
    /// </summary>
    public enum Change { none, killed, sideChanged, spawned, respawnedOnTheOtherSide, teleportedNear, shovedFar }

    // Something happens between the index's rebuild and the queries: the answers stay those of a search over
    // every candidate as it is now.
    [Theory]
    [InlineData(Change.none)]
    [InlineData(Change.killed)]
    [InlineData(Change.sideChanged)]
    [InlineData(Change.spawned)]
    [InlineData(Change.respawnedOnTheOtherSide)]
    [InlineData(Change.teleportedNear)]
    [InlineData(Change.shovedFar)]
    public void AChangeAfterTheRebuildGivesTheSameAnswersAsSearchingEveryCandidate(Change change)
    {
        var kit = new UnitKit(laneHalfLength: 40f);
        var rng = new System.Random(77);
        for (var i = 0; i < 40; i++)
        {
            var team = i % 2 == 0 ? eTEAM.user : eTEAM.monster;
            kit.Spawn(team == eTEAM.user ? 10000000 : 30000000, team, new System.Numerics.Vector3((float)(rng.NextDouble() * 70 - 35), 0, 0), new NpcFsmFactory_mob_rpg());
        }
        var find = kit.mgr.findTarget;
        // The rebuild has to come before the change, as the test is about queries made while the
        // index still reflects the earlier state.
        find.UpdateLogic(kit.mgr.getPool);
        var all = find.m_npcList;
        // The enemy nearest to the first user unit, whatever the change does to it.
        var owner = all[0];
        var victim = all.Where(u => u.getData!.getTeam == eTEAM.monster).OrderBy(u => MathF.Abs(u.getPos.X - owner.getPos.X)).First();
        switch (change)
        {
            case Change.killed:
                victim.getData!.SetHp(0f);
                break;
            case Change.sideChanged:
                victim.getData!.SetTeam(eTEAM.user);
                break;
            case Change.spawned:
                kit.Spawn(30000000, eTEAM.monster, owner.getPos + new System.Numerics.Vector3(0.5f, 0, 0), new NpcFsmFactory_mob_rpg());
                break;
            case Change.teleportedNear:
                // The enemy farthest from the owner lands right in front of it.
                var far = all.Where(u => u.getData!.getTeam == eTEAM.monster).OrderBy(u => MathF.Abs(u.getPos.X - owner.getPos.X)).Last();
                // Lands 0.6 along x from the owner, far from where the unit stood at the rebuild.
                far.SetPos(owner.getPos + new System.Numerics.Vector3(0.6f, 0, 0));
                break;
            case Change.shovedFar:
                // An enemy more than 5 units off is shoved to just in front of the owner over less than a step, so
                // the whole move lands in its next step (off the line of units, so nobody blocks it). One frame
                // first gives the step a length.
                Lanekeep.Engine.EngineLoop.Frame(1f / 60f);
                // Rebuilds after the frame, so the index holds the positions from before the
                // shove.
                find.UpdateLogic(kit.mgr.getPool);
                var shoved = all.Where(u => u.getData!.getTeam == eTEAM.monster).OrderBy(u => MathF.Abs(u.getPos.X - owner.getPos.X)).First(u => MathF.Abs(u.getPos.X - owner.getPos.X) > 5f);
                // Stops 0.6 short of the owner on the side the enemy came from: one standing 8 to
                // the right is shoved by -7.4.
                var to = owner.getPos.X + (MathF.Sign(shoved.getPos.X - owner.getPos.X) * 0.6f);
                shoved.SetPos(shoved.getPos with { Z = 2f });
                shoved.getMove!.Backword(new System.Numerics.Vector3(to - shoved.getPos.X, 0, 0), 0.01f);
                // Steps this unit alone, without a full frame, so the index is not rebuilt before
                // the queries.
                shoved.UpdateLogic();
                Assert.Equal(to, shoved.getPos.X, 3);
                break;
            case Change.respawnedOnTheOtherSide:
                // A pooled unit handed out again on the other side while still in the candidate list.
                victim.Init(new NpcData(eTEAM.user, UnitKit.Record(10000000), 1, 0), victim.getPos, victim.getRot, new NpcFsmFactory_mob_rpg());
                break;
        }
        var brute = new Dictionary<eSKILL_FIND_TARGET, FindNpc> { [eSKILL_FIND_TARGET.near] = new FindNpc_near(), [eSKILL_FIND_TARGET.far] = new FindNpc_Far(), [eSKILL_FIND_TARGET.target] = new FindNpc_target() };
        var found = 0;
        // Walks a copy, so the loop does not depend on the candidate list staying unchanged. The
        // victim itself is among the askers.
        foreach (var asker in all.ToList())
        {
            foreach (var (rule, finder) in brute)
            {
                foreach (var dis in new[] { 1f, 4f, 30f })
                {
                    // Searches the candidates as they are now, with no index, and so serves as the
                    // reference. The reach of 30 lets the victim be found from far off, which the
                    // final check on found relies on.
                    var expected = finder.GetFind(all, asker, eSKILL_TARGET.enemy, dis, 0f)?.ToList();
                    Assert.Equal(expected, find.GetFind(asker, eSKILL_TARGET.enemy, rule, dis, 0f)?.ToList());
                    if (expected?.Contains(victim) == true)
                        found++;
                }
            }
        }
        // The victim is found as an enemy exactly when it is alive on the monster side, or now a user to monsters.
        Assert.Equal(change is Change.killed, found == 0);
    }
}
