using System.Diagnostics;
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.Bench;

/// <summary>
/// Windowed frames per second of a lit lane at 1280x720: toy figures of six primitives (merged into one mesh per
/// figure, or drawn as six parts for comparison), each with a shadow blob, marching on a ground plane, under a
/// strip of 40 UI panels. Cases run in interleaved rounds and the best round counts, since software GL shares the
/// machine with whatever else runs. Prints fps, triangles and draw calls per frame and bytes allocated per frame.
/// LANEKEEP_BENCH_SHOT=path.png writes a picture of the 120-figure frame.
/// </summary>
public static class Scene3DBench
{
    const int WarmFrames = 120;
    const int Frames = 300;
    const int Rounds = 3;

    static readonly Color[] s_bodies =
    [
        Color.FromHex("#8A9BA8"), Color.FromHex("#2FA7A0"), Color.FromHex("#8C5BD6"), Color.FromHex("#F27A5E"),
        Color.FromHex("#63B84F"), Color.FromHex("#4AA3F0"), Color.FromHex("#E9A23B"), Color.FromHex("#F3EBD3"),
    ];

    /// <summary>One scene setting and what its rounds measured.</summary>
    sealed record Case(int Figures, bool Merged)
    {
        public readonly List<double> Fps = [];
        /// <summary>Bytes allocated over a round's timed frames, least and most of the rounds.</summary>
        public long BytesLeast;
        public long BytesMost;
        public int Triangles;
        public int DrawCalls;
        public double GatherMicros;

        public string Label => $"{Figures} figures{(Merged ? ", merged" : ", 6 parts each")} + ground + 40 panels";
    }

    public static void Run()
    {
        using var desktop = new RaylibPlatform(new RaylibOptions { Vsync = false, FrameCap = 0, UnfocusedFps = 0, MinimizedFps = 0, Resizable = false, Audio = false });
        // Software GL shares the CPU with whatever else runs: say how busy the machine was.
        Console.WriteLine($"window {desktop.Window.Width}x{desktop.Window.Height}, {Rounds} interleaved rounds of {Frames} frames per case{Load()}");
        Case[] cases = [new(0, true), new(120, true), new(240, true), new(120, false)];
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var c in cases)
                Measure(desktop, c);
        }
        foreach (var c in cases)
        {
            c.Fps.Sort();
            var best = c.Fps[^1];
            Console.WriteLine($"{c.Label,-48} {best,6:F1} fps best round ({1000 / best:F2} ms, {1000 / best / (1000.0 / 60.0):P0} of a frame); rounds {string.Join(" ", c.Fps.Select(f => f.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))}");
            Console.WriteLine($"{"",-48} {c.Triangles} triangles, {c.DrawCalls} draw calls per frame, {c.BytesLeast}..{c.BytesMost} B allocated per {Frames} frames, gather {c.GatherMicros:F1} us");
        }
        Console.WriteLine($"done{Load()}");
        if (Environment.GetEnvironmentVariable("LANEKEEP_BENCH_SHOT") is { Length: > 0 } shot)
        {
            EngineLoop.Reset(desktop);
            BuildScene(120, merged: true);
            for (var i = 0; i < 3; i++)
                EngineLoop.Frame(1f / 60f);
            Console.WriteLine(desktop.Window.SaveScreenshot(shot) ? $"screenshot {shot}" : "screenshot failed");
        }
    }

    internal static string Load() => File.Exists("/proc/loadavg")
        ? ", load average " + File.ReadAllText("/proc/loadavg").Split(' ')[0] + $" on {Environment.ProcessorCount} cores"
        : "";

    /// <summary>Six parts of a figure: body, head, two arms, two feet, each with its placement and colour.</summary>
    static (Mesh mesh, Matrix4x4 place, Color color)[] Parts(Color body)
    {
        var skin = Color.FromHex("#F3EBD3");
        var dark = body.Shade(-0.35f);
        var capsule = Primitives.Capsule(0.38f, 1.0f, 10, 3);
        var head = Primitives.Sphere(0.42f, 10, 7);
        var arm = Primitives.Capsule(0.12f, 0.6f, 6, 2);
        var foot = Primitives.Box(new Vector3(0.22f, 0.2f, 0.34f));
        return
        [
            (capsule, Matrix4x4.CreateTranslation(0f, 0.75f, 0f), body),
            (head, Matrix4x4.CreateTranslation(0f, 1.55f, 0f), skin),
            (arm, Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(0.45f, 0.85f, 0f), body),
            (arm, Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(-0.45f, 0.85f, 0f), body),
            (foot, Matrix4x4.CreateTranslation(0.17f, 0.1f, 0.05f), dark),
            (foot, Matrix4x4.CreateTranslation(-0.17f, 0.1f, 0.05f), dark),
        ];
    }

    static MeshRenderer Renderer(string name, Transform? parent, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        return r;
    }

    static List<Transform> BuildScene(int figures, bool merged)
    {
        RenderSettings.Reset();
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(0f, 9f, -19f);
        cam.Transform.LookAt(new Vector3(0f, 0.5f, 1f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.BackgroundTop = Color.FromHex("#8EC9F0");
        camera.BackgroundBottom = Color.FromHex("#D9F0FF");

        var ground = new MeshBuilder()
            .AddPlane(Matrix4x4.Identity, 80f, 60f, Color.FromHex("#6DB85A"))
            .AddPlane(Matrix4x4.CreateTranslation(0f, 0.002f, 0f), 36f, 7f, Color.FromHex("#B9A36E"))
            .AddPlane(Matrix4x4.CreateTranslation(0f, 0.004f, 0f), 36f, 6f, Color.FromHex("#D8C48E"))
            .Build("ground");
        Renderer("Ground", null, ground, Color.White);

        var kinds = new Mesh[s_bodies.Length];
        var parts = new (Mesh mesh, Matrix4x4 place, Color color)[s_bodies.Length][];
        for (var k = 0; k < s_bodies.Length; k++)
        {
            parts[k] = Parts(s_bodies[k]);
            var b = new MeshBuilder();
            foreach (var (mesh, place, color) in parts[k])
                b.Append(mesh, place, color);
            kinds[k] = b.Build("figure" + k);
        }

        var player = Color.FromHex("#C8DAF6");
        var enemy = Color.FromHex("#F6CFCC");
        var roots = new List<Transform>(figures);
        for (var i = 0; i < figures; i++)
        {
            var kind = i % kinds.Length;
            var team = i % 2 == 0 ? player : enemy;
            var root = new GameObject("Figure" + i).Transform;
            // Two armies facing each other across the middle of the lane, in ranks of 12.
            var rank = i / 2 / 12;
            var file = i / 2 % 12;
            var side = i % 2 == 0 ? -1f : 1f;
            root.Position = new Vector3(side * (1.5f + rank * 1.3f), 0f, -2.6f + file * 0.47f);
            root.LocalRotation = Quaternion.CreateFromYawPitchRoll(side * -MathF.PI / 2f, 0f, 0f);
            if (merged)
            {
                var r = Renderer("Body", root, kinds[kind], team);
                r.CastShadowBlob = true;
            }
            else
            {
                for (var p = 0; p < parts[kind].Length; p++)
                {
                    var (mesh, place, color) = parts[kind][p];
                    var r = Renderer("Part" + p, root, mesh, Color.White);
                    Matrix4x4.Decompose(place, out _, out var rot, out var pos);
                    r.Transform.LocalPosition = pos;
                    r.Transform.LocalRotation = rot;
                    r.Material = new Material(color * team);
                    r.CastShadowBlob = p == 0;
                    if (p == 0)
                        r.ShadowBlobRadius = 0.5f;
                }
            }
            roots.Add(root);
        }

        // A strip of 40 rounded panels along the bottom, like a battle HUD.
        var canvas = UIFactory.CreateCanvas("HUD");
        for (var i = 0; i < 40; i++)
        {
            var panel = UIFactory.CreatePanel(canvas.Transform, "Slot" + i, light: i % 2 == 1, shadow: false);
            UIFactory.Place(panel.RectTransform, new Vector2(0f, 1f), new Vector2(8f + i % 20 * 63f, -8f - i / 20 * 66f), new Vector2(58f, 60f));
        }
        return roots;
    }

    /// <summary>One round of a case: frames per second from the median frame time.</summary>
    static void Measure(RaylibPlatform desktop, Case c)
    {
        EngineLoop.Reset(desktop);
        var roots = BuildScene(c.Figures, c.Merged);
        var basePositions = new Vector3[roots.Count];
        for (var i = 0; i < roots.Count; i++)
            basePositions[i] = roots[i].Position;
        var frame = 0;
        void Step()
        {
            // Every figure bobs and sways a little, so transforms change every frame as they do in battle.
            var t = frame++ / 60f;
            for (var i = 0; i < roots.Count; i++)
                roots[i].Position = basePositions[i] + new Vector3(0f, MathF.Abs(MathF.Sin(t * 6f + i)) * 0.08f, MathF.Sin(t + i) * 0.1f);
            EngineLoop.Frame(1f / 60f);
        }
        for (var i = 0; i < WarmFrames; i++)
            Step();
        var times = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        c.BytesLeast = c.Fps.Count == 0 ? bytes : Math.Min(c.BytesLeast, bytes);
        c.BytesMost = Math.Max(c.BytesMost, bytes);
        Array.Sort(times);
        c.Fps.Add(1000 / times[Frames / 2]);
        c.Triangles = desktop.Raylib3D.LastTriangles;
        c.DrawCalls = desktop.Raylib3D.LastDrawCalls;
        if (Camera.Main is { } camera)
        {
            // The engine's share: gathering, culling and sorting the draw list.
            var g0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < 1000; i++)
                camera.DrawList.Gather(camera, camera.Aspect);
            c.GatherMicros = Stopwatch.GetElapsedTime(g0).TotalMilliseconds;
        }
    }
}
