/*
 * Places an alpha puff and an additive puff side by side in front of the toy scene's camera, then
 * takes one screenshot with particles drawn and one without. The quad counter is checked after the
 * first shot, and pixels at the puffs' centres are compared between the two. The scene is the same
 * in both shots, so the second shows what lies behind each puff.
 */
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>Particles in a real window: billboards from the sprite atlas in their colour, one quad per live particle.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ParticleWindowTests(RaylibWindowFixture window)
{
    static ParticleSystem Puff(Vector3 at, Color color, ParticleBlend blend, int count)
    {
        var go = new GameObject("puff");
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 100f;
        ps.Bursts = [new ParticleBurst(0f, count)];
        // With a life of 100 seconds and no speed, the burst stays alive and in place through the
        // few frames both shots take.
        ps.StartLifetime = 100f;
        ps.StartSpeed = 0f;
        ps.StartSize = 1.6f;
        ps.StartColor = color;
        ps.Blend = blend;
        ps.Play();
        return ps;
    }

    [WindowFact]
    public void Live_particles_draw_as_coloured_billboards_one_quad_each()
    {
        EngineLoop.Reset(window.Platform);
        var scene = ToyScene.Build();
        var cam = scene.Camera.Transform;
        // The puffs' centres end up 3 units apart, 8 units ahead of the camera; at size 1.6 they
        // leave a gap between them, so neither colours the other's sample point.
        var ahead = cam.Position + (Vector3.Transform(Vector3.UnitZ, cam.Rotation) * 8f);
        var right = Vector3.Transform(Vector3.UnitX, cam.Rotation);
        Puff(ahead - (right * 1.5f), new Color(1f, 0.1f, 0.1f), ParticleBlend.Alpha, 3);
        Puff(ahead + (right * 1.5f), new Color(0.1f, 1f, 0.1f), ParticleBlend.Additive, 1);
        // Pixel captures this variable, so the real value must be assigned before its first call.
        var scale = 1f;
        (int R, int G, int B) Pixel(PngImage png, Vector3 world)
        {
            var p = scene.Camera.WorldToScreenPoint(world) * scale;
            var (r, g, b, _) = png[(int)p.X, (int)p.Y];
            return (r, g, b);
        }
        PngImage Shoot(string name, bool particles)
        {
            window.Platform.Raylib3D.DrawParticles = particles;
            for (var i = 0; i < 3; i++)
                EngineLoop.Frame(1f / 60f);
            var path = TestEnv.ScreenshotPath(name);
            Assert.True(window.Platform.Window.SaveScreenshot(path), "no screenshot written");
            return PngImage.Load(path);
        }
        try
        {
            var with = Shoot("particles-drawn", true);
            // Three alpha particles plus one additive; checked before the next shot draws without
            // them.
            Assert.Equal(4, window.Platform.Raylib3D.LastParticleQuads);
            var without = Shoot("particles-left-out", false);
            // The screenshot can be larger than the logical screen, so projected points are scaled
            // to its pixels.
            scale = with.Width / (float)window.Platform.Graphics.ScreenWidth;

            var red = Pixel(with, ahead - (right * 1.5f));
            Assert.True(red.R > 180 && red.G < 90 && red.B < 90, $"alpha puff pixel {red}");
            var green = Pixel(with, ahead + (right * 1.5f));
            // Over a background green of 100 the puff must reach 220; over 160 the sum is capped
            // and it must reach 255.
            var behind = Pixel(without, ahead + (right * 1.5f));
            // Additive light only brightens: green rises, the rest stays as it was behind.
            Assert.True(green.G >= Math.Min(255, behind.G + 120) || green.G == 255, $"additive puff {green} over {behind}");
            // The puff's red of 0.1 adds about 25 at most, which stays under 40.
            Assert.True(Math.Abs(green.R - behind.R) < 40, $"additive puff {green} over {behind}");
            Assert.NotEqual(red, Pixel(without, ahead - (right * 1.5f)));
        }
        finally
        {
            // The window is shared with other tests, so drawing is switched back on even when an
            // assertion fails.
            window.Platform.Raylib3D.DrawParticles = true;
        }
    }
}
