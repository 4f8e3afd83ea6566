/*
 * Draws one scene with small-mesh merging off and then on, and compares the two screenshots and
 * the draw counters; a second test checks that steady merged frames allocate no managed memory.
 * Both tests reset the engine on the shared window before building their scene. The renderer's
 * Last... counters are overwritten as frames are drawn, so they are read right after the shot they
 * describe.
 */
using System.Numerics;
using Lanekeep.Engine;
using Color = Lanekeep.Engine.Color;

namespace Lanekeep.E2E;

/// <summary>Small meshes merged into shared draw calls look the same as drawn one by one, in fewer calls.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class MergedDrawWindowTests(RaylibWindowFixture window)
{
    /// <summary>The toy scene plus parts that stress the merge: squashed, turned, glowing, tinted and see-through.</summary>
    static ToyScene Build()
    {
        var s = ToyScene.Build(withUi: false);
        var part = Primitives.Box(new Vector3(0.6f, 0.9f, 0.4f));
        for (var i = 0; i < 6; i++)
        {
            var go = new GameObject("Part" + i);
            // The six parts stand in a row from x = -4 to x = 3, 1.4 apart.
            go.Transform.Position = new Vector3(-4f + i * 1.4f, 0.6f, -3.5f);
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.5f, i * 0.2f, 0f);
            // A hit squash: wider and flatter, which only the inverse transpose keeps shaded right.
            go.Transform.LocalScale = i % 2 == 0 ? new Vector3(1.3f, 0.7f, 1.3f) : Vector3.One;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = part;
            r.Material = new Material(Color.FromHex("#F27A5E")) { Emissive = i == 3 ? new Color(0.3f, 0.3f, 0f) : Color.Black };
            r.Tint = i == 4 ? new Color(1f, 0.6f, 0.6f) : Color.White;
            r.Transparent = i == 5;
            if (r.Transparent)
                r.Material = new Material(Color.FromHex("#4AA3F0"), 0.5f);
        }
        return s;
    }

    PngImage Shoot(ToyScene s, bool merge, string name)
    {
        // Set before the frames run, so the saved picture and the counters read afterwards both
        // come from this mode.
        s.Camera.DrawList.MergeSmallMeshes = merge;
        for (var i = 0; i < 3; i++)
            EngineLoop.Frame(1f / 60f);
        var path = TestEnv.ScreenshotPath(name);
        Assert.True(window.Platform.Window.SaveScreenshot(path), "no screenshot written");
        return PngImage.Load(path);
    }

    [WindowFact]
    public void Merged_parts_draw_the_same_picture_in_fewer_draw_calls()
    {
        EngineLoop.Reset(window.Platform);
        var s = Build();
        var apart = Shoot(s, merge: false, "scene3d-parts-apart");
        // Taken before the second Shoot, which replaces the count with that of the merged run.
        var callsApart = window.Platform.Raylib3D.LastDrawCalls;
        Assert.Equal(0, s.Camera.DrawList.MergedCount);
        var merged = Shoot(s, merge: true, "scene3d-parts-merged");
        var list = s.Camera.DrawList;
        // Guards the picture comparison below: two equal shots would prove nothing if hardly any
        // part had been merged.
        Assert.True(list.MergedCount >= 10, $"only {list.MergedCount} parts were merged");
        Assert.Equal(list.DrawCallCount, window.Platform.Raylib3D.LastDrawCalls);
        Assert.Equal(list.MergedCount, window.Platform.Raylib3D.LastMergedParts);
        Assert.Equal(list.BatchCount, window.Platform.Raylib3D.LastMergedDraws);
        // Merging ten parts into two batches, for example, saves exactly the eight calls asked for
        // here.
        Assert.True(window.Platform.Raylib3D.LastDrawCalls <= callsApart - 8, $"{window.Platform.Raylib3D.LastDrawCalls} draw calls merged, {callsApart} apart");

        // Same pixels, allowing a step of rounding in the colour multiply.
        Assert.Equal(apart.Width, merged.Width);
        var differing = 0;
        var worst = 0;
        // Compares channel by channel, so one pixel can count up to four times.
        for (var i = 0; i < apart.Rgba.Length; i++)
        {
            var d = Math.Abs(apart.Rgba[i] - merged.Rgba[i]);
            worst = Math.Max(worst, d);
            if (d > 3)
                differing++;
        }
        // Fewer than one channel in 2000 may be off by more than 3: a 1280x720 shot has 3,686,400
        // channels, so the limit is 1,843.
        Assert.True(differing < apart.Rgba.Length / 2000, $"{differing} channels differ by more than 3 (worst {worst})");
    }

    [WindowFact]
    public void A_steady_merged_frame_allocates_nothing()
    {
        EngineLoop.Reset(window.Platform);
        var s = Build();
        // Warm-up frames: first-time work such as growing buffers must be over before the
        // allocation counter is read.
        for (var i = 0; i < 10; i++)
            EngineLoop.Frame(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
            EngineLoop.Frame(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Keeps the zero above meaningful; this test does not switch merging on itself, so it
        // relies on the draw list's own setting.
        Assert.True(s.Camera.DrawList.MergedCount > 0, "nothing was merged");
    }
}
