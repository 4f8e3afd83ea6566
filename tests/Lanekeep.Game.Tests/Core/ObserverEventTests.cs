/*
 * Checks how a Subject tells its observers and how timers and timed events run to their end.
 * SetNotify only leaves a request that the next UpdateLogic delivers, while Notify tells the
 * observers at once; small observers count or log those calls. The timer and event tests reset the
 * engine, then repeat two steps by hand: advance the engine one frame of 1/60 s, then update the
 * object. That order matters because the frame supplies the time the update uses up.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Core;

public class ObserverEventTests
{
    sealed class Counter : Observer
    {
        public int count;

        public void Notify(Subject subject) => count++;
    }

    [Fact]
    public void NotifyRequestsCoalesceToOnePerUpdateAndDoubleAttachCountsOnce()
    {
        var subject = new Subject();
        var a = new Counter();
        var b = new Counter();
        subject.Attach(a);
        // The second attach of the same observer has no effect, which the count of 1 below shows;
        // the null attach is ignored too.
        subject.Attach(a);
        subject.Attach(b);
        subject.Attach(null);
        subject.SetNotify(true);
        subject.SetNotify(true);
        // Two requests before this update give one notice. The update uses the request up, so the
        // next one tells nobody.
        subject.UpdateLogic();
        subject.UpdateLogic();
        Assert.Equal(1, a.count);
        Assert.Equal(1, b.count);
        // One detach is enough although the observer was attached twice: its count stays at 1
        // while the other reaches 2.
        subject.Detach(a);
        subject.SetNotify(true);
        subject.UpdateLogic();
        Assert.Equal(1, a.count);
        Assert.Equal(2, b.count);
    }

    /// <summary>Detaches itself (or another observer) while it is being told.</summary>
    sealed class Leaver(List<string> told, string name) : Observer
    {
        /// <summary>
        /// Null means that the observer detaches itself.
        /// </summary>
        public Observer? detach;

        public void Notify(Subject subject)
        {
            told.Add(name);
            subject.Detach(detach ?? this);
        }
    }

    sealed class Named(List<string> told, string name) : Observer
    {
        public void Notify(Subject subject) => told.Add(name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObserverDetachingDuringTheNoticeSkipsNobody(bool detachTheNext)
    {
        var told = new List<string>();
        var subject = new Subject();
        var leaver = new Leaver(told, "a");
        var b = new Named(told, "b");
        var c = new Named(told, "c");
        subject.Attach(leaver);
        subject.Attach(b);
        subject.Attach(c);
        if (detachTheNext)
            leaver.detach = b;

        subject.Notify();

        // Everyone attached when the notice began is told once, in order; the detach holds for the next notice.
        Assert.Equal(["a", "b", "c"], told);
        Assert.Equal(2, subject.observerCount);
        told.Clear();
        // If the leaver detached "b", it is still attached itself and detaches "b" again here;
        // removing an absent observer must not disturb the order.
        subject.Notify();
        Assert.Equal(detachTheNext ? ["a", "c"] : ["b", "c"], told);
    }

    [Fact]
    public void NotifyAllocatesNothingOnceWarm()
    {
        var subject = new Subject();
        var counters = new Counter[20];
        for (var i = 0; i < counters.Length; i++)
            subject.Attach(counters[i] = new Counter());
        // The first notice may allocate working storage, so it runs before the measurement. It
        // also explains the 101 calls below: 1 here and 100 in the loop.
        subject.Notify();
        // The counter is per thread, so tests running on other threads don't add to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            subject.Notify();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.All(counters, c => Assert.Equal(101, c.count));
    }

    [Fact]
    public void ClockTimerNotifiesWhenTimeRunsOut()
    {
        EngineLoop.Reset();
        var timer = new ClockTimerSubject();
        var c = new Counter();
        timer.Attach(c);
        timer.StartTimer(0.1f);
        var frames = 0;
        // The frame limit ends the loop if the timer never stops, so the test fails instead of
        // hanging.
        while (!timer.isStop && frames < 100)
        {
            EngineLoop.Frame(1f / 60f);
            timer.UpdateLogic();
            frames++;
        }
        Assert.Equal(1, c.count);
        // 0.1 s is six frames of 1/60 s; float rounding may cost a seventh.
        Assert.InRange(frames, 6, 7);
    }

    /// <summary>
    /// Steps the engine and the event together until the event ends, and returns the number of
    /// frames used. An event that has already ended gives 0, and one that never ends gives the
    /// limit.
    /// </summary>
    static int RunUntilEnd(EventBase evt, int limit = 1000)
    {
        var frames = 0;
        while (!evt.isEnd && frames < limit)
        {
            EngineLoop.Frame(1f / 60f);
            evt.UpdateLogic();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void ZeroSecondTimeEventFiresOnFirstUpdate()
    {
        EngineLoop.Reset();
        var fired = 0;
        var evt = new TimeEvent();
        evt.SetMaxTime(0f);
        evt.SetEvent(() => fired++);
        // An event that has not been played counts as ended; Play is what starts it.
        Assert.True(evt.isEnd);
        evt.Play();
        // Play alone does not fire a zero-second event: it takes one update, and the callback runs
        // once.
        Assert.Equal(1, RunUntilEnd(evt));
        Assert.Equal(1, fired);
    }

    [Fact]
    public void SequentialGroupOfWaitAndMoveTakesTheirSumAndFiresEachOnce()
    {
        EngineLoop.Reset();
        var go = new GameObject("mover");
        var fires = new List<string>();
        var wait = new TimeEvent();
        wait.SetMaxTime(0.5f);
        wait.SetEvent(() => fires.Add("wait"));
        var move = new MoveEvent();
        move.SetMove(go.Transform, new Vector3(6, 0, 0), 1f, 0.2f, () => fires.Add("move"));
        var group = new EventGroup_Singly();
        group.AddEvent(wait);
        group.AddEvent(move);
        // Adding the same event again must not queue it twice; otherwise "move" would fire twice
        // and the group would run 1.2 s longer.
        group.AddEvent(move);
        group.Play();
        var frames = RunUntilEnd(group);
        // 0.5 s of waiting, 1 s of moving and 0.2 s of delay make 1.7 s, about 102 frames; the
        // range allows a few frames either way.
        Assert.InRange(frames / 60f, 1.65f, 1.76f);
        Assert.Equal(["wait", "move"], fires);
        Assert.InRange(go.Transform.Position.X, 5.8f, 6f);

        // Without ClearList a finished group ends at once when played again.
        group.Play();
        Assert.True(group.isEnd);
    }

    [Fact]
    public void ZeroDurationMoveJumpsThenWaitsForItsDelay()
    {
        EngineLoop.Reset();
        var go = new GameObject("m");
        var move = new MoveEvent();
        // Zero seconds of movement, then a delay of 0.1 s, with no callback, which the event must
        // accept.
        move.SetMove(go.Transform, new Vector3(0, 3, 0), 0f, 0.1f, null);
        move.Play();
        EngineLoop.Frame(1f / 60f);
        move.UpdateLogic();
        // The first update already puts the object on its target, but the event stays open until
        // the delay has passed.
        Assert.Equal(3f, go.Transform.Position.Y);
        Assert.False(move.isEnd);
        // The delay is about six frames; the range allows for whether the jump's own frame counts
        // towards it.
        Assert.InRange(RunUntilEnd(move), 5, 7);
    }
}
