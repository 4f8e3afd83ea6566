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
        subject.Attach(a);
        subject.Attach(b);
        subject.Attach(null);
        subject.SetNotify(true);
        subject.SetNotify(true);
        subject.UpdateLogic();
        subject.UpdateLogic();
        Assert.Equal(1, a.count);
        Assert.Equal(1, b.count);
        subject.Detach(a);
        subject.SetNotify(true);
        subject.UpdateLogic();
        Assert.Equal(1, a.count);
        Assert.Equal(2, b.count);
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
        while (!timer.isStop && frames < 100)
        {
            EngineLoop.Frame(1f / 60f);
            timer.UpdateLogic();
            frames++;
        }
        Assert.Equal(1, c.count);
        Assert.InRange(frames, 6, 7);
    }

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
        Assert.True(evt.isEnd);
        evt.Play();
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
        move.SetMove(go.transform, new Vector3(6, 0, 0), 1f, 0.2f, () => fires.Add("move"));
        var group = new EventGroup_Singly();
        group.AddEvent(wait);
        group.AddEvent(move);
        group.AddEvent(move);
        group.Play();
        var frames = RunUntilEnd(group);
        Assert.InRange(frames / 60f, 1.65f, 1.76f);
        Assert.Equal(["wait", "move"], fires);
        Assert.InRange(go.transform.position.X, 5.8f, 6f);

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
        move.SetMove(go.transform, new Vector3(0, 3, 0), 0f, 0.1f, null);
        move.Play();
        EngineLoop.Frame(1f / 60f);
        move.UpdateLogic();
        Assert.Equal(3f, go.transform.position.Y);
        Assert.False(move.isEnd);
        Assert.InRange(RunUntilEnd(move), 5, 7);
    }
}
