/*
 * Builds the short bursts shown where a blow lands, one game object per public method. Each of
 * those methods opens a root with Root(path), hangs a flash and particle emitters under it, and
 * returns what Finish(root) gives, so the parts have to be added between those two calls. The
 * physical hits share the private Sparks helper and differ mainly in the numbers they pass to it,
 * while the magic hit sets up a ring and sparkles of its own. The static colours are the only
 * shared state, and they are set once and then only read.
 */
using System.Numerics;
using Lanekeep.Engine;
using static Lanekeep.Game.FxBuilder;

namespace Lanekeep.Game;

/// <summary>Impact effects: a flash and sparks sized to the blow, dust for the heavy ones, a violet burst for magic.</summary>
public static class FxHitEffects
{
    /// <summary>
    /// Serves both as the flash colour and, through Sparks, as the second spark colour, so a change
    /// here shifts Small, Melee and Heavy together.
    /// </summary>
    static readonly Color s_hot = Color.FromHex("#FFF3C4");
    static readonly Color s_spark = Color.FromHex("#FFC857");
    static readonly Color s_dust = Color.FromHex("#D8C48E", 0.85f);
    static readonly Color s_magic = Color.FromHex("#A77BF3");

    /// <summary>
    /// Speed and size are upper bounds; the lower ends are 60% and 70% of them. Small passes speed
    /// 4 and size 0.38, which gives sparks at 2.4 to 4 and sizes of about 0.27 to 0.38.
    /// </summary>
    static void Sparks(GameObject root, int count, float speed, float size, Color color)
    {
        // The number handed to Emitter follows the burst count with two to spare, so a caller only
        // has to choose count.
        Emitter(root, "Sparks", Vector3.Zero, count + 2, ps =>
        {
            // The 0.5 outlasts the longest spark life of 0.35. The other bursts in this class keep
            // the same relation, so lengthen both numbers together.
            Burst(ps, count, 0.5f);
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = 0.1f;
            ps.StartSpeed = new ParticleRange(speed * 0.6f, speed);
            ps.Drag = 4f;
            ps.GravityModifier = 0.35f;
            ps.StartLifetime = new ParticleRange(0.2f, 0.35f);
            ps.StartSize = new ParticleRange(size * 0.7f, size);
            ps.SizeOverLifetime = Grow(1f, 0.2f);
            ps.StartColor = color;
            ps.StartColorAlt = s_hot;
            ps.Sprite = ParticleSprite.Spark;
            ps.StartRotation = new ParticleRange(0f, 90f);
            ps.Blend = ParticleBlend.Additive;
        });
    }

    /// <summary>"fx/hit/Fx_Hit_Small": arrows and light blows.</summary>
    public static GameObject Small(string path)
    {
        var root = Root(path);
        Flash(root, Vector3.Zero, s_hot.WithAlpha(0.8f), 0.9f, 0.12f);
        Sparks(root, 6, 4f, 0.38f, s_spark);
        return Finish(root);
    }

    /// <summary>"fx/hit/Fx_Hit_Melee": a sword or fist landing: a star-shaped glint and a fan of sparks.</summary>
    public static GameObject Melee(string path)
    {
        var root = Root(path);
        Flash(root, Vector3.Zero, s_hot.WithAlpha(0.85f), 1.1f, 0.14f);
        Emitter(root, "Glint", Vector3.Zero, 1, ps =>
        {
            Burst(ps, 1, 0.25f);
            // With zero speed and one fixed lifetime the glint stays where the blow landed; only
            // its tilt varies, up to 25 either way, so repeated hits don't look stamped.
            ps.StartLifetime = 0.18f;
            ps.StartSpeed = 0f;
            ps.StartSize = 1.6f;
            ps.SizeOverLifetime = Grow(0.5f, 1.1f);
            ps.StartColor = Color.White;
            ps.ColorOverLifetime = ParticleGradient.Fade();
            ps.StartRotation = new ParticleRange(-25f, 25f);
            ps.Sprite = ParticleSprite.Spark;
            ps.Blend = ParticleBlend.Additive;
        });
        Sparks(root, 8, 5f, 0.4f, s_spark);
        return Finish(root);
    }

    /// <summary>"fx/hit/Fx_Hit_Heavy": a big flash, many sparks, a dust ring and lumps of dust.</summary>
    public static GameObject Heavy(string path)
    {
        var root = Root(path);
        Flash(root, Vector3.Zero, s_hot.WithAlpha(0.9f), 1.9f, 0.16f);
        // Heavy passes its own orange in place of s_spark, with twice Small's spark count, and the
        // sparks still mix with s_hot inside the helper.
        Sparks(root, 12, 6.5f, 0.48f, Color.FromHex("#FF9F43"));
        // Starts 0.6 below the root, so the dust spreads low while the flash and sparks stay at
        // the point of impact.
        Emitter(root, "Dust", new Vector3(0f, -0.6f, 0f), 10, ps =>
        {
            Burst(ps, 8, 0.8f);
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.3f;
            ps.StartSpeed = new ParticleRange(2f, 3f);
            ps.Drag = 3f;
            // Slightly negative gravity makes the puffs lift as drag slows their outward run.
            ps.GravityModifier = -0.05f;
            ps.StartLifetime = new ParticleRange(0.5f, 0.75f);
            ps.StartSize = new ParticleRange(0.5f, 0.75f);
            ps.SizeOverLifetime = Grow(1f, 1.6f);
            ps.StartColor = s_dust;
            ps.ColorOverLifetime = ParticleGradient.Fade();
            ps.Sprite = ParticleSprite.Puff;
            ps.StartRotation = new ParticleRange(0f, 360f);
        });
        return Finish(root);
    }

    /// <summary>"fx/hit/Fx_Hit_Magic": a violet burst with a widening ring and sparkles that swirl off.</summary>
    public static GameObject Magic(string path)
    {
        var root = Root(path);
        Flash(root, Vector3.Zero, s_magic.WithAlpha(0.8f), 1f, 0.18f);
        Emitter(root, "Ring", Vector3.Zero, 1, ps =>
        {
            Burst(ps, 1, 0.4f);
            ps.StartLifetime = 0.35f;
            ps.StartSpeed = 0f;
            ps.StartSize = 1.6f;
            // Scales the start size of 1.6, so the ring opens from 0.4 to its full 1.6 within its
            // 0.35 life.
            ps.SizeOverLifetime = Grow(0.25f, 1f);
            ps.StartColor = Color.FromHex("#C9A8FF");
            ps.ColorOverLifetime = ParticleGradient.Fade();
            ps.Sprite = ParticleSprite.Ring;
            ps.Blend = ParticleBlend.Additive;
        });
        Emitter(root, "Sparkles", Vector3.Zero, 6, ps =>
        {
            Burst(ps, 6, 0.7f);
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = 0.2f;
            ps.StartSpeed = new ParticleRange(1.5f, 3f);
            ps.Drag = 2f;
            // The orbit bends the outward paths into a swirl; without it the sparkles would fly
            // straight out from the sphere.
            ps.OrbitSpeed = 300f;
            ps.StartLifetime = new ParticleRange(0.35f, 0.6f);
            ps.StartSize = new ParticleRange(0.2f, 0.3f);
            ps.SizeOverLifetime = Grow(1f, 0.2f);
            ps.StartColor = s_magic;
            ps.StartColorAlt = Color.FromHex("#E7DAFF");
            ps.Sprite = ParticleSprite.Star;
            ps.StartRotation = new ParticleRange(0f, 360f);
            ps.Blend = ParticleBlend.Additive;
        });
        return Finish(root);
    }
}
