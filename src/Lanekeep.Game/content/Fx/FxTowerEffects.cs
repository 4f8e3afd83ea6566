/*
 * Builds the looping smoke and fire that mark a damaged tower. Both methods open a root, add
 * emitters high above it and return Finish(root). The emitters loop, play on awake and simulate in
 * world space, and nothing here ends them, so whoever shows the effect has to stop it. Since they
 * run on, the number alive settles at about rate times lifetime, which is what the counts given to
 * Emitter have to cover.
 */
using System.Numerics;
using Lanekeep.Engine;
using static Lanekeep.Game.FxBuilder;

namespace Lanekeep.Game;

/// <summary>A damaged tower's looks: dark smoke rising from its walls, and fire on its roof when it is nearly down.</summary>
public static class FxTowerEffects
{
    /// <summary>Height on the tower the damage rises from.</summary>
    public const float smokeHeight = 4.2f;
    /// <summary>
    /// Base height for the flames and embers, 0.8 above where the lighter smoke starts; the black
    /// smoke is placed 1 higher still, at 6.
    /// </summary>
    public const float fireHeight = 5f;

    /// <summary>The fire burns round the wall top at this radius, so some of it faces the camera however the tower turns.</summary>
    public const float fireRadius = 1.7f;

    /// <summary>"fx/fx_smoke": puffs that rise, swell and drift with the wind, left behind as the tower shakes.</summary>
    public static GameObject Smoke(string path)
    {
        var root = Root(path);
        Emitter(root, "Smoke", new Vector3(0f, smokeHeight, 0f), 16, ps =>
        {
            ps.Loop = true;
            ps.PlayOnAwake = true;
            // With lives up to 3 seconds this holds at most about 13 or 14 puffs in the air,
            // inside the 16 given to Emitter. Raise that number too if the rate or lifetime grows.
            ps.RateOverTime = 4.5f;
            ps.Shape = ParticleShape.Cone;
            ps.ShapeRadius = 0.45f;
            ps.ConeAngle = 12f;
            ps.StartSpeed = new ParticleRange(0.6f, 1f);
            // Upward drift plus a sideways push for the wind: a puff that lives 3 seconds is
            // carried 0.9 along x. The black smoke in Fire leans the same way, so keep the two
            // directions alike.
            ps.Velocity = new Vector3(0.3f, 0.55f, 0.1f);
            ps.StartLifetime = new ParticleRange(2.2f, 3f);
            ps.StartSize = new ParticleRange(0.8f, 1.1f);
            // A puff of 0.8 to 1.1 starts at 0.8 of that and ends at 2.6 times it, up to about 2.9
            // wide, so the column broadens as it thins.
            ps.SizeOverLifetime = Grow(0.8f, 2.6f);
            ps.StartColor = Color.FromHex("#55555C", 0.75f);
            ps.StartColorAlt = Color.FromHex("#7C7C84", 0.75f);
            ps.ColorOverLifetime = InOut(0.12f, 0.6f);
            ps.Sprite = ParticleSprite.Puff;
            ps.StartRotation = new ParticleRange(0f, 360f);
            ps.AngularVelocity = new ParticleRange(-25f, 25f);
            ps.SimulationSpace = ParticleSpace.World;
        });
        return Finish(root);
    }

    /// <summary>"fx/fx_fire": licking flames with embers and a column of black smoke over them.</summary>
    public static GameObject Fire(string path)
    {
        var root = Root(path);
        // Shared anchor for the three emitters, so the whole fire moves with one constant.
        var at = new Vector3(0f, fireHeight, 0f);
        Emitter(root, "Flames", at, 28, ps =>
        {
            ps.Loop = true;
            ps.PlayOnAwake = true;
            // At 30 a second and lives up to 0.8 seconds, up to 24 flames burn at once. Spread
            // round a circle of radius 1.7, fewer would leave visible gaps.
            ps.RateOverTime = 30f;
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = fireRadius;
            ps.StartSpeed = 0.3f;
            ps.Velocity = new Vector3(0f, 1.6f, 0f);
            ps.StartLifetime = new ParticleRange(0.5f, 0.8f);
            ps.StartSize = new ParticleRange(1.2f, 1.6f);
            ps.SizeOverLifetime = Grow(1f, 0.3f);
            ps.StartColor = Color.FromHex("#FFD25A");
            // Reaches orange a little before half life and ends in red at zero alpha, so the tips
            // die out softly.
            ps.ColorOverLifetime = new ParticleGradient((0f, Color.White), (0.45f, Color.FromHex("#FF8A3C")), (1f, Color.FromHex("#E5533D", 0f)));
            ps.Sprite = ParticleSprite.Flame;
            ps.Blend = ParticleBlend.Additive;
            ps.SimulationSpace = ParticleSpace.World;
        });
        Emitter(root, "Embers", at, 10, ps =>
        {
            ps.Loop = true;
            ps.PlayOnAwake = true;
            ps.RateOverTime = 6f;
            ps.Shape = ParticleShape.Cone;
            // Same radius as the flames, so the embers rise out of the fire and not from the
            // middle of the roof.
            ps.ShapeRadius = fireRadius;
            ps.ConeAngle = 30f;
            ps.StartSpeed = new ParticleRange(1.8f, 3f);
            ps.GravityModifier = -0.05f;
            ps.StartLifetime = new ParticleRange(0.9f, 1.4f);
            ps.StartSize = new ParticleRange(0.12f, 0.2f);
            ps.StartColor = Color.FromHex("#FFC14A");
            ps.ColorOverLifetime = ParticleGradient.Fade();
            ps.Sprite = ParticleSprite.Spark;
            ps.Blend = ParticleBlend.Additive;
            ps.SimulationSpace = ParticleSpace.World;
        });
        // Starts 1 above the flames and from a narrower base of 0.5, so the dark column gathers
        // over the fire without hiding it.
        Emitter(root, "Smoke", at + new Vector3(0f, 1f, 0f), 12, ps =>
        {
            ps.Loop = true;
            ps.PlayOnAwake = true;
            ps.RateOverTime = 3.5f;
            ps.ShapeRadius = 0.5f;
            ps.ConeAngle = 10f;
            ps.StartSpeed = new ParticleRange(1f, 1.4f);
            ps.Velocity = new Vector3(0.35f, 0.4f, 0.1f);
            ps.StartLifetime = new ParticleRange(2f, 2.8f);
            ps.StartSize = new ParticleRange(0.9f, 1.2f);
            ps.SizeOverLifetime = Grow(0.8f, 2.4f);
            ps.StartColor = Color.FromHex("#2E2E34", 0.7f);
            // Fades the smoke in as well as out, so new puffs don't pop into view above the
            // flames.
            ps.ColorOverLifetime = InOut(0.15f, 0.6f);
            ps.Sprite = ParticleSprite.Puff;
            ps.StartRotation = new ParticleRange(0f, 360f);
            ps.SimulationSpace = ParticleSpace.World;
        });
        return Finish(root);
    }
}
