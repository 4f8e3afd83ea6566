/*
 * Checks how commands are run, mostly by comparing a trace of calls with the expected order.
 * FlowCommand executes one command at a time and updates it until it is finished, GroupCommand
 * executes all it holds in one pass, and QueueCommand executes one and waits for it to finish
 * without updating it. Probe writes the trace and finishes after a chosen number of updates. The
 * later tests cover single commands for time, fades, dialogs and plain actions.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Intro;

/// <summary>The three command runners: order, same-frame hand-on, and the hand-over from worker threads.</summary>
public class CommandRunnerTests
{
    /// <summary>Writes each call into a shared trace; finishes after <paramref name="updates"/> updates.</summary>
    sealed class Probe(string name, List<string> trace, int updates = 1) : Command
    {
        int m_updates;

        public void Execute()
        {
            // Starting from zero on each Execute lets the same probe run again in a repeated flow.
            m_updates = 0;
            trace.Add(name + ".Execute");
        }

        public void Update()
        {
            m_updates++;
            trace.Add(name + ".Update");
        }

        /// <summary>
        /// With updates set to 0 the probe is finished as soon as it has been executed, or even
        /// before.
        /// </summary>
        public bool IsFinished() => m_updates >= updates;
    }

    [Fact]
    public void A_flow_runs_its_commands_in_order_and_starts_the_next_in_the_frame_the_last_one_finishes()
    {
        var trace = new List<string>();
        var flow = new FlowCommand();
        flow.Add(new Probe("A", trace, 2));
        // A null may be added; it leaves no mark in the trace and takes up no frame.
        flow.Add(null);
        flow.Add(new Probe("B", trace, 1));
        flow.Add(new Probe("C", trace, 1));

        flow.Execute();
        for (var frame = 1; frame <= 6; frame++)
        {
            trace.Add("frame" + frame);
            flow.Update();
        }

        // A finishes on its second update, and B is executed within that same frame but first
        // updated in the next. Once C is done, frames 5 and 6 do nothing.
        Assert.Equal(
        [
            "A.Execute",
            "frame1", "A.Update",
            "frame2", "A.Update", "B.Execute",
            "frame3", "B.Update", "C.Execute",
            "frame4", "C.Update",
            "frame5", "frame6",
        ], trace);
    }

    [Fact]
    public void Running_a_flow_again_starts_from_its_first_command_and_an_empty_flow_does_nothing()
    {
        var trace = new List<string>();
        var flow = new FlowCommand();
        flow.Add(new Probe("A", trace));
        flow.Add(new Probe("B", trace));
        flow.Execute();
        // Two updates finish A and then B, so the flow is at its end before it is executed again.
        flow.Update();
        flow.Update();
        trace.Clear();
        flow.Execute();
        flow.Update();
        Assert.Equal(["A.Execute", "A.Update", "B.Execute"], trace);

        var empty = new FlowCommand();
        empty.Execute();
        empty.Update();
        // Without commands there is no current one, and neither call throws.
        Assert.Null(empty.getCurCommand);
    }

    [Fact]
    public void Removing_a_finished_command_keeps_the_current_one_current()
    {
        var trace = new List<string>();
        var a = new Probe("A", trace);
        var flow = new FlowCommand();
        flow.Add(a);
        flow.Add(new Probe("B", trace, 3));
        flow.Add(new Probe("C", trace));
        flow.Execute();
        // This update finishes A and executes B. Removing A then moves B from second place to
        // first, and the flow must neither skip to C nor execute B again.
        flow.Update();
        flow.Remove(a);
        trace.Clear();
        flow.Update();
        Assert.Equal(["B.Update"], trace);
    }

    [Fact]
    public void A_group_executes_everything_in_order_once_including_what_a_command_adds_during_the_pass()
    {
        var trace = new List<string>();
        var group = new GroupCommand();
        group.Add(new Command_InvokeAction(() =>
        {
            trace.Add("first");
            // Added while the pass is running, so it goes behind P and is still executed in the
            // same pass.
            group.Add(new Command_InvokeAction(() => trace.Add("added by first")));
        }));
        group.Add(new Probe("P", trace, 5));
        group.Add(null);

        group.Update();
        // The second update adds nothing to the trace, because the first one emptied the group.
        group.Update();

        // Executed only, never updated, and the group is empty after one pass.
        Assert.Equal(["first", "P.Execute", "added by first"], trace);
        Assert.Equal(0, group.getCount);
    }

    /// <summary>
    /// An exception ends only the command that threw it. The log line carries the command's type
    /// name and the exception's message.
    /// </summary>
    [Fact]
    public void A_failing_command_is_logged_and_the_rest_of_the_group_still_runs()
    {
        var group = new GroupCommand();
        var ran = false;
        group.Add(new Command_InvokeAction(() => throw new InvalidOperationException("boom")));
        group.Add(new Command_InvokeAction(() => ran = true));
        using var log = new LogCapture();
        group.Update();
        Assert.True(ran);
        Assert.True(log.Contains("command failed : Command_InvokeAction : boom"));
    }

    /// <summary>
    /// Add may be called from any thread, but the commands run inside Update, on the thread that
    /// calls it. Order is kept within each worker, not between workers.
    /// </summary>
    [Fact]
    public void Commands_added_from_worker_threads_all_run_once_on_the_main_thread_in_each_threads_order()
    {
        const int threads = 8;
        const int perThread = 2000;
        var group = new GroupCommand();
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int thread, int seq)>();
        var offMain = 0;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                // Each action needs its own copy: a lambda captures the loop variable itself, so
                // it would otherwise see a later number.
                var seq = i;
                group.Add(new Command_InvokeAction(() =>
                {
                    // offMain and seen need no lock as long as the commands run on the main thread
                    // only, which is the very thing under test.
                    if (Environment.CurrentManagedThreadId != mainThread)
                        offMain++;
                    seen.Add((t, seq));
                }));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // The main loop drains while the workers are still adding.
        while (workers.Any(w => w.IsAlive))
            group.Update();
        workers.ForEach(w => w.Join());
        // Picks up commands added after the loop's last drain; without it some of the 8 * 2000 =
        // 16000 could be missing.
        group.Update();

        Assert.Equal(0, offMain);
        Assert.Equal(threads * perThread, seen.Count);
        foreach (var byThread in seen.GroupBy(s => s.thread))
            Assert.Equal(Enumerable.Range(0, perThread), byThread.Select(s => s.seq));
    }

    [Fact]
    public void A_queue_never_updates_and_moves_on_when_the_current_command_finishes_by_itself()
    {
        var trace = new List<string>();
        var queue = new QueueCommand();
        // Needs one update to finish, and the queue never gives it, so the test decides when the
        // queue may move on.
        var gate = new Probe("A", trace, 1);
        queue.Add(gate);
        queue.Add(new Probe("B", trace, 0));
        queue.Add(null);

        queue.Update();
        queue.Update();
        Assert.Same(gate, queue.getCurCommand);
        Assert.Equal(["A.Execute"], trace);
        gate.Update(); // finishes on its own
        // One update drops the finished A and executes B. B needs no updates, so the next one
        // leaves the queue without a current command.
        queue.Update();
        Assert.Equal(["A.Execute", "A.Update", "B.Execute"], trace);
        queue.Update();
        Assert.Null(queue.getCurCommand);
        queue.Update();
        Assert.Null(queue.getCurCommand);
    }

    /// <summary>
    /// Time adds up in whole frames: at 0.3 s a step, three updates reach 0.9 and the fourth 1.2,
    /// past the 1 s limit. A limit of 0 still takes one update.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 1)]
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(1f, 0.3f, 4)]
    public void A_time_check_finishes_after_its_time_of_frame_time(float maxTime, float step, int updates)
    {
        GameHarness.Start(registerContent: false);
        var cmd = new Command_TimeCheck(maxTime);
        // A command that has not been executed counts as finished.
        Assert.True(cmd.IsFinished());
        cmd.Execute();
        for (var i = 1; i <= updates; i++)
        {
            Assert.False(cmd.IsFinished(), $"finished before update {i}");
            // The frame comes first because it sets the frame time that the command's Update adds
            // up.
            EngineLoop.Frame(step);
            cmd.Update();
        }
        Assert.True(cmd.IsFinished());
    }

    /// <summary>
    /// Keeps the callback instead of fading, so the test chooses the moment at which the fade ends.
    /// </summary>
    sealed class FakeFade : UIFade
    {
        public Action? pending;
        public bool? lastIn;

        public override void FadeIn(Action? endAction, float duration = 0.8f) => (pending, lastIn) = (endAction, true);

        public override void FadeOut(Action? endAction, float duration = 0.8f) => (pending, lastIn) = (endAction, false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_command_is_finished_before_it_starts_and_then_only_once_the_fade_calls_back(bool isFadeIn)
    {
        GameHarness.Start(registerContent: false);
        var fade = new GameObject("fade").AddComponent<FakeFade>();
        var cmd = new Command_Fade(fade, isFadeIn, 0.5f);
        Assert.True(cmd.IsFinished());
        cmd.Execute();
        Assert.Equal(isFadeIn, fade.lastIn);
        // An update alone does not finish the command, only the fade's callback does.
        cmd.Update();
        Assert.False(cmd.IsFinished());
        fade.pending!.Invoke();
        Assert.True(cmd.IsFinished());
    }

    [Fact]
    public void The_box_and_waiting_commands_act_on_the_current_screen_and_do_nothing_without_one()
    {
        GameHarness.Start();
        // No scene is loaded yet, so there is no popup to act on and both commands must return
        // quietly.
        new Command_OpenMsgBox("nobody sees this").Execute();
        new Command_ForceOpenWaitingDlg(true).Execute();

        SceneManager.LoadScene(Manager.mainSceneName);
        var popup = Manager.Instance!.getUI!.popup!;
        new Command_OpenMsgBox("hello").Execute();
        Assert.Equal("hello", ((UIBoxDlg)popup.GetTopDialog()!).text!.text);

        new Command_ForceOpenWaitingDlg(true).Execute();
        var waiting = popup.GetWaitingDlg();
        Assert.True(waiting is { isOpen: true });
        new Command_ForceOpenWaitingDlg(false).Execute();
        Assert.False(waiting!.isOpen);

        var invoked = 0;
        var call = new Command_CallAction(() => invoked++);
        call.Execute();
        Assert.True(call.IsFinished());
        new Command_InvokeAction(() => invoked += 10).Execute();
        new Command_InvokeAction(null).Execute();
        // The total is 10 and not 11: Command_InvokeAction ran its action, while executing
        // Command_CallAction left the counter alone. The null action added nothing and did not
        // throw.
        Assert.Equal(10, invoked);
    }
}
