using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

public class PainterTests
{
    [Fact]
    public void ShapesCoverTheirInsideAndSoftenOnlyTheirEdge()
    {
        var tex = new Texture2D(32, 32);
        var p = new Painter(tex);
        p.FillCircle(new Vector2(16, 16), 9.7f, Color.red);
        Assert.Equal(Color.red, tex.GetPixel(16, 16));
        Assert.Equal(0f, tex.GetPixel(1, 1).a);
        var edge = tex.GetPixel(16, 6).a;
        Assert.InRange(edge, 0.05f, 0.95f);

        p.FillPolygon([new Vector2(0, 0), new Vector2(8, 0), new Vector2(0, 8)], Color.blue);
        Assert.Equal(Color.blue, tex.GetPixel(1, 1));
        Assert.Equal(0f, tex.GetPixel(7, 7).a);
    }

    [Fact]
    public void HalfTransparentPaintCompositesOverWhatIsThere()
    {
        var tex = new Texture2D(8, 8);
        var p = new Painter(tex);
        p.Clear(Color.white);
        p.FillRoundedRect(new Rect(0, 0, 8, 8), 2, Color.black.WithAlpha(0.5f));
        var mid = tex.GetPixel(4, 4);
        Assert.InRange(mid.r, 0.48f, 0.52f);
        Assert.Equal(1f, mid.a);
    }
}
