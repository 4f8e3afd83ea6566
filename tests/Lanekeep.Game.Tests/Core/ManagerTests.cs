/*
 * Steps the game root through whole engine frames and checks which registered parts it calls, in
 * what order, and what it answers when a part is missing. Each test begins with GameHarness.Start,
 * then either adds components to new game objects, which registers them with the root, or loads a
 * scene and runs frames until a condition holds. The recording parts write to one static list, so
 * a test clears it before the frame it measures. The logo tests also press the mouse through the
 * headless platform and time the way to the title screen.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Core;

public class ManagerTests
{
    /// <summary>
    /// Static because AddComponent builds the recorders without constructor arguments, so they
    /// can't be handed a list of their own.
    /// </summary>
    static readonly List<string> s_calls = [];

    class RecordingUI : UISceneDialog
    {
        public override void UpdateLogic() => s_calls.Add("ui");

        public override void LateUpdateLogic() => s_calls.Add("ui.late");
    }

    class RecordingLogic : SceneLogic
    {
        public override void UpdateLogic() => s_calls.Add("logic");
    }

    /// <summary>
    /// Records its update, with a switch for whether the root may run it.
    /// </summary>
    class RecordingCamera : CameraControl
    {
        /// <summary>
        /// Starts false, so the camera stays out of the trace until a test turns it on.
        /// </summary>
        public bool movable;

        public override bool IsMovalbe => movable;

        public override void UpdateLogic() => s_calls.Add("camera");
    }

    class OtherLogic : SceneLogic
    {
    }

    /// <summary>
    /// Logs its name when updated, so the log shows how far the pass over the clear conditions got.
    /// </summary>
    class Clear(List<string> log, string name) : StageClear
    {
        public override void UpdateLogic() => log.Add(name);
    }

    [Fact]
    public void FrameAndLateStepsCallTheRegisteredPartsInOrderAndSkipDestroyedOnes()
    {
        var m = GameHarness.Start();
        s_calls.Clear();
        var ui = new GameObject("ui").AddComponent<RecordingUI>();
        new GameObject("logic").AddComponent<RecordingLogic>();
        var cam = new GameObject("cam").AddComponent<RecordingCamera>();
        Assert.Same(ui, m.getUI);
        // The camera is registered but not movable, so it is missing here; the late UI step comes
        // after the logic.
        GameHarness.Frames(1);
        Assert.Equal(["ui", "logic", "ui.late"], s_calls);

        // Once movable, the camera runs last, even after the late UI step.
        cam.movable = true;
        s_calls.Clear();
        GameHarness.Frames(1);
        Assert.Equal(["ui", "logic", "ui.late", "camera"], s_calls);

        // One destroy removes two entries, the UI's frame step and its late step, while the logic
        // and camera carry on.
        EngineObject.Destroy(ui.GameObject);
        s_calls.Clear();
        GameHarness.Frames(1);
        Assert.Equal(["logic", "camera"], s_calls);
    }

    [Fact]
    public void TypedLookupsAnswerNullForOtherTypesOrNothingRegistered()
    {
        var m = GameHarness.Start();
        Assert.Null(m.GetLogic<RecordingLogic>());
        new GameObject("l").AddComponent<OtherLogic>();
        // A logic is registered now, but of another type, so the lookup gives null instead of a
        // failed cast.
        Assert.Null(m.GetLogic<RecordingLogic>());
        Assert.NotNull(m.GetLogic<OtherLogic>());
        Assert.Null(m.GetUI<UILogo>());
    }

    [Fact]
    public void RootSurvivesSceneLoadsAndIsCreatedOnce()
    {
        var m = GameHarness.Start();
        Assert.Same(m, Manager.Instance);
        SceneManager.RegisterScene("Any", _ => new GameObject("x"));
        SceneManager.LoadScene("Any");
        SceneManager.LoadScene("Any");
        Assert.True(m.IsAlive);
        Assert.Same(m, Manager.Instance);
        // Reading the sound part twice must give one object, not a new one per read.
        Assert.Same(m.sound, m.sound);
    }

    [Fact]
    public void ACompletedClearConditionHidesTheOnesAfterIt()
    {
        GameHarness.Start();
        var log = new List<string>();
        var logic = new GameObject("l").AddComponent<SceneLogic>();
        logic.AddStageClear(new Clear(log, "a"));
        // A null condition is not stored: four adds leave a count of 3.
        logic.AddStageClear(null);
        var done = new Clear(log, "b") { m_isComplete = true };
        logic.AddStageClear(done);
        logic.AddStageClear(new Clear(log, "c"));
        // The pass updates "a", stops at the completed "b" without updating it, and so does not
        // reach "c". The completed one stays in the list.
        logic.UpdateStageClear();
        Assert.Equal(["a"], log);
        Assert.Equal(3, logic.stageClearList.Count);
    }

    [Fact]
    public void TheFirstLaunchShowsBothLogosThroughThenOpensTheTitleScreen()
    {
        GameHarness.Start();
        SceneManager.LoadScene(GameBoot.logoSceneName);
        var logo = Manager.Instance!.GetUI<UILogo>()!;
        Assert.Equal(0, logo.getIndex);
        Assert.True(logo.logo!.objectList[0]!.ActiveSelf);
        Assert.False(logo.isSkippable);

        // A click on the first launch does not cut the mark short.
        PressMouse();
        Assert.Equal(UILogo.eSTATE.logo, logo.getState);
        // The studio mark, then the game's emblem: 2 s each behind half-second fades.
        GameHarness.FramesUntil(() => logo.getIndex == 1, 400);
        Assert.True(logo.logo.objectList[1]!.ActiveSelf);
        Assert.False(logo.logo.objectList[0]!.ActiveSelf);
        // Counting starts when the second logo becomes current, so the range covers one logo and
        // its fades, not both.
        var frames = GameHarness.FramesUntil(() => SceneManager.ActiveScene.Name == Manager.introSceneName, 600);
        Assert.InRange(frames * GameHarness.step, 2.2f, 3.3f);
        Assert.NotNull(Manager.Instance!.GetUI<UIIntro>());

        // The first launch is remembered in the option store on disk.
        var save = Manager.Instance.getSave;
        // Clearing the flag in memory first means that a true after Load can only have come from
        // the disk.
        save.optionData.saveData.isSeenLogo = false;
        save.Load();
        Assert.True(save.optionData.saveData.isSeenLogo);
    }

    [Fact]
    public void LaterLaunchesSkipEveryLogoOnOneClick()
    {
        GameHarness.Start();
        // Setting the flag by hand takes the place of an earlier launch.
        Manager.Instance!.getSave.optionData.saveData.isSeenLogo = true;
        SceneManager.LoadScene(GameBoot.logoSceneName);
        var logo = Manager.Instance.GetUI<UILogo>()!;
        Assert.True(logo.isSkippable);
        // Both logos are queued; one click skips them all.
        Assert.Equal(2, logo.logo!.objectList.Length);
        GameHarness.Frames(5);

        PressMouse();

        Assert.Equal(UILogo.eSTATE.logo_next, logo.getState);
        var frames = GameHarness.FramesUntil(() => SceneManager.ActiveScene.Name == Manager.introSceneName, 400);
        // 0.7 s leaves room for a half-second fade but not for another two-second logo.
        Assert.InRange(frames * GameHarness.step, 0f, 0.7f);
    }

    /// <summary>
    /// Holds the button for one frame and releases it for the next, so the game can see both the
    /// press and the release. It uses up two frames, and the cast needs the headless platform to be
    /// the active one.
    /// </summary>
    static void PressMouse()
    {
        var input = ((HeadlessPlatform)EngineLoop.Platform).HeadlessInput;
        input.SetMouseButton(0, true);
        GameHarness.Frames(1);
        input.SetMouseButton(0, false);
        GameHarness.Frames(1);
    }

    [Fact]
    public void TheButtonSoundSurvivesASecondRegistrationOfTheContent()
    {
        GameHarness.Start();
        Assert.NotNull(Resources.Load<AudioClip>(SoundMgr.btnSoundPath));
        // A fresh game in the same process clears the resources and registers the content again.
        GameHarness.Start();
        Assert.NotNull(Resources.Load<AudioClip>(SoundMgr.btnSoundPath));
    }
}

