/*
 * Checks that an exception thrown by a script, the frame root or a draw pass is caught, reported
 * and does not stop the frame. Faulty throws from whichever callback its static FailIn names, and
 * the first test takes it through a whole life once per callback. The second test uses a root and
 * a pass that throw every time. The last drives CaughtExceptionGuard by hand through Begin,
 * Expect, Report and End, the order in which it has to be used.
 */
using System.Collections;
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Core;

/// <summary>Throws from the callback named in <see cref="FailIn"/>.</summary>
class Faulty : MonoBehaviour
{
    /// <summary>
    /// Shared by all instances, so two Faulty components on one object both fail in the same
    /// callback. It must be set before they are added, because OnEnable already runs inside
    /// AddComponent.
    /// </summary>
    public static string FailIn = "";
    public bool StartRan;

    protected override void Awake() => Fail("awake");

    protected override void OnEnable() => Fail("enable");

    protected override void Start()
    {
        Fail("start");
        // Comes after the possible throw, so it stays false when Start is the callback that fails.
        StartRan = true;
    }

    protected override void OnDisable() => Fail("disable");

    protected override void OnDestroy() => Fail("destroy");

    public IEnumerator Routine()
    {
        // A routine runs up to its first yield inside StartCoroutine. Yielding first moves the
        // fault into a later frame, where the engine and not the caller has to catch it.
        yield return null;
        Fail("routine");
    }

    static void Fail(string where)
    {
        if (FailIn == where)
            throw new InvalidOperationException("fault in " + where);
    }
}

public class CaughtExceptionTests
{
    [Theory]
    [InlineData("awake")]
    [InlineData("enable")]
    [InlineData("start")]
    [InlineData("routine")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void AFaultInAScriptIsReportedAndTheFrameGoesOn(string where)
    {
        StaticState.ResetAll();
        Faulty.FailIn = where;
        try
        {
            // Has to be declared before End is called, as the guard fails on a reported exception
            // that no Expect covers and also on an expected one that did not come.
            CaughtExceptionGuard.Expect<InvalidOperationException>();
            using var log = new LogCapture();
            var go = new GameObject("faulty");
            var child = new GameObject("child");
            child.Transform.SetParent(go.Transform, false);
            var faulty = go.AddComponent<Faulty>();
            var sibling = go.AddComponent<Faulty>();
            faulty.StartCoroutine(faulty.Routine());
            EngineLoop.Frame(1f / 60f);
            EngineLoop.Frame(1f / 60f);
            // Outside a frame, SetActive runs OnDisable and OnEnable at once and Destroy takes
            // effect immediately, so the checks below need no further frame.
            go.SetActive(false);
            go.SetActive(true);
            EngineObject.Destroy(go);

            // Contains is used and not a count, because both components may report the same
            // message while the routine runs on just one of them.
            Assert.Contains(CaughtExceptionGuard.Caught, e => e.Message == "fault in " + where);
            Assert.True(log.Contains("fault in " + where));
            // The rest of the object's life ran: both scripts started (unless Start is what failed), all is gone.
            Assert.Equal(where != "start", sibling.StartRan);
            Assert.False(go.IsAlive);
            Assert.False(child.IsAlive);
        }
        finally
        {
            Faulty.FailIn = "";
        }
    }

    [Fact]
    public void AFaultInTheRootOrADrawPassIsReportedOncePerFrame()
    {
        // walkDraw makes the headless platform go through the draw passes, without which
        // ThrowingPass would not be called.
        StaticState.ResetAll(new HeadlessPlatform(walkDraw: true));
        CaughtExceptionGuard.Expect<InvalidOperationException>();
        CaughtExceptionGuard.Expect<ArgumentException>();
        EngineLoop.SetRoot(new ThrowingRoot());
        EngineLoop.AddDrawPass(new ThrowingPass());
        EngineLoop.Frame(1f / 60f);
        EngineLoop.Frame(1f / 60f);
        // Two frames with one fault each from the root and the pass make 2 and 2. The two
        // exception types are unrelated, so neither count includes the other, and the pass being
        // reached shows that the root's fault did not end the frame.
        Assert.Equal(2, CaughtExceptionGuard.Caught.Count(e => e is InvalidOperationException));
        Assert.Equal(2, CaughtExceptionGuard.Caught.Count(e => e is ArgumentException));
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public void TheGuardFailsOnAnUnexpectedExceptionAndOnAnExpectedOneThatNeverCame()
    {
        CaughtExceptionGuard.Begin();
        CaughtExceptions.Report(new FormatException("stray"));
        var stray = Assert.Throws<Xunit.Sdk.XunitException>(() => CaughtExceptionGuard.End("stray test"));
        Assert.Contains("stray", stray.Message);

        CaughtExceptionGuard.Begin();
        CaughtExceptionGuard.Expect<TimeoutException>();
        var missing = Assert.Throws<Xunit.Sdk.XunitException>(() => CaughtExceptionGuard.End("missing test"));
        Assert.Contains("TimeoutException", missing.Message);

        CaughtExceptionGuard.Begin();
        CaughtExceptionGuard.Expect<ArgumentException>();
        // ArgumentNullException derives from ArgumentException, so expecting the base type covers
        // it and End must not throw.
        CaughtExceptions.Report(new ArgumentNullException("x"));
        CaughtExceptionGuard.End("expected test");

        // Watch the rest of this test as usual.
        CaughtExceptionGuard.Begin();
    }

    sealed class ThrowingRoot : IFrameRoot
    {
        public void FrameStep() => throw new InvalidOperationException("root");

        public void LateStep()
        {
        }
    }

    sealed class ThrowingPass : IDrawPass
    {
        public int Order => 0;

        public void Draw(IGraphics graphics) => throw new ArgumentException("pass");
    }
}
