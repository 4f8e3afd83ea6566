using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

/// <summary>A model view in a real window: drawn offscreen, shown in the UI's order over and under other panels.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ModelViewWindowTests(RaylibWindowFixture window)
{
    [WindowFact]
    public void The_model_shows_inside_its_element_between_the_panels_below_and_above_it()
    {
        EngineLoop.Reset(window.Platform);
        var views = (Raylib3DModelViews)window.Platform.ModelViews;
        var loadsBefore = views.PictureLoads;
        var canvas = UIFactory.CreateCanvas();
        var back = UIFactory.Stretch(UIFactory.Rect(UIFactory.CreateUIObject("Back", canvas.Transform))).GameObject.AddComponent<Image>();
        back.Color = Color.FromHex("#1E2A44");
        var element = UIFactory.Place(UIFactory.Rect(UIFactory.CreateUIObject("Models", canvas.Transform)), Vector2.Zero, new Vector2(100, 100), new Vector2(400, 300));
        var view = element.GameObject.AddComponent<ModelView>();
        view.ViewHeight = 300f;
        view.Pitch = 0f;
        view.Target = new Vector3(0f, 150f, 0f);
        var stage = new GameObject("Stage");
        stage.Transform.SetParent(element, false);
        var box = new GameObject("Box") { Layer = ModelView.UILayer };
        box.Transform.SetParent(stage.Transform, false);
        box.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
        box.AddComponent<MeshRenderer>().Mesh = Primitives.Box(new Vector3(100f), Color.FromHex("#D9463E"));
        // A panel drawn after the view covers the box's right half.
        var over = UIFactory.Place(UIFactory.Rect(UIFactory.CreateUIObject("Over", canvas.Transform)), Vector2.Zero, new Vector2(300, 250), new Vector2(200, 200)).GameObject.AddComponent<Image>();
        over.Color = Color.FromHex("#F4F1E8");

        for (var i = 0; i < 3; i++)
            EngineLoop.Frame(1f / 60f);
        var path = TestEnv.ScreenshotPath("modelview-window");
        Assert.True(window.Platform.Window.SaveScreenshot(path), "no screenshot written");
        var png = PngImage.Load(path);
        var scale = png.Width / (float)window.Platform.Graphics.ScreenWidth;
        (byte r, byte g, byte b, byte a) At(float x, float y) => png[(int)(x * scale), (int)(y * scale)];

        // The box stands on the picture's bottom edge, centred: its left half is lit red.
        var (r, g, b, _) = At(270, 350);
        Assert.True(r > g + 60 && r > b + 60, $"box pixel ({r},{g},{b}) should be red");
        // Around it the picture is clear: the panel below shows through.
        Render.AssertColour(png, (int)(150 * scale), (int)(150 * scale), (0x1E, 0x2A, 0x44), what: "the panel under the view");
        // Where the later panel lies, it covers the box.
        Render.AssertColour(png, (int)(330 * scale), (int)(350 * scale), (0xF4, 0xF1, 0xE8), what: "the panel over the view");

        // A new size makes a new picture; a destroyed view frees it.
        Assert.Equal(loadsBefore + 1, views.PictureLoads);
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(loadsBefore + 1, views.PictureLoads);
        element.SizeDelta = new Vector2(200, 150);
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(loadsBefore + 2, views.PictureLoads);
        Assert.Equal(1, views.PictureCount);
        EngineObject.Destroy(element.GameObject);
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(0, views.PictureCount);
    }
}
