/*
 * Checks UI tweens by stepping the engine in fixed frames and reading the value each tween puts on
 * its target. NewUIObject clears the static state and makes an object under a new canvas; Make
 * adds one kind of tween to it and returns a function that reads the driven value, so one theory
 * can cover all kinds. Tests set the end values and duration, call ResetToBeginning, then play and
 * run Frames, or call Sample to jump straight to a point.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Tween;

public class TweenTests
{
    /// <summary>
    /// At this step a one-second tween needs ten frames. Tests that wait for an end run at least
    /// one more, so rounding in the summed time does not matter.
    /// </summary>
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
        return UIFactory.CreateUIObject("target", canvas.Transform);
    }

    /// <summary>Each UI tween with two end values, and how to read what the target shows.</summary>
    public static TheoryData<string> Kinds => ["alpha", "position", "scale", "color", "float", "long"];

    /// <summary>
    /// The end values are boxed and compared with what the function reads, so their types must
    /// match exactly: a boxed int -3 would not equal the long -3.
    /// </summary>
    static (UITweener tween, Func<object> shown, object from, object to) Make(string kind, GameObject go)
    {
        switch (kind)
        {
            case "alpha":
                var group = go.AddComponent<CanvasGroup>();
                var a = go.AddComponent<TweenAlpha>();
                (a.From, a.To) = (0.1f, 0.7f);
                return (a, () => group.Alpha, 0.1f, 0.7f);
            case "position":
                var rt = (RectTransform)go.Transform;
                // The end values below have Z 0, yet -800 is expected throughout: the tween may
                // move only the anchored X and Y and must keep the depth.
                rt.LocalPosition = new Vector3(0, 0, -800);
                var p = go.AddComponent<TweenPosition>();
                (p.From, p.To) = (new Vector3(0.3f, 1.1f, 0), new Vector3(-7.7f, 3.3f, 0));
                return (p, () => new Vector3(rt.AnchoredPosition, rt.LocalPosition.Z), new Vector3(0.3f, 1.1f, -800), new Vector3(-7.7f, 3.3f, -800));
            case "scale":
                var s = go.AddComponent<TweenScale>();
                (s.From, s.To) = (new Vector3(0.1f), new Vector3(1.3f));
                return (s, () => go.Transform.LocalScale, new Vector3(0.1f), new Vector3(1.3f));
            case "color":
                var image = go.AddComponent<Image>();
                var c = go.AddComponent<TweenColor>();
                (c.From, c.To) = (new Color(0.1f, 0.2f, 0.3f, 0.4f), new Color(0.9f, 0.7f, 0.3f, 1f));
                return (c, () => image.Color, new Color(0.1f, 0.2f, 0.3f, 0.4f), new Color(0.9f, 0.7f, 0.3f, 1f));
            case "float":
                var f = go.AddComponent<TweenFloat>();
                (f.From, f.To) = (0.1f, 0.7f);
                return (f, () => f.Value, 0.1f, 0.7f);
            default:
                // The upper end lies beyond the int range and beyond what a float holds exactly,
                // so interpolation in float could not land on it.
                var l = go.AddComponent<TweenLong>();
                (l.From, l.To) = (-3, 123_456_789_012L);
                return (l, () => l.Value, -3L, 123_456_789_012L);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PlaysForwardToItsEndThenReverseBackToItsStartExactly(string kind)
    {
        var (tween, shown, from, to) = Make(kind, NewUIObject());
        tween.Duration = 1f;
        var finished = 0;
        tween.OnFinished.AddListener(() => finished++);
        tween.ResetToBeginning();
        Assert.Equal(from, shown());

        tween.PlayForward();
        // Half of the duration, so neither end may show yet. The six frames after that bring the
        // total to 1.1 seconds, just past the end.
        Frames(5);
        Assert.NotEqual(from, shown());
        Assert.NotEqual(to, shown());
        Assert.Equal(0, finished);
        Frames(6);
        Assert.Equal(to, shown());
        Assert.Equal(1, finished);
        Assert.False(tween.Enabled);

        // The finished tween has disabled itself, so playing in reverse must enable it again.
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
        (t.From, t.To, t.Duration, t.Delay) = (0f, 10f, 1f, 0.5f);
        t.ResetToBeginning();
        t.PlayForward();
        // Five frames use up just the 0.5 second delay, and the value starts to move in the two
        // frames after it.
        Frames(5);
        Assert.Equal(0f, t.Value);
        Frames(2);
        Assert.True(t.Value > 0f);

        t.ResetToBeginning();
        Assert.Equal(0f, t.Value);
        t.PlayForward();
        Frames(5);
        Assert.Equal(0f, t.Value);
    }

    [Fact]
    public void MethodAndCurveShapeTheValueAndMayOvershoot()
    {
        var go = NewUIObject();
        var t = go.AddComponent<TweenFloat>();
        (t.From, t.To) = (0f, 10f);
        t.Method = TweenMethod.EaseOutBack;
        t.Sample(0.7f, false);
        Assert.True(t.Value > 10f, "ease-out-back overshoots before it settles");
        t.Sample(1f, true);
        Assert.Equal(10f, t.Value);

        t.Method = TweenMethod.Linear;
        // This curve goes up and returns to 0, so the middle shows To and the finished tween shows
        // From: the curve, not the time, decides the final value.
        t.AnimationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        t.Sample(0.5f, false);
        Assert.Equal(10f, t.Value);
        t.Sample(1f, true);
        Assert.Equal(0f, t.Value);
    }

    [Fact]
    public void BeginStartsFromTheCurrentValueAndZeroDurationJumpsToTheEnd()
    {
        var go = NewUIObject();
        go.Transform.LocalScale = new Vector3(2f);
        var s = TweenScale.Begin(go, 1f, Vector3.One);
        Assert.Equal(new Vector3(2f), s.From);
        Assert.True(s.Enabled);
        Frames(11);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        // With no duration the end value is applied inside Begin, before any frame runs. A second
        // Begin reuses the component, so two tweens never compete for one value.
        var group = go.AddComponent<CanvasGroup>();
        var a = TweenAlpha.Begin(go, 0f, 0.25f);
        Assert.Equal(0.25f, group.Alpha);
        Assert.False(a.Enabled);
        Assert.Same(a, TweenAlpha.Begin(go, 1f, 1f));
    }

    [Fact]
    public void AFinishedListenerCanPlayTheTweenAgainAndSeesItAsCurrent()
    {
        var go = NewUIObject();
        var t = go.AddComponent<TweenFloat>();
        (t.From, t.To, t.Duration) = (0f, 1f, 0.5f);
        var seen = new List<UITweener?>();
        t.SetOnFinished(() =>
        {
            seen.Add(UITweener.Current);
            if (seen.Count == 1)
                t.PlayReverse();
        });
        t.ResetToBeginning();
        t.PlayForward();
        Frames(12);
        Assert.Equal([t, t], seen);
        Assert.Equal(0f, t.Value);
        Assert.Null(UITweener.Current);
    }
}
