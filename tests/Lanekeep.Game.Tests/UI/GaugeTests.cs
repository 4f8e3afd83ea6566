/*
 * Tests the loading screen that Manager.OpenScene shows during a scene change, and the UILoading
 * gauge behind it. StartWithStages registers one scene that is ready at once and one that takes
 * 5.5 seconds, so the gauge's own time and the load's time can each be the one waited for. The
 * scene tests open a scene, run frames until isLoading turns false and turn the frame count into
 * seconds with GameHarness.step. The gauge tests at the end skip scenes and drive a UILoading
 * component directly through its fields and SetGauage.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.UI;

public class GaugeTests
{
    const string FastScene = "Stage_Fast";
    const string SlowScene = "Stage_Slow";

    /// <summary>
    /// Scenes are registered after the game has started and before any OpenScene call asks for them
    /// by name.
    /// </summary>
    static Manager StartWithStages()
    {
        var m = GameHarness.Start();
        SceneManager.RegisterScene(FastScene, s => UIKit.SceneRoot<UISceneDialog>("Fast", out _));
        SceneManager.RegisterScene(SlowScene, s => UIKit.SceneRoot<UISceneDialog>("Slow", out _), loadSeconds: 5.5f);
        return m;
    }

    [Fact]
    public void SceneReadyAtOnceShowsTheGaugeForAboutThreeSeconds()
    {
        var m = StartWithStages();
        m.OpenScene(FastScene);
        Assert.True(m.isLoading);
        Assert.NotNull(m.getLoading);
        var frames = GameHarness.FramesUntil(() => !m.isLoading);
        // The load takes no time, so what is measured is the gauge's own run. The range leaves
        // room for whole frames around three seconds.
        Assert.InRange(frames * GameHarness.step, 2.9f, 3.15f);
        Assert.Equal(FastScene, SceneManager.ActiveScene.Name);
        Assert.Null(m.getLoading);
        Assert.Null(GameObject.Find("UILoading"));
        Assert.Equal("Fast", m.getUI!.Name);
    }

    [Fact]
    public void SlowSceneKeepsTheGaugeFullUntilTheLoadCompletes()
    {
        var m = StartWithStages();
        m.OpenScene(SlowScene);
        // Stops 4.5 seconds in, after the gauge has filled at about 3 seconds and before the load
        // completes at 5.5.
        GameHarness.Frames((int)(4.5f / GameHarness.step));
        Assert.True(m.isLoading);
        Assert.Equal(1f, m.getLoading!.fill);
        Assert.Equal("100%", m.getLoading.barText!.text);
        var frames = GameHarness.FramesUntil(() => !m.isLoading);
        // Adds the time already run to the time counted, so the range starts at the load time of
        // 5.5 seconds and allows 0.2 more for the switch.
        var total = 4.5f + frames * GameHarness.step;
        Assert.InRange(total, 5.5f, 5.7f);
        Assert.Equal(SlowScene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void LoadingEndsEvenWithoutTheLoadingTemplate()
    {
        var m = StartWithStages();
        // Removes the registered templates, so the loading screen can't be built. The scene change
        // must still finish, or the game would stay in its loading state.
        Resources.Clear();
        using var log = new LogCapture();
        m.OpenScene(FastScene);
        GameHarness.FramesUntil(() => !m.isLoading, 600);
        Assert.True(log.Contains("ResUtil::Load() [load failed] :UI/UILoading"));
        Assert.Equal(FastScene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void OpeningAStageResetsPauseAndTimeScale()
    {
        var m = StartWithStages();
        // Pause and double speed are set first, so the assertions see a real change and not the
        // default values. No frame runs in between: OpenScene itself does the reset.
        m.SetPause(true, true);
        Define.timeScale = 2f;
        m.OpenScene(FastScene);
        Assert.False(m.isPause);
        Assert.Equal(1f, Define.timeScale);
    }

    [Fact]
    public void SceneFadeClearsAndClosesAfterTheGauge()
    {
        var m = StartWithStages();
        m.OpenScene(FastScene);
        GameHarness.FramesUntil(() => !m.isLoading);
        // The fade is taken from getUI after loading has ended, when it belongs to the new scene's
        // UI and not to the one left behind.
        var fade = m.getUI!.fade!;
        GameHarness.FramesUntil(() => !fade.GameObject.ActiveSelf, 120);
    }

    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(3f, 3f)]
    public void MaxTimeIsAtLeastOneSecond(float asked, float expected)
    {
        GameHarness.Start();
        var loading = new GameObject("l").AddComponent<UILoading>();
        loading.SetMaxTime(asked);
        // An asked 0.2 or 0 is raised to 1, while 3 is kept. The floor also means a zero time
        // can't end the gauge before it has begun.
        Assert.Equal(expected, loading.m_maxTime);

        // The gauge ends exactly when its time reaches the (raised) maximum.
        loading.m_time = expected - 0.01f;
        Assert.False(loading.IsEndLoading);
        loading.m_time = expected;
        Assert.True(loading.IsEndLoading);
    }

    [Fact]
    public void GaugeValueOverAZeroMaximumIsIgnored()
    {
        GameHarness.Start();
        var loading = new GameObject("l").AddComponent<UILoading>();
        loading.barImg = new GameObject("bar", typeof(RectTransform)).AddComponent<Image>();
        loading.barText = new GameObject("text", typeof(RectTransform)).AddComponent<Text>();
        // 1 of 4 gives a fill of 0.25 and the text "25%". This is the state the next call must
        // leave untouched.
        loading.SetGauage(1, 4);
        Assert.Equal(0.25f, loading.fill);
        Assert.Equal("25%", loading.barText.text);

        // A maximum of zero can't be divided by, so both the fill and the text keep their last
        // values.
        loading.SetGauage(5, 0);
        Assert.Equal(0.25f, loading.fill);
        Assert.Equal("25%", loading.barText.text);

        // 9 of 4 would be 2.25. The fill stops at 1 and the text at "100%".
        loading.SetGauage(9, 4);
        Assert.Equal(1f, loading.fill);
        Assert.Equal("100%", loading.barText.text);
    }

    [Fact]
    public void ASecondStageRequestWhileTheGaugeRunsIsRefusedAndLeavesOneLoadingScreen()
    {
        var m = StartWithStages();
        using var log = new LogCapture();
        m.OpenScene(FastScene);
        var first = m.getLoading!;
        GameHarness.Frames(3);
        // Pause is set while the first load runs because an accepted OpenScene would clear it.
        // That makes it a marker for whether the second request did anything.
        m.SetPause(true, true);
        m.OpenScene(SlowScene);

        Assert.True(log.Contains("OpenScene refused while a scene is loading : " + SlowScene));
        Assert.Same(first, m.getLoading);
        // The refused request changed nothing: the pause it would have cleared still holds.
        Assert.True(m.isPause);
        var frames = GameHarness.FramesUntil(() => !m.isLoading);
        // Three frames had already passed before counting began, hence a lower bound slightly
        // under the one for an undisturbed load. The refused request must not have restarted the
        // gauge.
        Assert.InRange(frames * GameHarness.step, 2.8f, 3.15f);
        Assert.Equal(FastScene, SceneManager.ActiveScene.Name);
        // Checks the very loading screen held since the first request, and the search by name
        // below would also find a second one.
        Assert.False(first.IsAlive);
        Assert.Null(GameObject.Find("UILoading"));

        // Once the first switch has ended, the next request runs.
        m.OpenScene(SlowScene);
        GameHarness.FramesUntil(() => !m.isLoading);
        Assert.Equal(SlowScene, SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("UILoading"));
    }
}
