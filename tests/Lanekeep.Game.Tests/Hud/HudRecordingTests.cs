using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Simulation;

namespace Lanekeep.Game.Tests.Hud;

/// <summary>
/// A stage played as in the window (the battle HUD built, taps through the real pointer, the speed button) is
/// recorded through its session (a pause among its inputs), and its replay plays the same at any speed and takes no
/// live taps.
/// </summary>
public class HudRecordingTests
{
    const int stageIdx = 50001000;
    const int frameLimit = 40_000;
    static readonly string s_resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    static HeadlessInput input => ((HeadlessPlatform)EngineLoop.Platform).HeadlessInput;

    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 1)]
    public void ABattlePlayedThroughTheSlotsReplaysToTheSameLineAtAnotherSpeed(int liveSpeed, int replaySpeed)
    {
        var replay = RecordThroughTheHud(liveSpeed, seed: 11);
        Assert.False(replay.autoPlayer);
        Assert.Equal(BattleDeck.developmentDeck, replay.playerUnits.Select(u => u.tableIdx));
        Assert.Contains(replay.inputs, i => i.kind == eREPLAY_INPUT.mpLevelUp);
        var paused = Assert.Single(replay.inputs, i => i.kind == eREPLAY_INPUT.pause);
        var resumed = Assert.Single(replay.inputs, i => i.kind == eREPLAY_INPUT.resume);
        Assert.Equal(100 * liveSpeed, resumed.step - paused.step);
        // Every unit the slots summoned is a recorded input: none reached the battle past the session.
        var summary = System.Text.Json.JsonDocument.Parse(replay.summaryLine).RootElement;
        var summoned = summary.GetProperty("summons").GetProperty("user").EnumerateObject().Sum(p => p.Value.GetInt32());
        Assert.True(summoned > 0);
        Assert.Equal(summoned, replay.inputs.Count(i => i.kind == eREPLAY_INPUT.summon));

        var session = StartReplay(replay, window: false);
        BattleSpeed.Set(replaySpeed);
        var frames = RunUntil(() => session.isOver);
        Assert.Equal(0, Finish(session, out var line));
        Assert.Equal(replay.summaryLine, line);
        Assert.Equal(replay.endStep, session.step);
        Assert.InRange(frames, replay.endStep / replaySpeed - 300, replay.endStep / replaySpeed + 300);
        BattleSession.Stop();
    }

    [Fact]
    public void AReplayShownInTheWindowTakesNoLiveTaps()
    {
        var replay = RecordThroughTheHud(1, seed: 5);
        var session = StartReplay(replay, window: true);
        try
        {
            var hud = WaitForPlay();
            var group = hud.quickGourp!;
            var slot = group.GetSlot(0)!;
            Assert.Equal(replay.playerUnits[0].tableIdx, slot.getNpcSaveData?.tableIdx);
            var tapped = 0;
            var swept = 0;
            RunUntil(() => session.isOver, frame =>
            {
                // The replayed summons cool their slots down on the bar as they did live.
                swept += slot.cooltime!.isCooltimeActive ? 1 : 0;
                if (slot.isUsable && !slot.isCoolTime)
                {
                    // Usable by every HUD rule, yet the replay refuses it: by the pointer, by key and directly.
                    Assert.False(slot.TrySummon());
                    if (group.getMpSystem!.IsEnableLevelUP())
                        Assert.False(group.OnClick_MpLvUp());
                    tapped++;
                }
                PointerTap(slot.btnClick!.GameObject, frame);
                input.SetKey(frame % 20 == 5 ? KeyCode.Alpha1 : KeyCode.Space, frame % 20 is 5 or 15);
            });
            Assert.True(tapped > 0);
            Assert.True(swept > 0);
            Assert.Equal(0, Finish(session, out var line));
            Assert.Equal(replay.summaryLine, line);
        }
        finally
        {
            Application.IsHeadless = true;
            BattleSession.Stop();
        }
    }

    /// <summary>Opens the stage with the HUD, sets the speed with its button, taps the slots in turn and raises the MP level by key.</summary>
    static BattleReplay RecordThroughTheHud(int speed, int seed)
    {
        var root = GameHarness.Start();
        Lanekeep.Engine.Random.InitState(seed);
        BattleDeck.Prepare(root.getSave);
        Application.IsHeadless = false;
        try
        {
            root.OpenStage(stageIdx);
            var hud = WaitForPlay();
            var session = BattleSession.current!;
            Assert.True(session.isRecording);
            var btnSpeed = hud.btnSpeed!.GameObject;
            for (var presses = speed == 4 ? 2 : speed - 1; presses > 0; presses--)
            {
                PointerTap(btnSpeed, 0);
                EngineLoop.FixedFrame(GameHarness.step);
                PointerTap(btnSpeed, 1);
                EngineLoop.FixedFrame(GameHarness.step);
            }
            Assert.Equal(speed, LogicClock.StepMultiplier);
            Assert.Equal("x" + speed, hud.textSpeed!.text);
            var before = session.step;
            EngineLoop.FixedFrame(GameHarness.step);
            Assert.Equal(before + speed, session.step);

            var store = ReplayStore.InDataFolder();
            var group = hud.quickGourp!;
            var sweeps = new float[BattleDeck.developmentDeck.Length];
            var held = 0;
            RunUntil(() => store.List().Count > 0, frame =>
            {
                // While paused the battle's cooldowns stand still, and so do the sweeps that show them.
                for (var i = 0; i < sweeps.Length && frame is 710 or 790; i++)
                {
                    if (group.GetSlot(i)?.cooltime is not { isCooltimeActive: true } sweep)
                        continue;
                    if (frame == 710)
                        sweeps[i] = sweep.getTime;
                    else if (sweeps[i] > 0f)
                        Assert.Equal(sweeps[i], sweep.getTime);
                    held += frame == 790 && sweeps[i] > 0f ? 1 : 0;
                }
                // First the MP is saved up for a level, then the slots are tapped in turn; Escape pauses for 100
                // frames in between (a tap or Space there would close the pause dialog).
                var pausing = frame is >= 690 and <= 810;
                if (frame >= 400 && !pausing)
                    PointerTap(group.GetSlot(frame / 40 % BattleDeck.developmentDeck.Length)!.btnClick!.GameObject, frame);
                input.SetKey(KeyCode.Space, frame % 30 == 15 && !pausing);
                input.SetKey(KeyCode.Escape, frame is 700 or 800);
            });
            Assert.True(held > 0, "no slot was cooling down through the pause");
            return ReplayFile.Read(Assert.Single(store.List()));
        }
        finally
        {
            Application.IsHeadless = true;
        }
    }

    /// <summary>A fresh scratch save, as --replay has, with or without the HUD.</summary>
    static BattleSession StartReplay(BattleReplay replay, bool window)
    {
        Application.PersistentDataPath = TestFolders.New();
        BattleRunner.Boot(new HeadlessPlatform(), s_resources);
        Application.IsHeadless = !window;
        var stage = new VantaStage();
        ReplayPlayback.CheckFits(stage, replay);
        return ReplayPlayback.Start(stage, replay);
    }

    static UIPlay WaitForPlay()
    {
        GameHarness.FramesUntil(() => UIPlay.Instance is { quickGourp.isOpen: true }
            && Manager.Instance?.GetLogic<PlayLogic_vanta>()?.getFsm.curState == ePLAY_STATE.play, 3000);
        return UIPlay.Instance!;
    }

    /// <summary>Mouse over the element and down on frames 0 mod 40, up on the frame after.</summary>
    static void PointerTap(GameObject target, int frame)
    {
        if (frame % 40 > 1)
            return;
        var r = ((RectTransform)target.Transform).GetScreenRect();
        input.MousePosition = new Vector2(r.Center.X, r.Center.Y);
        input.SetMouseButton(0, frame % 40 == 0);
    }

    /// <summary>Stepped frames on the logic clock (at its step multiplier) until the condition holds.</summary>
    static int RunUntil(Func<bool> done, Action<int>? beforeFrame = null)
    {
        var frame = 0;
        while (!done())
        {
            Assert.True(frame < frameLimit, "the battle did not end within " + frameLimit + " frames");
            beforeFrame?.Invoke(frame);
            EngineLoop.FixedFrame(GameHarness.step);
            frame++;
        }
        input.SetMouseButton(0, false);
        return frame;
    }

    static int Finish(BattleSession session, out string line)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = ReplayPlayback.Finish(session, output, errors);
        line = output.ToString().Trim();
        Assert.True(code == 0, errors.ToString());
        return code;
    }
}
