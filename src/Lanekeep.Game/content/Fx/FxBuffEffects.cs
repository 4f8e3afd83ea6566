/*
 * Builds the two attack-buff effects from one shared recipe, Arrows, where the rising flag mirrors
 * start height, direction and sprite rotation. Each gets a root named from its path, a flash and
 * an arrow emitter, and Finish comes last, once the emitters exist.
 */
using System.Numerics;
using Lanekeep.Engine;
using static Lanekeep.Game.FxBuilder;

namespace Lanekeep.Game;

/// <summary>Buff marks: green arrows rising when attack goes up, purple arrows sinking when it goes down.</summary>
public static class FxBuffEffects
{
    public static readonly Color upColor = Color.FromHex("#4CC36A");
    public static readonly Color downColor = Color.FromHex("#A77BF3");

    /// <summary>The attack-up mark (<see cref="BuffAtk.upEffectPath"/>).</summary>
    public static GameObject Up(string path) => Arrows(path, upColor, rising: true);

    /// <summary>The attack-down mark (<see cref="BuffAtk.downEffectPath"/>).</summary>
    public static GameObject Down(string path) => Arrows(path, downColor, rising: false);

    static GameObject Arrows(string path, Color color, bool rising)
    {
        var root = Root(path);
        Flash(root, Vector3.Zero, color.WithAlpha(0.35f), 1.6f, 0.6f);
        Emitter(root, "Arrows", new Vector3(0f, rising ? -0.7f : 0.7f, 0f), 12, ps =>
        {
            ps.Duration = 0.8f;
            // About 11 × 0.75 = 8 arrows are alive at once, plus the 2 from the burst, which stays
            // under the cap of 12.
            ps.RateOverTime = 11f;
            ps.Bursts = [new ParticleBurst(0f, 2)];
            ps.Shape = ParticleShape.Circle;
            ps.ShapeRadius = 0.5f;
            ps.StartSpeed = 0f;
            // Over a 0.75-second life, rising arrows climb 1.2 units, from -0.7 to 0.5; sinking
            // ones drop about 0.98, from 0.7 to -0.28.
            ps.Velocity = new Vector3(0f, rising ? 1.6f : -1.3f, 0f);
            ps.StartLifetime = 0.75f;
            ps.StartSize = new ParticleRange(0.32f, 0.42f);
            ps.StartColor = color;
            ps.StartColorAlt = Color.Lerp(color, Color.White, 0.4f);
            ps.ColorOverLifetime = InOut(0.15f, 0.35f);
            ps.Sprite = ParticleSprite.Arrow;
            ps.StartRotation = rising ? 0f : 180f;
        });
        return Finish(root);
    }
}
