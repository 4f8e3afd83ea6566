/*
 * Builds the effects that units' skills show, on the caster, on a healed unit or on the ground.
 * Each method opens a root, adds a flat ring or a flash first, then one or two particle emitters,
 * and returns Finish(root). Positions are offsets from the root, and several are negative, so
 * those effects count on a root that stands above the ground. Bursts are used where the skill
 * strikes at one moment, and a rate over a short Duration where it builds up.
 */
using System.Numerics;
using Lanekeep.Engine;
using static Lanekeep.Game.FxBuilder;

namespace Lanekeep.Game;

/// <summary>The skills' own effects: the cast swirl, the bloom of petals, the heal, the ring and the shock wave.</summary>
public static class FxSkillEffects
{
    /// <summary>
    /// Colours the ring and the swirl of Cast alike; Bloom writes the same gold out by itself, so a
    /// change here does not reach its petals.
    /// </summary>
    static readonly Color s_gold = Color.FromHex("#F5C542");
    static readonly Color s_heal = Color.FromHex("#4CC36A");
    static readonly Color s_cyan = Color.FromHex("#43C6E8");
    /// <summary>
    /// Used for both the ring and the dust of Shockwave, at 0.9 alpha, so the two blend into one
    /// skirt.
    /// </summary>
    static readonly Color s_dust = Color.FromHex("#D8C48E", 0.9f);

    /// <summary>"fx/skill/Fx_Skill_Cast": gold sparkles spiralling up round the caster, over a flat gold ring.</summary>
    public static GameObject Cast(string path)
    {
        var root = Root(path);
        // The ring lies 0.9 below the root and the swirl starts 0.8 below it, so the sparkles seem
        // to leave the ring. Move both if the root's height above the ground changes.
        GroundRing(root, s_gold.WithAlpha(0.8f), 0.4f, 2.4f, 0.5f, additive: true, height: -0.9f);
        Emitter(root, "Swirl", new Vector3(0f, -0.8f, 0f), 24, ps =>
        {
            ps.Duration = 0.6f;
            // 36 a second for 0.6 seconds makes about 22 sparkles, just under the 24 given to
            // Emitter.
            ps.RateOverTime = 36f;
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.6f;
            ps.StartSpeed = 0.1f;
            // The steady climb together with the orbit draws the spiral. Over a life of 0.5 to 0.7
            // seconds a sparkle rises 1.3 to 1.8, from -0.8 to between 0.5 and 1.
            ps.Velocity = new Vector3(0f, 2.6f, 0f);
            ps.OrbitSpeed = 260f;
            ps.StartLifetime = new ParticleRange(0.5f, 0.7f);
            ps.StartSize = new ParticleRange(0.18f, 0.3f);
            ps.SizeOverLifetime = Grow(1f, 0.3f);
            ps.StartColor = s_gold;
            ps.StartColorAlt = Color.FromHex("#FFF3C4");
            ps.ColorOverLifetime = InOut(0.1f, 0.4f);
            ps.Sprite = ParticleSprite.Spark;
            ps.Blend = ParticleBlend.Additive;
        });
        return Finish(root);
    }

    /// <summary>"fx/skill/Fx_Bloom": pink and yellow petals bursting round the unit and drifting down.</summary>
    public static GameObject Bloom(string path)
    {
        var root = Root(path);
        GroundRing(root, Color.FromHex("#F2587A", 0.7f), 0.4f, 2.6f, 0.6f);
        Emitter(root, "Petals", new Vector3(0f, 0.8f, 0f), 20, ps =>
        {
            Burst(ps, 18, 1.2f);
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.3f;
            ps.StartSpeed = new ParticleRange(2f, 3.2f);
            // Drag soon eats the outward speed, so the petals bunch up a short way out and gravity
            // then has time to show in their path.
            ps.Drag = 2.2f;
            ps.GravityModifier = 0.12f;
            // A steady lift that works against the light gravity above, so the petals hang before
            // they sink.
            ps.Velocity = new Vector3(0f, 0.5f, 0f);
            ps.StartLifetime = new ParticleRange(0.8f, 1.1f);
            ps.StartSize = new ParticleRange(0.24f, 0.34f);
            ps.StartColor = Color.FromHex("#F7A1C0");
            ps.StartColorAlt = Color.FromHex("#F5C542");
            ps.ColorOverLifetime = InOut(0.05f, 0.35f);
            ps.Sprite = ParticleSprite.Star;
            ps.StartRotation = new ParticleRange(0f, 360f);
            // The range runs through zero, so petals turn both ways and at different rates.
            ps.AngularVelocity = new ParticleRange(-180f, 180f);
        });
        return Finish(root);
    }

    /// <summary>"fx/skill/Fx_Heal": green crosses rising from the healed unit inside a soft green glow.</summary>
    public static GameObject Heal(string path)
    {
        var root = Root(path);
        Flash(root, Vector3.Zero, s_heal.WithAlpha(0.45f), 1.8f, 0.5f);
        Emitter(root, "Crosses", new Vector3(0f, -0.6f, 0f), 6, ps =>
        {
            ps.Duration = 0.6f;
            // Over 0.6 seconds this gives only five or so crosses, which suits a heal on a single
            // unit.
            ps.RateOverTime = 9f;
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.5f;
            ps.StartSpeed = 0f;
            // Raises each cross by about 1 to 1.4 from its start at -0.6, so it passes the root's
            // centre, where the glow is, before it fades.
            ps.Velocity = new Vector3(0f, 1.7f, 0f);
            ps.StartLifetime = new ParticleRange(0.6f, 0.8f);
            ps.StartSize = new ParticleRange(0.3f, 0.38f);
            ps.StartColor = s_heal;
            ps.StartColorAlt = Color.FromHex("#B7F0A8");
            ps.ColorOverLifetime = InOut(0.15f, 0.4f);
            ps.Sprite = ParticleSprite.Cross;
        });
        return Finish(root);
    }

    /// <summary>"fx/skill/Fx_Ring": two cyan rings widening flat round the point, with glints.</summary>
    public static GameObject Ring(string path)
    {
        var root = Root(path);
        GroundRing(root, s_cyan, 0.3f, 3f, 0.45f, additive: true, height: 0f);
        // The second ring starts 0.12 seconds late and stops at 2.2 where the first goes on to 3,
        // so it stays inside the first and reads as an echo. Both pass height 0 because this
        // effect is centred on a point and not on a standing unit.
        GroundRing(root, s_cyan.WithAlpha(0.6f), 0.3f, 2.2f, 0.4f, delay: 0.12f, additive: true, height: 0f);
        Emitter(root, "Glints", Vector3.Zero, 10, ps =>
        {
            Burst(ps, 8, 0.6f);
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.2f;
            ps.StartSpeed = new ParticleRange(3f, 4.5f);
            // Slows the glints after their fast start, so they trail the widening ring instead of
            // shooting far past it.
            ps.Drag = 3f;
            ps.StartLifetime = new ParticleRange(0.3f, 0.45f);
            ps.StartSize = 0.28f;
            ps.SizeOverLifetime = Grow(1f, 0.2f);
            ps.StartColor = Color.FromHex("#BFF2FF");
            ps.Sprite = ParticleSprite.Spark;
            ps.Blend = ParticleBlend.Additive;
        });
        return Finish(root);
    }

    /// <summary>"fx/skill/Fx_Shockwave": a wide dust ring on the ground, a skirt of dust and flying pebbles.</summary>
    public static GameObject Shockwave(string path)
    {
        var root = Root(path);
        // Drawn without the additive flag that Cast and Ring pass, because dust has to cover what
        // lies behind it and not brighten it.
        GroundRing(root, s_dust, 0.6f, 5f, 0.55f, height: -0.85f);
        Emitter(root, "Dust", new Vector3(0f, -0.7f, 0f), 18, ps =>
        {
            Burst(ps, 16, 1f);
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.5f;
            ps.StartSpeed = new ParticleRange(4f, 6f);
            ps.Drag = 4f;
            ps.GravityModifier = -0.04f;
            ps.StartLifetime = new ParticleRange(0.6f, 0.9f);
            ps.StartSize = new ParticleRange(0.6f, 0.9f);
            // Puffs swell from 0.8 to 1.8 times their start size as they slow, so gaps between the
            // 16 of them close while the skirt spreads.
            ps.SizeOverLifetime = Grow(0.8f, 1.8f);
            ps.StartColor = s_dust;
            ps.ColorOverLifetime = ParticleGradient.Fade();
            ps.Sprite = ParticleSprite.Puff;
            ps.StartRotation = new ParticleRange(0f, 360f);
        });
        Emitter(root, "Pebbles", new Vector3(0f, -0.6f, 0f), 10, ps =>
        {
            Burst(ps, 8, 1f);
            ps.ShapeRadius = 0.4f;
            ps.ConeAngle = 40f;
            ps.StartSpeed = new ParticleRange(3.5f, 5.5f);
            // Strong positive gravity against an upward throw of 3.5 to 5.5 gives the pebbles an
            // arc, where the dust above, at -0.04, floats.
            ps.GravityModifier = 1.4f;
            ps.StartLifetime = new ParticleRange(0.55f, 0.8f);
            ps.StartSize = new ParticleRange(0.14f, 0.22f);
            ps.StartColor = Color.FromHex("#8E877B");
        });
        return Finish(root);
    }
}
