/*
 * Builds the effects tied to a unit's own states, from its arrival to its death. Each method opens
 * a root, adds its parts and returns Finish(root). Spawn and Death fire bursts and run out by
 * themselves, while Charge, Stun and Aura loop and last until something outside stops them. For
 * the looping ones the number on screen settles at about rate times lifetime, so those two values
 * and the count given to Emitter belong together.
 */
using System.Numerics;
using Lanekeep.Engine;
using static Lanekeep.Game.FxBuilder;

namespace Lanekeep.Game;

/// <summary>The effects of a unit's own life: spawn puff, skill charge glow, death poof, stun stars, the enemy aura.</summary>
public static class FxUnitEffects
{
    /// <summary>
    /// Used by Spawn for its ring and puffs and by Charge as the second mote colour.
    /// </summary>
    static readonly Color s_cream = Color.FromHex("#F4F1E8");
    static readonly Color s_gold = Color.FromHex("#F5C542");
    /// <summary>
    /// Shared by the tumbling stars of Death and the circling ones of Stun, so both change
    /// together.
    /// </summary>
    static readonly Color s_star = Color.FromHex("#FFD84A");
    /// <summary>
    /// Aura applies its own alpha at each use, 0.3 for the glow and 0.55 for the embers, so only
    /// the hue is decided here.
    /// </summary>
    static readonly Color s_enemy = Color.FromHex("#D9463E");

    /// <summary>"Fx/Fx_Spawn": a ring on the ground, a puff of cloud and a spray of glints.</summary>
    public static GameObject Spawn(string path)
    {
        var root = Root(path);
        GroundRing(root, s_cream.WithAlpha(0.9f), 0.6f, 3.2f, 0.45f);
        Emitter(root, "Puffs", new Vector3(0f, 0.25f, 0f), 14, ps =>
        {
            // The 0.8 equals the longest puff life, so a longer StartLifetime calls for a larger
            // number here as well.
            Burst(ps, 12, 0.8f);
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.3f;
            ps.StartSpeed = new ParticleRange(2.2f, 3.2f);
            // Brakes the puffs hard after a quick start, so the cloud billows out and then hangs
            // near the unit.
            ps.Drag = 3.5f;
            ps.GravityModifier = -0.08f;
            ps.StartLifetime = new ParticleRange(0.5f, 0.8f);
            ps.StartSize = new ParticleRange(0.55f, 0.85f);
            ps.SizeOverLifetime = Grow(1f, 1.7f);
            ps.StartColor = s_cream.WithAlpha(0.9f);
            ps.ColorOverLifetime = ParticleGradient.Fade();
            ps.Sprite = ParticleSprite.Puff;
            ps.StartRotation = new ParticleRange(0f, 360f);
        });
        Emitter(root, "Glints", new Vector3(0f, 0.2f, 0f), 12, ps =>
        {
            Burst(ps, 10, 0.8f);
            ps.Shape = ParticleShape.Cone;
            ps.ShapeRadius = 0.45f;
            // A narrow cone sends the glints up through the cloud, while the puffs spread sideways
            // from their circle.
            ps.ConeAngle = 18f;
            ps.StartSpeed = new ParticleRange(3f, 5f);
            ps.Drag = 1.8f;
            ps.StartLifetime = new ParticleRange(0.45f, 0.75f);
            ps.StartSize = new ParticleRange(0.22f, 0.34f);
            ps.SizeOverLifetime = Grow(1f, 0.2f);
            ps.StartColor = s_gold;
            ps.Sprite = ParticleSprite.Spark;
            ps.Blend = ParticleBlend.Additive;
        });
        return Finish(root);
    }

    /// <summary>"Fx/Fx_Charge": gold motes spiralling up around the unit while its skill gathers, round a warm glow.</summary>
    public static GameObject Charge(string path)
    {
        var root = Root(path);
        Emitter(root, "Motes", Vector3.Zero, 8, ps =>
        {
            ps.Loop = true;
            ps.RateOverTime = 9f;
            // Sets no Duration of its own. At 9 a second and 0.8 seconds of life about seven motes
            // are alive, under the 8 given to Emitter.
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.75f;
            // Negative speed on a circle pulls the motes inwards: 0.5 for 0.8 seconds takes the
            // radius from 0.75 to about 0.35. With the climb and the orbit below, this makes a
            // spiral that tightens as it rises, as if power were being gathered.
            ps.StartSpeed = -0.5f;
            ps.Velocity = new Vector3(0f, 1.5f, 0f);
            ps.OrbitSpeed = 200f;
            ps.StartLifetime = 0.8f;
            ps.StartSize = new ParticleRange(0.16f, 0.26f);
            ps.StartColor = s_gold;
            ps.StartColorAlt = s_cream;
            ps.ColorOverLifetime = InOut(0.2f, 0.4f);
            ps.Sprite = ParticleSprite.Spark;
            ps.Blend = ParticleBlend.Additive;
        });
        Emitter(root, "Glow", new Vector3(0f, 1f, 0f), 2, ps =>
        {
            ps.Loop = true;
            // A new glow comes every 0.33 seconds and lives 0.6, so about two overlap and the
            // light pulses without going dark between them.
            ps.RateOverTime = 3f;
            ps.StartSpeed = 0f;
            ps.StartLifetime = 0.6f;
            ps.StartSize = 1.5f;
            ps.SizeOverLifetime = Grow(0.7f, 1.2f);
            ps.StartColor = s_gold.WithAlpha(0.35f);
            ps.ColorOverLifetime = InOut(0.3f, 0.5f);
            ps.Blend = ParticleBlend.Additive;
        });
        return Finish(root);
    }

    /// <summary>"Fx/Fx_Death": a soft grey poof where the unit stood, with a few tumbling stars.</summary>
    public static GameObject Death(string path)
    {
        var root = Root(path);
        Emitter(root, "Poof", new Vector3(0f, 0.7f, 0f), 16, ps =>
        {
            Burst(ps, 14, 1.1f);
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = 0.4f;
            ps.StartSpeed = new ParticleRange(1.4f, 2.6f);
            ps.Drag = 2.5f;
            // Lets the smoke drift upwards, the opposite of the stars below, whose gravity of 0.6
            // pulls them back down.
            ps.GravityModifier = -0.12f;
            ps.StartLifetime = new ParticleRange(0.6f, 1f);
            ps.StartSize = new ParticleRange(0.6f, 0.95f);
            ps.SizeOverLifetime = Grow(1f, 1.9f);
            ps.StartColor = Color.FromHex("#E4E0D6", 0.95f);
            // A second, darker grey gives the cloud some depth; with a single colour the 14
            // overlapping puffs would merge into a flat patch.
            ps.StartColorAlt = Color.FromHex("#B9B4AA", 0.95f);
            ps.ColorOverLifetime = ParticleGradient.Fade();
            ps.Sprite = ParticleSprite.Puff;
            ps.StartRotation = new ParticleRange(0f, 360f);
            ps.AngularVelocity = new ParticleRange(-40f, 40f);
        });
        Emitter(root, "Stars", new Vector3(0f, 0.9f, 0f), 8, ps =>
        {
            Burst(ps, 6, 1.1f);
            // Throws the stars into the upper half only, so they fly up first and then tumble down
            // under gravity.
            ps.Shape = ParticleShape.Hemisphere;
            ps.ShapeRadius = 0.2f;
            ps.StartSpeed = new ParticleRange(2.5f, 4f);
            ps.GravityModifier = 0.6f;
            ps.StartLifetime = new ParticleRange(0.6f, 0.9f);
            ps.StartSize = new ParticleRange(0.24f, 0.32f);
            ps.SizeOverLifetime = Grow(1f, 0.4f);
            ps.StartColor = s_star;
            ps.Sprite = ParticleSprite.Star;
            ps.StartRotation = new ParticleRange(0f, 360f);
            ps.AngularVelocity = new ParticleRange(-240f, 240f);
        });
        return Finish(root);
    }

    /// <summary>"fx/stun": yellow stars circling over the head until the stun ends.</summary>
    public static GameObject Stun(string path)
    {
        var root = Root(path);
        Emitter(root, "Stars", new Vector3(0f, 0.1f, 0f), 8, ps =>
        {
            // One long cycle: the opening three stars are not repeated.
            ps.Loop = true;
            ps.Duration = 60f;
            ps.RateOverTime = 6f;
            // Puts three stars up at once, where the rate alone would bring the first only after
            // about 0.17 seconds. They die after one second, and from then on the rate of 6 and
            // the life of 1 keep about six in the circle.
            ps.Bursts = [new ParticleBurst(0f, 3)];
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.5f;
            // The stars have no outward speed, so they hold the 0.5 radius and only the orbit
            // moves them round the head.
            ps.StartSpeed = 0f;
            ps.OrbitSpeed = 240f;
            ps.StartLifetime = 1f;
            ps.StartSize = 0.32f;
            ps.StartColor = s_star;
            ps.ColorOverLifetime = InOut(0.2f, 0.25f);
            ps.Sprite = ParticleSprite.Star;
            ps.AngularVelocity = new ParticleRange(90f, 140f);
        });
        return Finish(root);
    }

    /// <summary>"fx/Fx_Enemy_Aurora": a faint red glow under an enemy and embers rising round it.</summary>
    public static GameObject Aura(string path)
    {
        var root = Root(path);
        Emitter(root, "Base", new Vector3(0f, 0.04f, 0f), 2, ps =>
        {
            ps.Loop = true;
            // As in Stun, the long cycle matters because of the burst: a short loop would fire the
            // extra glow again and again, and the aura would flicker brighter.
            ps.Duration = 60f;
            ps.RateOverTime = 1.6f;
            // Shows the glow from the first moment; at 1.6 a second the rate alone would leave the
            // enemy bare for about 0.6 seconds.
            ps.Bursts = [new ParticleBurst(0f, 1)];
            ps.StartSpeed = 0f;
            // 1.4 seconds of life against a new glow every 0.625 keeps about two overlapping, so
            // one fades in while another fades out.
            ps.StartLifetime = 1.4f;
            ps.StartSize = 1.5f;
            ps.StartColor = s_enemy.WithAlpha(0.3f);
            ps.ColorOverLifetime = InOut(0.3f, 0.4f);
            // Lays the sprite flat instead of turning it to the camera, and the 0.04 offset lifts
            // it just clear of the root's plane.
            ps.Alignment = ParticleAlignment.Ground;
            ps.Blend = ParticleBlend.Additive;
        });
        Emitter(root, "Embers", new Vector3(0f, 0.1f, 0f), 4, ps =>
        {
            ps.Loop = true;
            ps.RateOverTime = 2.5f;
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.45f;
            ps.StartSpeed = 0.05f;
            // Lifts the embers about 1 in their 1.3 seconds. The start speed of 0.05 hardly widens
            // the circle, so they rise close round the unit.
            ps.Velocity = new Vector3(0f, 0.8f, 0f);
            ps.StartLifetime = 1.3f;
            ps.StartSize = new ParticleRange(0.3f, 0.45f);
            ps.SizeOverLifetime = Grow(1f, 0.3f);
            ps.StartColor = s_enemy.WithAlpha(0.55f);
            ps.ColorOverLifetime = InOut(0.25f, 0.5f);
            ps.Blend = ParticleBlend.Additive;
        });
        return Finish(root);
    }
}
