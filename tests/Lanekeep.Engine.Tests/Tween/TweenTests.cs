using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Tween;

public class TweenTests
{
    const float Step = 0.1f;

    static void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            EngineLoop.Frame(Step);
    }

    static GameObject NewUIObject()
    {
        StaticState.ResetAll();
        var canvas = UIFactory.CreateCanvas();
        return UIFactory.CreateUIObject("target", canvas.transform);
    }

    /// <summary>Each UI tween with two end values, and how to read what the target shows.</summary>
    public static TheoryData<string> Kinds => ["alpha", "position", "scale", "color", "float", "long"];

    static (UITweener tween, Func<object> shown, object from, object to) Make(string kind, GameObject go)
    {
        switch (kind)
        {
            case "alpha":
                var group = go.AddComponent<CanvasGroup>();
                var a = go.AddComponent<TweenAlpha>();
                (a.from, a.to) = (0.1f, 0.7f);
                return (a, () => group.alpha, 0.1f, 0.7f);
            case "position":
                var rt = (RectTransform)go.transform;
                rt.localPosition = new Vector3(0, 0, -800);
                var p = go.AddComponent<TweenPosition>();
                (p.from, p.to) = (new Vector3(0.3f, 1.1f, 0), new Vector3(-7.7f, 3.3f, 0));
                return (p, () => new Vector3(rt.anchoredPosition, rt.localPosition.Z), new Vector3(0.3f, 1.1f, -800), new Vector3(-7.7f, 3.3f, -800));
            case "scale":
                var s = go.AddComponent<TweenScale>();
                (s.from, s.to) = (new Vector3(0.1f), new Vector3(1.3f));
                return (s, () => go.transform.localScale, new Vector3(0.1f), new Vector3(1.3f));
            case "color":
                var image = go.AddComponent<Image>();
                var c = go.AddComponent<TweenColor>();
                (c.from, c.to) = (new Color(0.1f, 0.2f, 0.3f, 0.4f), new Color(0.9f, 0.7f, 0.3f, 1f));
                return (c, () => image.color, new Color(0.1f, 0.2f, 0.3f, 0.4f), new Color(0.9f, 0.7f, 0.3f, 1f));
            case "float":
                var f = go.AddComponent<TweenFloat>();
                (f.from, f.to) = (0.1f, 0.7f);
                return (f, () => f.value, 0.1f, 0.7f);
            default:
                var l = go.AddComponent<TweenLong>();
                (l.from, l.to) = (-3, 123_456_789_012L);
                return (l, () => l.value, -3L, 123_456_789_012L);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PlaysForwardToItsEndThenReverseBackToItsStartExactly(string kind)
    {
        var (tween, shown, from, to) = Make(kind, NewUIObject());
        tween.duration = 1f;
        var finished = 0;
        tween.onFinished.AddListener(() => finished++);
        tween.ResetToBeginning();
        Assert.Equal(from, shown());

        tween.PlayForward();
        Frames(5);
        Assert.NotEqual(from, shown());
        Assert.NotEqual(to, shown());
        Assert.Equal(0, finished);
        Frames(6);
        Assert.Equal(to, shown());
        Assert.Equal(1, finished);
        Assert.False(tween.enabled);

        tween.PlayReverse();
        Frames(11);
        Assert.Equal(from, shown());
        Assert.Equal(2, finished);
    }

    [Fact]
    public void DelayHoldsTheStartAndResetRearmsIt()
    {
        var go = NewUIObject();
        var t = go.AddComponent<TweenFloat>();
        (t.from, t.to, t.duration, t.delay) = (0f, 10f, 1f, 0.5f);
        t.ResetToBeginning();
        t.PlayForward();
        Frames(5);
        Assert.Equal(0f, t.value);
        Frames(2);
        Assert.True(t.value > 0f);

        t.ResetToBeginning();
        Assert.Equal(0f, t.value);
        t.PlayForward();
        Frames(5);
        Assert.Equal(0f, t.value);
    }

    [Fact]
    public void MethodAndCurveShapeTheValueAndMayOvershoot()
    {
        var go = NewUIObject();
        var t = go.AddComponent<TweenFloat>();
        (t.from, t.to) = (0f, 10f);
        t.method = TweenMethod.EaseOutBack;
        t.Sample(0.7f, false);
        Assert.True(t.value > 10f, "ease-out-back overshoots before it settles");
        t.Sample(1f, true);
        Assert.Equal(10f, t.value);

        t.method = TweenMethod.Linear;
        t.animationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        t.Sample(0.5f, false);
        Assert.Equal(10f, t.value);
        t.Sample(1f, true);
        Assert.Equal(0f, t.value);
    }

    [Fact]
    public void BeginStartsFromTheCurrentValueAndZeroDurationJumpsToTheEnd()
    {
        var go = NewUIObject();
        go.transform.localScale = new Vector3(2f);
        var s = TweenScale.Begin(go, 1f, Vector3.One);
        Assert.Equal(new Vector3(2f), s.from);
        Assert.True(s.enabled);
        Frames(11);
        Assert.Equal(Vector3.One, go.transform.localScale);

        var group = go.AddComponent<CanvasGroup>();
        var a = TweenAlpha.Begin(go, 0f, 0.25f);
        Assert.Equal(0.25f, group.alpha);
        Assert.False(a.enabled);
        Assert.Same(a, TweenAlpha.Begin(go, 1f, 1f));
    }

    [Fact]
    public void AFinishedListenerCanPlayTheTweenAgainAndSeesItAsCurrent()
    {
        var go = NewUIObject();
        var t = go.AddComponent<TweenFloat>();
        (t.from, t.to, t.duration) = (0f, 1f, 0.5f);
        var seen = new List<UITweener?>();
        t.SetOnFinished(() =>
        {
            seen.Add(UITweener.current);
            if (seen.Count == 1)
                t.PlayReverse();
        });
        t.ResetToBeginning();
        t.PlayForward();
        Frames(12);
        Assert.Equal([t, t], seen);
        Assert.Equal(0f, t.value);
        Assert.Null(UITweener.current);
    }
}
