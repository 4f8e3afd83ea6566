/*
 * Fixes the order in which the state machine calls Enter, Update and End, using probe states that
 * write each call to one shared log. SetState only records a request; the next Update ends the
 * current state, enters the requested one and updates it, all in the same call. Tests clear the
 * log after the set-up steps, so they compare only the calls that matter.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Core;

public class FsmTests
{
    sealed class Probe(ePLAY_STATE key, List<string> log) : FsmState<ePLAY_STATE>(key)
    {
        /// <summary>
        /// Hooks that run after the call is logged, letting a test make a request from inside a
        /// transition.
        /// </summary>
        public Action? onEnter;
        public Action? onEnd;

        public override void Enter()
        {
            log.Add("enter:" + getState);
            onEnter?.Invoke();
        }

        public override void Update() => log.Add("update:" + getState);

        public override void End()
        {
            log.Add("end:" + getState);
            onEnd?.Invoke();
        }
    }

    static (Fsm<ePLAY_STATE> fsm, List<string> log, Dictionary<ePLAY_STATE, Probe> states) Make()
    {
        var log = new List<string>();
        var fsm = new Fsm<ePLAY_STATE>();
        var states = new Dictionary<ePLAY_STATE, Probe>();
        // Boss is left out on purpose for the unknown-key test, which relies on it not being
        // registered.
        foreach (var k in new[] { ePLAY_STATE.ready, ePLAY_STATE.play, ePLAY_STATE.result })
        {
            states[k] = new Probe(k, log);
            fsm.AddFsm(states[k]);
        }
        return (fsm, log, states);
    }

    [Fact]
    public void ChangeTakesEffectAtNextUpdateAndNewStateUpdatesSameCall()
    {
        var (fsm, log, _) = Make();
        fsm.SetState(ePLAY_STATE.ready);
        Assert.Equal(ePLAY_STATE.none, fsm.curState);
        Assert.Equal(ePLAY_STATE.ready, fsm.nextState);
        Assert.Empty(log);
        fsm.Update();
        Assert.Equal(["enter:ready", "update:ready"], log);
        Assert.Equal(ePLAY_STATE.ready, fsm.curState);
        Assert.Equal(ePLAY_STATE.none, fsm.nextState);
    }

    [Fact]
    public void LaterRequestReplacesEarlierOne()
    {
        var (fsm, log, _) = Make();
        fsm.SetState(ePLAY_STATE.ready);
        // Only one request is held, so ready is replaced before it is ever entered and leaves no
        // trace in the log.
        fsm.SetState(ePLAY_STATE.play);
        fsm.Update();
        Assert.Equal(["enter:play", "update:play"], log);
    }

    [Fact]
    public void RequestInsideEndWinsAndRequestInsideEnterIsDiscarded()
    {
        var (fsm, log, states) = Make();
        fsm.SetState(ePLAY_STATE.ready);
        fsm.Update();
        // Play is requested from ready, but ready's End asks for result, which is entered instead.
        // Result's Enter then asks for play, and that request is dropped: nextState is none and
        // the following Update only updates result.
        states[ePLAY_STATE.ready].onEnd = () => fsm.SetState(ePLAY_STATE.result);
        states[ePLAY_STATE.result].onEnter = () => fsm.SetState(ePLAY_STATE.play);
        log.Clear();
        fsm.SetState(ePLAY_STATE.play);
        fsm.Update();
        Assert.Equal(["end:ready", "enter:result", "update:result"], log);
        Assert.Equal(ePLAY_STATE.result, fsm.curState);
        Assert.Equal(ePLAY_STATE.none, fsm.nextState);
        log.Clear();
        fsm.Update();
        Assert.Equal(["update:result"], log);
    }

    [Fact]
    public void RequestingTheCurrentStateReentersIt()
    {
        var (fsm, log, _) = Make();
        fsm.SetState(ePLAY_STATE.play);
        fsm.Update();
        log.Clear();
        // Asking for the current state is not ignored: it is ended and entered again, which
        // restarts it.
        fsm.SetState(ePLAY_STATE.play);
        fsm.Update();
        Assert.Equal(["end:play", "enter:play", "update:play"], log);
    }

    [Fact]
    public void UnknownAndDuplicateKeysAreLoggedAndIgnored()
    {
        using var capture = new LogCapture();
        var (fsm, log, _) = Make();
        fsm.SetState(ePLAY_STATE.play);
        fsm.Update();
        fsm.SetState(ePLAY_STATE.boss);
        fsm.AddFsm(new Probe(ePLAY_STATE.play, log));
        // Each error message is just the key's name: boss for the unregistered request, play for
        // the second registration. Neither disturbs the running state, as the next Update shows.
        Assert.Equal(["boss", "play"], capture.Entries.Where(e => e.level == LogLevel.Error).Select(e => e.message));
        log.Clear();
        fsm.Update();
        Assert.Equal(["update:play"], log);
    }

    [Fact]
    public void ClearDropsEverythingWithoutEnd()
    {
        var (fsm, log, _) = Make();
        // With no state and no request, Update does nothing; after Clear the machine behaves the
        // same way again.
        fsm.Update();
        Assert.Empty(log);
        fsm.SetState(ePLAY_STATE.play);
        fsm.Update();
        log.Clear();
        fsm.Clear();
        fsm.Update();
        Assert.Empty(log);
        Assert.Equal(ePLAY_STATE.none, fsm.curState);
    }
}
