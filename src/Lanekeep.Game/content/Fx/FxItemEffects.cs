/*
 * Builds what the item skills show on their target, with each method opening a root, adding
 * emitters and returning Finish(root). Nothing links one emitter to another at run time: the
 * stages line up only because start height, velocity, lifetime and burst time were chosen to
 * agree, so a change to one number often needs a matching change elsewhere. Meteor shows this
 * best, as its blast and smoke wait for the streak to come down. Emitters fed by a rate have a
 * finite Duration here, and give out roughly rate times duration particles.
 */
using System.Numerics;
using Lanekeep.Engine;
using static Lanekeep.Game.FxBuilder;

namespace Lanekeep.Game;

/// <summary>The item skills' effects on what they strike: healing rain, the meteor, the thunderbolt and the repair.</summary>
public static class FxItemEffects
{
    /// <summary>
    /// Shared by the crosses of HealRain and, as the second colour beside gold, those of Repair.
    /// </summary>
    static readonly Color s_heal = Color.FromHex("#4CC36A");
    static readonly Color s_gold = Color.FromHex("#F5C542");

    /// <summary>"fx/item/Fx_Heal_Rain": green drops falling on the unit and crosses rising from it.</summary>
    public static GameObject HealRain(string path)
    {
        var root = Root(path);
        Emitter(root, "Drops", new Vector3(0f, 3.2f, 0f), 20, ps =>
        {
            ps.Duration = 0.9f;
            // 22 a second for 0.9 seconds makes about 20 drops, which is the number given to
            // Emitter; change rate, duration and that number together.
            ps.RateOverTime = 22f;
            ps.ShapeRadius = 0.9f;
            ps.ConeAngle = 0f;
            // Negative speed sends the drops backwards along the emission direction, which is
            // downwards here, and the zero cone angle keeps them parallel. At speed 5 for 0.5
            // seconds a drop covers 2.5, from height 3.2 to about 0.7, so it fades out on the unit
            // and not below it.
            ps.StartSpeed = -5f;
            ps.StartLifetime = 0.5f;
            ps.StartSize = new ParticleRange(0.14f, 0.2f);
            ps.StartColor = Color.FromHex("#9BE7A0");
            ps.ColorOverLifetime = InOut(0.2f, 0.2f);
        });
        Emitter(root, "Crosses", Vector3.Zero, 8, ps =>
        {
            ps.Duration = 1f;
            ps.RateOverTime = 8f;
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.5f;
            ps.StartSpeed = 0f;
            // The rise comes from Velocity alone, as StartSpeed is zero and a circle would
            // otherwise push the crosses outwards. Each one climbs about 1.4 x 0.7 = 0.98.
            ps.Velocity = new Vector3(0f, 1.4f, 0f);
            ps.StartLifetime = 0.7f;
            ps.StartSize = 0.3f;
            ps.StartColor = s_heal;
            ps.ColorOverLifetime = InOut(0.2f, 0.4f);
            ps.Sprite = ParticleSprite.Cross;
        });
        return Finish(root);
    }

    /// <summary>"fx/item/Fx_Meteor": a fiery streak falling, then a blast of fire and smoke.</summary>
    public static GameObject Meteor(string path)
    {
        var root = Root(path);
        Emitter(root, "Streak", new Vector3(-1.5f, 9f, 0f), 16, ps =>
        {
            ps.Duration = 0.35f;
            ps.RateOverTime = 40f;
            ps.ShapeRadius = 0.15f;
            ps.ConeAngle = 0f;
            ps.StartSpeed = 0f;
            // Carries the streak down and to the right. Over its 0.35 life a particle moves 2.1
            // across and 8.4 down, from (-1.5, 9) to about (0.6, 0.6), close to where the blast
            // sits. A change to the start point, velocity or lifetime moves that end point.
            ps.Velocity = new Vector3(6f, -24f, 0f);
            ps.StartLifetime = 0.35f;
            ps.StartSize = new ParticleRange(0.9f, 1.2f);
            ps.SizeOverLifetime = Grow(1f, 0.5f);
            ps.StartColor = Color.FromHex("#FFB347");
            ps.Sprite = ParticleSprite.Flame;
            // Turns the flame to match its path: the slope of 6 across to 24 down is about 14
            // degrees off vertical, and 180 + 14 = 194. Work it out again if Velocity changes.
            ps.StartRotation = 194f;
            ps.Blend = ParticleBlend.Additive;
        });
        Emitter(root, "Blast", new Vector3(0f, 0.8f, 0f), 20, ps =>
        {
            ps.Duration = 1.2f;
            // Holds the fire back until the first streak particle, after 0.33 seconds, has come
            // down to a height of about 1.1. The last flames are gone by 0.33 + 0.7 = 1.03, inside
            // the 1.2 Duration.
            ps.Bursts = [new ParticleBurst(0.33f, 18)];
            ps.Shape = ParticleShape.Hemisphere;
            ps.ShapeRadius = 0.5f;
            ps.StartSpeed = new ParticleRange(3f, 6f);
            ps.Drag = 3f;
            ps.StartLifetime = new ParticleRange(0.4f, 0.7f);
            ps.StartSize = new ParticleRange(1f, 1.5f);
            ps.SizeOverLifetime = Grow(1f, 0.4f);
            ps.StartColor = Color.FromHex("#FFD25A");
            // Runs from white through orange at half life to a red with zero alpha, so the flames
            // cool and melt away instead of vanishing at full brightness.
            ps.ColorOverLifetime = new ParticleGradient((0f, Color.White), (0.5f, Color.FromHex("#FF7A3C")), (1f, Color.FromHex("#E5533D", 0f)));
            ps.Sprite = ParticleSprite.Flame;
            ps.StartRotation = new ParticleRange(-30f, 30f);
            ps.Blend = ParticleBlend.Additive;
        });
        Emitter(root, "Smoke", new Vector3(0f, 1f, 0f), 10, ps =>
        {
            ps.Duration = 1.8f;
            // Follows the blast by 0.07 seconds, so smoke appears out of the fire. The longest
            // puff ends at 0.4 + 1.4 = 1.8, exactly the Duration above.
            ps.Bursts = [new ParticleBurst(0.4f, 8)];
            ps.Shape = ParticleShape.Hemisphere;
            ps.ShapeRadius = 0.6f;
            ps.StartSpeed = new ParticleRange(1f, 2f);
            ps.Drag = 1.5f;
            ps.GravityModifier = -0.1f;
            ps.StartLifetime = new ParticleRange(1f, 1.4f);
            ps.StartSize = new ParticleRange(1.2f, 1.6f);
            ps.SizeOverLifetime = Grow(0.8f, 1.8f);
            ps.StartColor = Color.FromHex("#4A4A50", 0.75f);
            ps.ColorOverLifetime = ParticleGradient.Fade();
            ps.Sprite = ParticleSprite.Puff;
            ps.StartRotation = new ParticleRange(0f, 360f);
        });
        return Finish(root);
    }

    /// <summary>"fx/item/Fx_Thunder": a bolt of light dropping on the unit and a crackle of sparks.</summary>
    public static GameObject Thunder(string path)
    {
        var root = Root(path);
        Emitter(root, "Bolt", new Vector3(0f, 9f, 0f), 40, ps =>
        {
            ps.Duration = 0.12f;
            // A dense stream stands in for a solid bolt: 300 a second for 0.12 seconds is about 36
            // particles, under the 40 given to Emitter.
            ps.RateOverTime = 300f;
            ps.ShapeRadius = 0.12f;
            ps.ConeAngle = 0f;
            ps.StartSpeed = 0f;
            // In its 0.13 life a particle drops about 9.1, from height 9 to just under the root. A
            // longer life would drive the bolt below the target, and a shorter one would leave it
            // hanging above.
            ps.Velocity = new Vector3(0f, -70f, 0f);
            ps.StartLifetime = 0.13f;
            ps.StartSize = new ParticleRange(0.5f, 0.7f);
            ps.StartColor = Color.FromHex("#E6F6FF");
            ps.StartColorAlt = Color.FromHex("#8FD8FF");
            ps.ColorOverLifetime = ParticleGradient.Fade(1f, 0.4f);
            ps.Blend = ParticleBlend.Additive;
        });
        // Neither the flash nor the crackle is given a delay; the bolt needs only 0.13 seconds to
        // arrive, so the three read as one strike.
        Flash(root, new Vector3(0f, 0.4f, 0f), Color.FromHex("#BFE8FF"), 2.2f, 0.25f);
        Emitter(root, "Crackle", new Vector3(0f, 0.4f, 0f), 14, ps =>
        {
            Burst(ps, 12, 0.6f);
            ps.Shape = ParticleShape.Hemisphere;
            ps.ShapeRadius = 0.2f;
            ps.StartSpeed = new ParticleRange(4f, 7f);
            ps.Drag = 4f;
            ps.StartLifetime = new ParticleRange(0.2f, 0.4f);
            ps.StartSize = new ParticleRange(0.25f, 0.4f);
            ps.StartColor = Color.FromHex("#8FD8FF");
            ps.StartColorAlt = Color.White;
            ps.Sprite = ParticleSprite.Spark;
            ps.StartRotation = new ParticleRange(0f, 90f);
            ps.Blend = ParticleBlend.Additive;
        });
        return Finish(root);
    }

    /// <summary>"fx/item/Fx_Repair": gold crosses and glints rising round the mended tower.</summary>
    public static GameObject Repair(string path)
    {
        var root = Root(path);
        Emitter(root, "Crosses", new Vector3(0f, 0.5f, 0f), 24, ps =>
        {
            ps.Duration = 1.2f;
            ps.RateOverTime = 18f;
            ps.Shape = ParticleShape.Circle;
            // Wide enough to ring a tower, against 0.5 for the crosses that HealRain puts round a
            // unit.
            ps.ShapeRadius = 2f;
            ps.StartSpeed = 0f;
            // Lifts the crosses by 2 to 2.6 over their 0.9 to 1.2 seconds, starting from height
            // 0.5.
            ps.Velocity = new Vector3(0f, 2.2f, 0f);
            ps.StartLifetime = new ParticleRange(0.9f, 1.2f);
            ps.StartSize = new ParticleRange(0.4f, 0.55f);
            ps.StartColor = s_gold;
            ps.StartColorAlt = s_heal;
            ps.ColorOverLifetime = InOut(0.15f, 0.4f);
            ps.Sprite = ParticleSprite.Cross;
        });
        Emitter(root, "Glints", new Vector3(0f, 2f, 0f), 16, ps =>
        {
            ps.Duration = 1.2f;
            ps.RateOverTime = 12f;
            ps.Shape = ParticleShape.Sphere;
            // Centred at height 2 with radius 2, the sphere spans heights 0 to 4, so glints appear
            // over the tower's height while the crosses climb past them.
            ps.ShapeRadius = 2f;
            ps.StartSpeed = 0.2f;
            ps.StartLifetime = 0.5f;
            ps.StartSize = new ParticleRange(0.3f, 0.45f);
            ps.StartColor = Color.FromHex("#FFF3C4");
            ps.ColorOverLifetime = InOut(0.3f, 0.5f);
            ps.Sprite = ParticleSprite.Spark;
            ps.Blend = ParticleBlend.Additive;
        });
        return Finish(root);
    }
}
