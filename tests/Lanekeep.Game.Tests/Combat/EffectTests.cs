/*
 * Plays effect templates through the shared EffectManager and steps frames by hand to see when
 * they emit, follow a parent, close and return to the pool. Tests start the harness through
 * Effects() before touching anything else, and measure an effect by the particle total of its
 * whole hierarchy. The template paths are split into looping ones, which stay open until closed,
 * and the rest, which must close by themselves. Some tests bypass the manager and create a
 * template or a bare wrapper directly to examine its parts.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Combat;

/// <summary>The effect templates with their particles: they play, follow, close when their particles stop, and pool.</summary>
public class EffectTests
{
    /// <summary>The effects that run until their owner closes them.</summary>
    static readonly string[] s_looping =
    [
        NpcAttack.chargeEffectPath, NpcState_Stun.stunEffectPath, NpcMonsterData.auraPath, NpcState_Idle_tower.smokePath, NpcState_Idle_tower.firePath,
    ];

    /// <summary>
    /// Everything in the template list that s_looping does not name, so a new template is expected
    /// to close by itself unless it is added there.
    /// </summary>
    public static TheoryData<string> OneShotPaths => [.. FxTemplates.paths.Except(s_looping)];

    public static TheoryData<string> AllPaths => [.. FxTemplates.paths];

    /// <summary>
    /// The harness has to start before the singleton is read, or the null-forgiving read would not
    /// hold. Tests that need only the running engine call this and drop the result.
    /// </summary>
    static EffectManager Effects()
    {
        GameHarness.Start();
        return EffectManager.Instance!;
    }

    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, so the data is read
    /// from the source tree.
    /// </summary>
    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Parent is null above the drive's root, which ends the climb and leads to the exception
        // below.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Lanekeep.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Passing true counts emitters on inactive children as well, so hidden particles cannot slip
    /// past a check for zero.
    /// </summary>
    static int LiveParticles(Effect fx) => fx.GetComponentsInChildren<ParticleSystem>(true).Sum(p => p.ParticleCount);

    [Fact]
    public void Every_effect_path_of_the_data_has_a_template()
    {
        Effects();
        var actions = File.ReadAllText(Path.Combine(RepoRoot(), "data", "actions.json"));
        var items = File.ReadAllText(Path.Combine(RepoRoot(), "data", "sheets", "ItemTable.csv"));
        // The character class stops at a quote, comma or line end, which cuts the bare path out of
        // both JSON and CSV. The line break between the two texts keeps the last word of one from
        // running into the first of the other.
        var quoted = System.Text.RegularExpressions.Regex.Matches(actions + "\n" + items, @"fx/(hit|skill|item)/[A-Za-z_0-9]+").Select(m => m.Value).Distinct().ToArray();
        // Assert.All passes on an empty list, so without this check a pattern that no longer
        // matched the data would go unnoticed.
        Assert.NotEmpty(quoted);
        Assert.All(quoted, path => Assert.Contains(path, FxTemplates.paths));
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void An_effect_template_is_an_effect_over_particle_emitters(string path)
    {
        Effects();
        var go = ResUtil.Create(path, null);
        Assert.NotNull(go);
        var fx = go!.GetComponent<Effect>();
        Assert.NotNull(fx);
        var wrappers = go.GetComponentsInChildren<Particle_particleSystem>(true);
        Assert.NotEmpty(wrappers);
        Assert.All(wrappers, w => Assert.NotNull(w.getParticle));
        // Checked both ways: a looping template needs at least one looping emitter, and a one-shot
        // template may have none, since one would keep it from running out.
        Assert.Equal(s_looping.Contains(path), wrappers.Any(w => w.getParticle!.Loop));
    }

    [Theory]
    [MemberData(nameof(OneShotPaths))]
    public void A_one_shot_effect_shows_particles_and_closes_once_they_are_gone(string path)
    {
        var effects = Effects();
        var fx = effects.Play(path, new Vector3(2f, 1f, 0f), Quaternion.Identity, 1f)!;
        Assert.NotNull(fx);
        var shown = 0;
        // The condition doubles as a probe: it keeps the highest particle count seen during the
        // wait, because the count is back at zero once the effect has closed.
        var frames = GameHarness.FramesUntil(() =>
        {
            shown = Math.Max(shown, LiveParticles(fx));
            return !fx.isOpen;
        }, 400);
        Assert.True(shown > 0, "no particle was ever alive");
        // It lived as long as its particles did, not one frame, and closed with none left.
        Assert.True(frames >= 6, "closed after " + frames + " frames");
        Assert.True(fx.IsStop());
        Assert.Equal(0, LiveParticles(fx));
    }

    [Fact]
    public void A_closed_effect_is_reused_for_the_same_path_and_starts_from_the_top()
    {
        var effects = Effects();
        var first = effects.Play(FxTemplates.hitSmall, Vector3.Zero, Quaternion.Identity, 1f)!;
        GameHarness.FramesUntil(() => !first.isOpen, 400);
        GameHarness.Frames(1); // the pool takes closed effects back on its next update
        // The new position differs from the first one, so a reused effect that kept its old place
        // would fail below.
        var again = effects.Play(FxTemplates.hitSmall, new Vector3(5f, 0f, 0f), Quaternion.Identity, 1f)!;
        Assert.Same(first, again);
        Assert.True(again.isOpen);
        // No frame has run since Play, so the restarted effect must have particles from the very
        // start.
        Assert.True(LiveParticles(again) > 0);
        Assert.Equal(new Vector3(5f, 0f, 0f), again.Transform.Position);
    }

    [Fact]
    public void An_attached_effect_follows_its_parent_and_closes_when_the_parent_goes_away()
    {
        var effects = Effects();
        var unit = new GameObject("unit");
        var aura = effects.Play(NpcMonsterData.auraPath, unit.Transform, 1f)!;
        GameHarness.Frames(30);
        unit.Transform.Position = new Vector3(3f, 0f, 1f);
        // The parent moved between frames; a single update has to be enough for the effect to
        // catch up.
        GameHarness.Frames(1);
        Assert.Equal(new Vector3(3f, 0f, 1f), aura.Transform.Position);
        Assert.True(aura.isOpen);
        // A unit returned to its pool is deactivated: its aura goes on the next update.
        unit.SetActive(false);
        GameHarness.Frames(1);
        Assert.False(aura.isOpen);
    }

    [Fact]
    public void A_looping_effect_stays_until_its_owner_closes_it()
    {
        var effects = Effects();
        var head = new GameObject("height");
        var stars = effects.Play(NpcState_Stun.stunEffectPath, head.Transform, 1f)!;
        // Well beyond the 400 frames within which the one-shot effects must close.
        GameHarness.Frames(600);
        Assert.True(stars.isOpen);
        Assert.True(LiveParticles(stars) > 0);
        stars.Close();
        Assert.False(stars.isOpen);
    }

    [Fact]
    public void A_paused_effect_holds_its_particles_and_resumes()
    {
        var effects = Effects();
        var fx = effects.Play(NpcState_Death.deathEffectPath, Vector3.Zero, Quaternion.Identity, 1f)!;
        GameHarness.Frames(5);
        effects.SetSpeed(0f);
        // Counted after the pause. The 600 frames that follow would be more than enough for this
        // effect to finish if its time still ran.
        var held = LiveParticles(fx);
        GameHarness.Frames(600);
        Assert.True(fx.isOpen);
        Assert.Equal(held, LiveParticles(fx));
        effects.SetSpeed(1f);
        GameHarness.FramesUntil(() => !fx.isOpen, 400);
    }

    [Fact]
    public void Size_scales_the_start_size_the_wrapper_found_and_does_not_compound()
    {
        Effects();
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartSize = new ParticleRange(0.2f, 0.4f);
        ps.Duration = 1.5f;
        // The emitter is set up before the wrapper is added, because the wrapper scales from the
        // size it finds there.
        var wrapper = go.AddComponent<Particle_particleSystem>();
        wrapper.SetSize(2f);
        wrapper.SetSize(3f);
        // Only the last factor counts: 0.2 and 0.4 times 3 give 0.6 and 1.2. Compounding 2 and 3
        // would give 1.2 and 2.4.
        Assert.Equal(new ParticleRange(0.6f, 1.2f), ps.StartSize);
        Assert.Equal(1.5f, wrapper.GetMaxTime());
        wrapper.SetSpeed(0.5f);
        Assert.Equal(0.5f, ps.SimulationSpeed);
    }

    [Fact]
    public void A_wrapper_without_a_particle_system_counts_as_stopped()
    {
        Effects();
        var wrapper = new GameObject("empty").AddComponent<Particle_particleSystem>();
        // With no emitter to act on, these calls must pass without throwing.
        wrapper.Play();
        wrapper.SetSize(2f);
        Assert.True(wrapper.IsStop());
        Assert.Equal(0f, wrapper.GetMaxTime());
    }

    [Theory]
    [InlineData(NpcState_Idle_tower.smokePath)]
    [InlineData(NpcState_Idle_tower.firePath)]
    public void Tower_damage_effects_play_by_themselves_and_start_again_when_shown_again(string path)
    {
        Effects();
        var tower = new GameObject("tower");
        // Created as a plain resource under the tower, with no Play call from the manager, so the
        // emitters have to start on their own.
        var go = ResUtil.Create(path, tower.Transform)!;
        var fx = go.GetComponent<Effect>()!;
        GameHarness.Frames(60);
        Assert.True(LiveParticles(fx) > 0);
        // No frame runs between hiding, showing and the check, so activation itself must restart
        // the emitters.
        go.SetActive(false);
        go.SetActive(true);
        Assert.All(go.GetComponentsInChildren<ParticleSystem>(true), p => Assert.True(p.IsPlaying));
    }
}
