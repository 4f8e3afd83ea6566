/*
 * Fires missiles from units that stand still and checks their direction, hits, impacts, lifetime
 * and reuse. Most tests have the missile manager create straight or spline weapons and then step
 * frames so that motion and triggers run; a few take a weapon from the pool and call Init
 * themselves to choose its motion. Damage is read as HP lost, and impacts from the list that the
 * kit's probe effect fills. The frame counts are matched to the missile speeds and to a weapon's
 * life of one second, so a change to one calls for a check of the others.
 */
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Game.Tests.Units;

namespace Lanekeep.Game.Tests.Combat;

public class MissileTests
{
    static readonly Vector3 s_origin = Vector3.Zero;

    /// <summary>
    /// The expected counts fit nt + ntLv - 1 with a floor of zero: 4 and 1 give 4, 3 and 0 give 2,
    /// 0 and 0 give none.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 4)]
    [InlineData(8, 1, 8)]
    [InlineData(3, 0, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 0, 0)]
    public void RingFiresItsCountEvenlyFromWorldForward(int nt, int ntLv, int expected)
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, s_origin, 10000000); // faces +x: the ring ignores it
        kit.missiles.Create_straight(owner, MissileKit.Skill(eSKILL_FIND_TARGET.around, ePIERCE.pierce, nt, ntLv), MissileKit.Attack(5f));
        var fired = kit.Active();
        Assert.Equal(expected, fired.Count);
        for (var i = 0; i < fired.Count; i++)
        {
            var dir = ((WeaponImp_straight)fired[i].m_weaponImp!).m_direction;
            // With X first and Z second the angle runs from +z toward +x: +z is 0 degrees and +x
            // is 90.
            var degrees = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            // Atan2 returns -180 to 180, so the second half of the ring is lifted by a full turn:
            // -90 becomes 270. The small margin keeps a rounding error just below zero from
            // turning into almost 360.
            if (degrees < -0.01f)
                degrees += 360f;
            // The list order is the firing order. For a ring of four, weapons 0 to 3 must point at
            // 0, 90, 180 and 270 degrees.
            Assert.Equal(360f / expected * i, degrees, 2);
            Assert.Equal(0f, dir.Y, 5);
            Assert.Equal(1f, fired[i].Transform.Position.Y, 3); // half the owner's height
        }
    }

    [Fact]
    public void RingOfFourPointsAlongTheFourWorldAxes()
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, s_origin, 10000000);
        kit.missiles.Create_straight(owner, MissileKit.Skill(eSKILL_FIND_TARGET.around, ePIERCE.pierce, 4, 1), MissileKit.Attack(5f));
        // Quarter turns from +z toward +x. Comparing vectors fixes the turning direction without
        // the angle arithmetic of the ring test.
        Vector3[] axes = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX];
        var fired = kit.Active();
        Assert.Equal(4, fired.Count);
        for (var i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(axes[i], ((WeaponImp_straight)fired[i].m_weaponImp!).m_direction) < 1e-4f, "weapon " + i);
    }

    [Fact]
    public void PierceHitsEveryEnemyInItsPathExactlyOnce()
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, s_origin, 10000000);
        var enemies = new[] { 2f, 4f, 6f }.Select(x => kit.Still(eTEAM.monster, new Vector3(x, 0, 0))).ToArray();
        kit.missiles.Create_straight(owner, MissileKit.Skill(eSKILL_FIND_TARGET.forward, ePIERCE.pierce), MissileKit.Attack(9f));
        // At 60 frames a second this is about 0.97 s: speed 9 covers 8.7 units, past the last
        // enemy at 6, and the weapon's one second is not yet over.
        UnitKit.Frames(58);
        var once = MissileKit.Lost(enemies[0]);
        Assert.True(once > 0f);
        // Equal losses rule out an extra hit on one enemy; the impact count below rules out an
        // extra hit on all of them.
        foreach (var e in enemies)
            Assert.Equal(once, MissileKit.Lost(e));
        Assert.Equal(6, kit.impacts.Count); // each hit: the impact on the unit and at the weapon
        Assert.Single(kit.Active()); // it flies on after the three hits
    }

    // The weapon stays put; the unit leaves its trigger after the first hit and comes back later.
    [Theory]
    [InlineData(0.5f, true, 2)] // the hit list is cleared every half second: the return is a new hit
    [InlineData(5f, true, 1)] // cleared only after the weapon's life: the return is no hit
    [InlineData(0.5f, false, 1)] // staying inside the trigger never hits twice
    public void AUnitIsHitAgainOnlyWhenItReentersAfterTheHitListClears(float period, bool leaves, int hits)
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, new Vector3(-5, 0, 0), 10000000);
        var enemy = kit.Still(eTEAM.monster, new Vector3(0, 0, 0));
        // Taken straight from the pool and given the plain WeaponImp, which has no motion, so only
        // the enemy's moves decide when the trigger is entered.
        var weapon = kit.missiles.getPool!.Get(WeaponTemplate.arrow)!;
        // The number passed to Attack is its speed. For this motionless weapon it matters as the
        // time in seconds after which the hit list is cleared.
        weapon.Init(new Vector3(0, 1, 0), owner, new WeaponImp(), MissileKit.Skill(eSKILL_FIND_TARGET.target, ePIERCE.pierce), MissileKit.Attack(period));
        UnitKit.Frames(3);
        var once = MissileKit.Lost(enemy);
        Assert.True(once > 0f);
        if (leaves)
            enemy.SetPos(new Vector3(0, 0, 10));
        // About 0.67 s, which is past the half-second clearing but not the five-second one. With
        // the other 8 frames the total is 48, within the weapon's one-second life.
        UnitKit.Frames(40);
        // For a unit that never left, this sets the place it already has, so it does not enter the
        // trigger anew.
        enemy.SetPos(Vector3.Zero);
        UnitKit.Frames(5);
        Assert.True(weapon.isOpen);
        // The first hit is the unit of measure: the total loss must be exactly one or two times
        // it.
        Assert.Equal(once * hits, MissileKit.Lost(enemy), 3);
    }

    [Fact]
    public void NonpiercePassesThroughAlliesAndClosesOnTheFirstEnemy()
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, s_origin, 10000000);
        // The ally stands in front of both enemies, so the missile has to cross it before it can
        // reach a target.
        var ally = kit.Still(eTEAM.user, new Vector3(2, 0, 0), 10000000);
        var first = kit.Still(eTEAM.monster, new Vector3(4, 0, 0));
        var second = kit.Still(eTEAM.monster, new Vector3(6, 0, 0));
        kit.missiles.Create_straight(owner, MissileKit.Skill(eSKILL_FIND_TARGET.forward, ePIERCE.nonpierce), MissileKit.Attack(9f));
        // Speed 9 covers 6 units in 40 frames, enough to reach the second enemy; its full HP
        // therefore shows that the missile ended at the first.
        UnitKit.Frames(40);
        Assert.Equal(0f, MissileKit.Lost(ally));
        Assert.True(MissileKit.Lost(first) > 0f);
        Assert.Equal(0f, MissileKit.Lost(second));
        Assert.Empty(kit.Active());
        Assert.Equal(2, kit.impacts.Count); // on the unit and at the weapon
    }

    [Theory]
    [InlineData("terrain")]
    [InlineData("wall")]
    public void TerrainOrWallEndsTheMissileWithItsImpactAndNoDamage(string layer)
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, s_origin, 10000000);
        var enemy = kit.Still(eTEAM.monster, new Vector3(5, 0, 0));
        var block = new GameObject("Block") { Layer = LayerDefine.nameToLayer(layer) };
        block.Transform.Position = new Vector3(3, 1, 0);
        // Centred at x = 3 and one unit thick, the block has its near face at x = 2.5. It spans
        // heights -1 to 3, so a missile flying at height 1 cannot miss it.
        block.AddComponent<BoxCollider>().Size = new Vector3(1, 4, 4);
        kit.missiles.Create_straight(owner, MissileKit.Skill(eSKILL_FIND_TARGET.forward, ePIERCE.pierce), MissileKit.Attack(9f));
        var weapon = kit.Active()[0];
        UnitKit.FramesUntil(() => !weapon.isOpen, 40);
        Assert.Equal(0f, MissileKit.Lost(enemy));
        // One impact only, at the weapon; a hit on a unit would have added a second one at the
        // unit.
        var impact = Assert.Single(kit.impacts);
        Assert.Equal(weapon.Transform.Position, impact);
        Assert.InRange(weapon.Transform.Position.X, 2.1f, 2.6f); // the block's face less the trigger's reach
    }

    [Theory]
    [InlineData(ActionAtk.eATTACK_TYPE.straight)]
    [InlineData(ActionAtk.eATTACK_TYPE.normal)] // no motion at all
    public void EveryMissileClosesOneSecondAfterFiringInOpenSpace(ActionAtk.eATTACK_TYPE motion)
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, s_origin, 10000000);
        var weapon = kit.missiles.getPool!.Get(WeaponTemplate.orb)!;
        // The plain WeaponImp stays where it is, which shows that the lifetime does not depend on
        // moving.
        WeaponImp imp = motion == ActionAtk.eATTACK_TYPE.straight ? new WeaponImp_straight(Vector3.UnitX, 3f) : new WeaponImp();
        weapon.Init(new Vector3(0, 1, 0), owner, imp, MissileKit.Skill(eSKILL_FIND_TARGET.forward, ePIERCE.pierce), MissileKit.Attack(3f));
        // 58 and then 64 frames bracket one second at 60 frames a second: still open just before
        // it, closed just after.
        UnitKit.Frames(58);
        Assert.True(weapon.isOpen);
        UnitKit.Frames(6);
        Assert.False(weapon.isOpen);
        // By now the closed weapon is back among the pool's hidden ones and ready for reuse.
        Assert.Equal(1, kit.missiles.getPool.hideCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StraightAimsAtALiveTargetsCentreAndAlongTheFacingOtherwise(bool alive)
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, s_origin, 10000000);
        var target = kit.Still(eTEAM.monster, new Vector3(4, 0, 3));
        // Create_straight takes no target; it looks at the one held by the owner's attack, so that
        // has to be set before firing.
        owner.getAttack!.SetTarget(target);
        // The dead unit stays assigned as the target, so the aim has to depend on its state and
        // not merely on a target being there.
        if (!alive)
            target.getFsm!.SetState(eNPC_STATE.death);
        kit.missiles.Create_straight(owner, MissileKit.Skill(eSKILL_FIND_TARGET.near, ePIERCE.nonpierce), MissileKit.Attack(9f));
        var dir = ((WeaponImp_straight)kit.Active()[0].m_weaponImp!).m_direction;
        // The offset (4, 0, 3) has length 5, which gives the direction (0.8, 0, 0.6). With a dead
        // target the owner's facing, +x, is used.
        var expected = alive ? Vector3.Normalize(new Vector3(4, 0, 3)) : Vector3.UnitX; // centre to centre is level
        Assert.True(Vector3.Distance(expected, dir) < 1e-4f, dir.ToString());
    }

    /// <summary>
    /// Only the target's distance counts, not its direction: the landing point lies that far along
    /// the owner's facing plus 0.2. A target 3 behind therefore gives 3.2 ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 5.2f)] // target to the side
    [InlineData(-3f, 0f, 3.2f)] // target behind
    [InlineData(2f, 0f, 2.2f)] // target ahead
    public void SplineLandsAheadOfTheOwnerAtTheTargetsRange(float tx, float tz, float landX)
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, s_origin, 10000000);
        var target = kit.Still(eTEAM.monster, new Vector3(tx, 0, tz));
        kit.missiles.Create_spline(owner, target, MissileKit.Skill(eSKILL_FIND_TARGET.near, ePIERCE.pierce), MissileKit.Attack(14f, ActionAtk.eATTACK_TYPE.spline));
        var weapon = kit.Active()[0];
        var spline = (WeaponImp_spline)weapon.m_weaponImp!;
        var end = new Vector3(landX, 0, 0);
        Assert.Equal(WeaponImp_spline.pathCount, spline.m_path.Length);
        Assert.True(Vector3.Distance(end, spline.m_path[^1]) < 1e-4f, spline.m_path[^1].ToString());
        Assert.Equal(new Vector3(0, 1, 0), weapon.Transform.Position); // launched from the owner's centre
        // The arc rises above both ends on its way.
        Assert.True(spline.m_path[4].Y > 1f);
        var frames = UnitKit.FramesUntil(() => !weapon.isOpen, 60);
        // Fewer than 60 frames is less than the weapon's one-second life, so it was the end of the
        // path that closed it.
        Assert.True(frames < 60);
        Assert.True(spline.IsStop());
        Assert.True(Vector3.Distance(end, weapon.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void BezierPathHoldsTheTenCurvePointsEndingOnTheEnd()
    {
        var s = new Vector3(0, 1, 0);
        var c = new Vector3(2, 4, 0);
        var e = new Vector3(4, 0, 0);
        // The ten points stand for t = 0.1 to 1.0, so index 4 is t = 0.5 and index 9 the end; the
        // start itself is not stored. At the middle, x = 0.5 × 2 + 0.25 × 4 = 2 and y = 0.25 × 1 +
        // 0.5 × 4 = 2.25.
        var path = WeaponImp_spline.MakePath(s, c, e);
        Assert.Equal(10, path.Length);
        // t = 0.5: a quarter of each end and half the control point.
        Assert.True(Vector3.Distance(new Vector3(2f, 2.25f, 0f), path[4]) < 1e-5f, path[4].ToString());
        Assert.Equal(e, path[9]);
    }

    [Fact]
    public void AClosedWeaponIsReusedForTheSamePathAndAnUnknownPathFiresNothing()
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, s_origin, 10000000);
        var skill = MissileKit.Skill(eSKILL_FIND_TARGET.forward, ePIERCE.pierce);
        kit.missiles.Create_straight(owner, skill, MissileKit.Attack(9f));
        var first = kit.Active()[0];
        // Longer than the one-second life, so the weapon closes by itself and returns to the pool
        // before the next shot.
        UnitKit.Frames(70);
        Assert.Empty(kit.Active());
        kit.missiles.Create_straight(owner, skill, MissileKit.Attack(9f));
        Assert.Same(first, kit.Active()[0]);
        // Hits and age left over from the first flight would make the reused weapon skip units or
        // close early.
        Assert.Empty(first.m_hitedNpcList);
        Assert.Equal(0f, first.m_lifeTime);

        // The second shot has to expire first, or it would still be in the list that must be empty
        // at the end.
        UnitKit.Frames(70);
        using var log = new LogCapture();
        // A ring of four asks for the unknown path several times over, and none of the attempts
        // may leave a weapon behind.
        kit.missiles.Create_straight(owner, MissileKit.Skill(eSKILL_FIND_TARGET.around, ePIERCE.pierce, 4, 1), MissileKit.Attack(9f, path: "Weapon/Missing"));
        Assert.Empty(kit.Active());
    }

    [Fact]
    public void AReusedArcStartsItsNewPathFromTheBeginning()
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, s_origin, 10000000);
        var near = kit.Still(eTEAM.monster, new Vector3(2, 0, 0));
        var far = kit.Still(eTEAM.monster, new Vector3(0, 0, 4));
        var skill = MissileKit.Skill(eSKILL_FIND_TARGET.near, ePIERCE.pierce);
        kit.missiles.Create_spline(owner, near, skill, MissileKit.Attack(14f, ActionAtk.eATTACK_TYPE.spline));
        var weapon = kit.Active()[0];
        UnitKit.FramesUntil(() => !weapon.isOpen, 60);
        // One more frame, so that the pool has taken the closed weapon back before the next shot
        // asks for one.
        UnitKit.Frames(1);
        kit.missiles.Create_spline(owner, far, skill, MissileKit.Attack(14f, ActionAtk.eATTACK_TYPE.spline));
        Assert.Same(weapon, kit.Active()[0]);
        var spline = (WeaponImp_spline)weapon.m_weaponImp!;
        // The first flight ended with its path finished. If that progress were kept, the new arc
        // would count as stopped at once.
        Assert.False(spline.IsStop());
        Assert.Equal(0, spline.m_iPathIndex);
        Assert.Equal(spline.m_path[0], spline.m_target);
        // The far target is 4 away, so the arc lands at 4 + 0.2 = 4.2 along +x, although the
        // target lies along +z.
        Assert.True(Vector3.Distance(new Vector3(4.2f, 0, 0), spline.m_path[^1]) < 1e-4f);
        // A few frames in flight show that the weapon really follows the new path and does not
        // close on its first update.
        UnitKit.Frames(3);
        Assert.True(weapon.isOpen);
    }

    [Fact]
    public void UnitsFireThroughTheRootsMissileManager()
    {
        var kit = new MissileKit();
        var owner = kit.Still(eTEAM.user, s_origin, 10000000);
        Assert.NotNull(kit.lane.mgr.missiles);
        kit.lane.mgr.missiles!.Create_straight(owner, MissileKit.Skill(eSKILL_FIND_TARGET.forward, ePIERCE.pierce), MissileKit.Attack(9f));
        Assert.Single(kit.Active());
        // After this the kit still holds the old manager, so the last check reads the active list
        // through the root and not through kit.Active().
        Manager.Instance!.ClearMissile();
        // The same units' manager fires again without being set up anew, so it must look up the
        // root's missile manager at the time of the call.
        kit.lane.mgr.missiles.Create_straight(owner, MissileKit.Skill(eSKILL_FIND_TARGET.forward, ePIERCE.pierce), MissileKit.Attack(9f));
        Assert.Single(Manager.Instance.missile.getPool!.getActiveList); // a fresh manager, created on first use
    }
}
