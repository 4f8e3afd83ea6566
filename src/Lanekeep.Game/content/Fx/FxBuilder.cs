using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Helpers the effect recipes share: the effect root, one emitter per child, and the usual curves.</summary>
public static class FxBuilder
{
    /// <summary>The effect's root, named after the last part of its path.</summary>
    public static GameObject Root(string path) => new(path[(path.LastIndexOf('/') + 1)..]);

    /// <summary>
    /// A child emitter at <paramref name="localPos"/> with its wrapper, set up by <paramref name="setup"/>. Defaults: a
    /// one-shot second, no gravity, local space, soft dots.
    /// </summary>
    public static ParticleSystem Emitter(GameObject root, string name, Vector3 localPos, int maxParticles, Action<ParticleSystem> setup)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = localPos;
        var ps = go.AddComponent<ParticleSystem>();
        ps.MaxParticles = maxParticles;
        setup(ps);
        go.AddComponent<Particle_particleSystem>();
        return ps;
    }

    /// <summary>Adds the effect component once every emitter is in place.</summary>
    public static GameObject Finish(GameObject root)
    {
        root.AddComponent<Effect>();
        return root;
    }

    /// <summary>Size multiplier going straight from <paramref name="from"/> to <paramref name="to"/> over the life.</summary>
    public static AnimationCurve Grow(float from, float to) => AnimationCurve.Linear(0f, from, 1f, to);

    /// <summary>Colour from <paramref name="a"/> to <paramref name="b"/>, fading out over the last share <paramref name="fadeOut"/>.</summary>
    public static ParticleGradient Blend(Color a, Color b, float fadeOut = 0.5f) =>
        new((0f, a), (1f - fadeOut, Color.Lerp(a, b, 1f - fadeOut)), (1f, b.WithAlpha(0f)));

    /// <summary>White, in over the first share and out over the last (a multiplier of the start colour).</summary>
    public static ParticleGradient InOut(float fadeIn, float fadeOut) => ParticleGradient.FadeInOut(fadeIn, fadeOut);

    /// <summary>A one-shot burst of <paramref name="count"/> at the start of a <paramref name="duration"/>-second cycle.</summary>
    public static void Burst(ParticleSystem ps, int count, float duration)
    {
        ps.Duration = duration;
        ps.Loop = false;
        ps.Bursts = [new ParticleBurst(0f, count)];
    }

    /// <summary>A quick flash: one big glow that swells and fades.</summary>
    public static ParticleSystem Flash(GameObject root, Vector3 at, Color color, float size, float life)
    {
        return Emitter(root, "Flash", at, 1, ps =>
        {
            Burst(ps, 1, life);
            ps.StartLifetime = life;
            ps.StartSpeed = 0f;
            ps.StartSize = size;
            ps.StartColor = color;
            ps.SizeOverLifetime = Grow(0.6f, 1.3f);
            ps.ColorOverLifetime = ParticleGradient.Fade();
            ps.Blend = ParticleBlend.Additive;
        });
    }

    /// <summary>A ring lying on the ground that widens from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static ParticleSystem GroundRing(GameObject root, Color color, float from, float to, float life, float delay = 0f, bool additive = false, float height = 0.06f)
    {
        return Emitter(root, delay > 0f ? "Ring2" : "Ring", new Vector3(0f, height, 0f), 1, ps =>
        {
            ps.Duration = life + delay;
            ps.Bursts = [new ParticleBurst(delay, 1)];
            ps.StartLifetime = life;
            ps.StartSpeed = 0f;
            ps.StartSize = to;
            ps.StartColor = color;
            ps.SizeOverLifetime = Grow(from / to, 1f);
            ps.ColorOverLifetime = ParticleGradient.Fade();
            ps.Sprite = ParticleSprite.Ring;
            ps.Alignment = ParticleAlignment.Ground;
            if (additive)
                ps.Blend = ParticleBlend.Additive;
        });
    }
}
