/*
 * Exercises ModelView, a UI component that gathers the 3D models under its root, has them rendered
 * offscreen and shows the picture inside its element. Start installs a platform whose backends
 * only record, then builds a canvas, an element with a view and a stage to parent models to. Tests
 * either call Gather and inspect the view's list, or run EngineLoop.Frame and read the recorded
 * calls. The offscreen and scene recorders write to one list, so the order between them can be
 * checked. The headless test uses SceneHarness in place of Start.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.Rendering3D;

public class ModelViewTests
{
    static readonly Mesh s_box = Primitives.Box(new Vector3(1f));

    /// <summary>Records what the engine asks of the offscreen backend, in order.</summary>
    sealed class RecordingViews : IModelViewRenderer
    {
        public readonly List<string> Calls = [];
        public readonly List<(int w, int h, int opaque)> Renders = [];
        public readonly List<Rect> Draws = [];

        public void RenderOffscreen(ModelView view, ModelViewList list, int width, int height)
        {
            Calls.Add("render " + view.Name);
            // The opaque count is taken during the call, because the view's list is filled again
            // by later gathers.
            Renders.Add((width, height, list.Opaque.Length));
        }

        public void DrawPicture(ModelView view, Rect dest, Color tint)
        {
            Calls.Add("draw " + view.Name);
            Draws.Add(dest);
        }

        public void Release(ModelView view) => Calls.Add("release " + view.Name);
    }

    /// <summary>The headless platform with its draw passes walked and an offscreen backend that records.</summary>
    sealed class ViewPlatform(HeadlessPlatform inner, RecordingViews views, RecordingCamera3D scene) : IPlatform
    {
        public IWindow Window => inner.Window;

        public IInputBackend Input => inner.Input;

        public IGraphics Graphics => inner.Graphics;

        public IAudio Audio => inner.Audio;

        public IGraphics3D Graphics3D => scene;

        public IModelViewRenderer ModelViews => views;

        public void OpenUrl(string url) => inner.OpenUrl(url);
    }

    /// <summary>
    /// Takes the call list from outside so that scene renders land in the same sequence as the
    /// offscreen ones.
    /// </summary>
    sealed class RecordingCamera3D(List<string> calls) : IGraphics3D
    {
        public void Render(DrawList list) => calls.Add("scene");
    }

    static (RecordingViews views, RectTransform element, ModelView view, Transform stage) Start()
    {
        var views = new RecordingViews();
        // The platform has to be in place before the canvas and components are created, as they
        // belong to the engine state that Reset starts afresh.
        EngineLoop.Reset(new ViewPlatform(new HeadlessPlatform(walkDraw: true), views, new RecordingCamera3D(views.Calls)));
        // Render settings are static and could otherwise carry over values from another test.
        RenderSettings.Reset();
        var canvas = UIFactory.CreateCanvas();
        // The size of 400 by 200 is what the tests expect as picture size.
        var element = UIFactory.Place(UIFactory.Rect(UIFactory.CreateUIObject("Models", canvas.Transform)), new Vector2(0f, 0f), new Vector2(100, 50), new Vector2(400, 200));
        var view = element.GameObject.AddComponent<ModelView>();
        var stage = new GameObject("Stage").Transform;
        stage.SetParent(element, false);
        return (views, element, view, stage);
    }

    /// <summary>
    /// Parents without keeping the world pose, so the given position is local to the parent. The
    /// layer defaults to the one the view draws; pass another to make a model it must ignore.
    /// </summary>
    static MeshRenderer Model(string name, Transform parent, Vector3 local, int layer = ModelView.UILayer)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Layer = layer;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = s_box;
        return r;
    }

    [Fact]
    public void The_view_draws_only_ui_layer_models_under_its_root_and_scene_cameras_never_draw_them()
    {
        var (_, _, view, stage) = Start();
        var shown = Model("shown", stage, new Vector3(0f, 0.5f, 0f));
        // Under the root but on layer 0: the view skips it and the scene camera draws it, the
        // reverse of the shown model.
        var otherLayer = Model("other layer", stage, new Vector3(1f, 0.5f, 0f), layer: 0);
        var hidden = Model("switched off", stage, new Vector3(-1f, 0.5f, 0f));
        hidden.GameObject.SetActive(false);
        // On the UI layer but not under the root, so neither the view nor the scene camera may
        // draw it.
        var outside = Model("outside the root", new GameObject("Elsewhere").Transform, Vector3.Zero);
        // Aimed at the stage wherever the canvas puts it.
        var at = stage.Position;
        var cam = SceneHarness.NewCamera(at + new Vector3(0f, 0f, -10f), at);

        view.Gather(2f);
        var item = Assert.Single(view.List.Opaque.ToArray());
        Assert.Same(shown, item.Renderer);

        // The scene camera sees the layer-0 part, never a UI-layer model, under the view or not.
        var drawn = SceneHarness.Gather(cam).DrawList.Opaque.ToArray().Select(i => i.Renderer).ToList();
        Assert.Equal([otherLayer], drawn);
        Assert.DoesNotContain(outside, drawn);
    }

    [Fact]
    public void Models_are_posed_in_the_roots_own_space_wherever_the_element_sits()
    {
        var (_, element, view, stage) = Start();
        Model("m", stage, new Vector3(3f, 0.5f, 1f));
        view.Gather(2f);
        // Held as a copy, because the second Gather refills the list this item came from.
        var before = view.List.Opaque[0].World;
        element.AnchoredPosition = new Vector2(700, 400);
        element.LocalScale = new Vector3(1.5f);
        view.Gather(2f);
        var after = view.List.Opaque[0].World;
        Assert.Equal(new Vector3(3f, 0.5f, 1f), before.Translation);
        for (var i = 0; i < 4; i++)
        {
            // Compared to three decimals, since cancelling out the element's position and its 1.5
            // scale leaves rounding errors.
            for (var j = 0; j < 4; j++)
                Assert.Equal(before[i, j], after[i, j], 3);
        }
    }

    [Theory]
    [InlineData(30f, 100f, 0f)]
    [InlineData(45f, 180f, 12f)]
    public void The_view_height_fills_the_picture_at_the_target(float fov, float viewHeight, float pitch)
    {
        var (_, _, view, _) = Start();
        view.FieldOfView = fov;
        view.ViewHeight = viewHeight;
        view.Pitch = pitch;
        view.Target = new Vector3(5f, 20f, 0f);
        var v = view.ViewMatrix(out _);
        // Built with an aspect of 1, which does not affect the vertical extent being tested.
        var p = ModelView.PerspectiveProjection(fov, 1f, view.NearClipPlane, view.FarClipPlane);
        // A point half the view height above the target, on the plane facing the camera, lands on the top edge.
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromYawPitchRoll(0f, pitch * MathF.PI / 180f, 0f));
        var top = Vector4.Transform(new Vector4(Vector3.Transform(view.Target + up * viewHeight / 2f, v), 1f), p);
        var mid = Vector4.Transform(new Vector4(Vector3.Transform(view.Target, v), 1f), p);
        // Dividing by W gives normalised coordinates, where 1 is the top edge and 0 the middle.
        Assert.Equal(1f, top.Y / top.W, 3);
        Assert.Equal(0f, mid.X / mid.W, 3);
        Assert.Equal(0f, mid.Y / mid.W, 3);
    }

    [Fact]
    public void The_picture_is_drawn_before_the_scene_at_the_elements_size_and_shown_in_the_ui_order()
    {
        var (views, element, view, stage) = Start();
        // The recorders log the view's name, so it is fixed here for the comparisons.
        view.Name = "v";
        Model("m", stage, new Vector3(0f, 0.5f, 0f));
        // Needed for the "scene" entry: the view does not render through a scene camera.
        SceneHarness.NewCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        EngineLoop.Frame(1f / 60f);
        // The picture must be finished before it is shown, and it is shown during the UI pass,
        // after the scene.
        Assert.Equal(["render v", "scene", "draw v"], views.Calls);
        Assert.Equal((400, 200, 1), views.Renders[0]);
        Assert.Equal(element.GetScreenRect(), views.Draws[0]);

        // A resized element asks for a picture of the new size.
        element.SizeDelta = new Vector2(300, 120);
        EngineLoop.Frame(1f / 60f);
        // Looks at the latest render, as the first frame's entry is still in the list.
        Assert.Equal((300, 120, 1), views.Renders[^1]);
        Assert.Equal(300, view.PictureWidth);
    }

    [Fact]
    public void A_hidden_view_draws_nothing_and_a_destroyed_one_frees_its_picture()
    {
        var (views, element, view, stage) = Start();
        view.Name = "v";
        Model("m", stage, Vector3.Zero);
        // Gives the view a picture, so there is something to free later on.
        EngineLoop.Frame(1f / 60f);
        element.GameObject.SetActive(false);
        // Drops the calls of the first frame, so the check covers only the frame in which the view
        // is hidden.
        views.Calls.Clear();
        EngineLoop.Frame(1f / 60f);
        Assert.Empty(views.Calls);
        Assert.DoesNotContain(view, ModelView.EnabledViews);

        // Switched on again so that the destroy starts from an enabled view, which must then leave
        // EnabledViews as well as release its picture.
        element.GameObject.SetActive(true);
        EngineObject.Destroy(element.GameObject);
        EngineLoop.Frame(1f / 60f);
        Assert.Contains("release v", views.Calls);
        Assert.Empty(ModelView.EnabledViews);
    }

    [Fact]
    public void Headless_the_view_gathers_without_drawing_anything()
    {
        _ = new SceneHarness();
        var canvas = UIFactory.CreateCanvas();
        var element = UIFactory.Stretch(UIFactory.Rect(UIFactory.CreateUIObject("Models", canvas.Transform)));
        var view = element.GameObject.AddComponent<ModelView>();
        // Parented to the element itself with no stage between, which still counts as being under
        // the view's root.
        Model("m", element, Vector3.Zero);
        EngineLoop.Frame(1f / 60f);
        // No picture was made during the frame, yet gathering by hand still works without a
        // backend.
        Assert.Equal(0, view.PictureWidth);
        view.Gather(1f);
        Assert.Single(view.List.Opaque.ToArray());
    }

    [Fact]
    public void Points_under_the_root_map_to_where_the_element_shows_them_and_the_view_is_found_from_below()
    {
        var (_, element, view, stage) = Start();
        view.ViewHeight = 100f;
        view.Pitch = 0f;
        view.Target = new Vector3(5f, 20f, 0f);
        var rect = element.GetScreenRect();
        // Without an explicit root the view uses its own transform.
        var root = view.Root ?? view.Transform;

        // The target lands on the element's middle; half the view height above it on its top edge.
        Assert.True(view.WorldToScreenPoint(root.TransformPoint(view.Target), out var mid));
        Assert.Equal(rect.Center.X, mid.X, 2);
        Assert.Equal(rect.Center.Y, mid.Y, 2);
        // The offset of 50 is half the view height of 100. It maps to the rectangle's Y, its top
        // edge, so screen Y grows downwards.
        Assert.True(view.WorldToScreenPoint(root.TransformPoint(view.Target + new Vector3(0f, 50f, 0f)), out var top));
        Assert.Equal(rect.Center.X, top.X, 2);
        Assert.Equal(rect.Y, top.Y, 2);
        // Behind the camera there is nothing to show.
        Assert.False(view.WorldToScreenPoint(root.TransformPoint(view.Target - new Vector3(0f, 0f, view.Distance * 2f)), out _));

        var model = Model("m", stage, Vector3.Zero).Transform;
        // The model is a grandchild of the view's element, so the search has to climb past the
        // stage.
        Assert.Same(view, ModelView.Showing(model));
        Assert.Null(ModelView.Showing(new GameObject("elsewhere").Transform));
        // A disabled view shows nothing, so it is no longer found although the hierarchy is
        // unchanged.
        view.Enabled = false;
        Assert.Null(ModelView.Showing(model));
    }
}
