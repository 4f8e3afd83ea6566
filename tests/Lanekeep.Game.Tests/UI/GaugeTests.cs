using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.UI;

public class GaugeTests
{
    const string FastScene = "Stage_Fast";
    const string SlowScene = "Stage_Slow";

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
        Assert.InRange(frames * GameHarness.step, 2.9f, 3.15f);
        Assert.Equal(FastScene, SceneManager.activeScene.name);
        Assert.Null(m.getLoading);
        Assert.Null(GameObject.Find("UILoading"));
        Assert.Equal("Fast", m.getUI!.name);
    }

    [Fact]
    public void SlowSceneKeepsTheGaugeFullUntilTheLoadCompletes()
    {
        var m = StartWithStages();
        m.OpenScene(SlowScene);
        GameHarness.Frames((int)(4.5f / GameHarness.step));
        Assert.True(m.isLoading);
        Assert.Equal(1f, m.getLoading!.fill);
        Assert.Equal("100%", m.getLoading.barText!.text);
        var frames = GameHarness.FramesUntil(() => !m.isLoading);
        var total = 4.5f + frames * GameHarness.step;
        Assert.InRange(total, 5.5f, 5.7f);
        Assert.Equal(SlowScene, SceneManager.activeScene.name);
    }

    [Fact]
    public void LoadingEndsEvenWithoutTheLoadingTemplate()
    {
        var m = StartWithStages();
        Resources.Clear();
        using var log = new LogCapture();
        m.OpenScene(FastScene);
        GameHarness.FramesUntil(() => !m.isLoading, 600);
        Assert.True(log.Contains("ResUtil::Load() [load failed] :UI/UILoading"));
        Assert.Equal(FastScene, SceneManager.activeScene.name);
    }

    [Fact]
    public void OpeningAStageResetsPauseAndTimeScale()
    {
        var m = StartWithStages();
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
        var fade = m.getUI!.fade!;
        GameHarness.FramesUntil(() => !fade.gameObject.activeSelf, 120);
    }

    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(3f, 3f)]
    public void MaxTimeIsAtLeastOneSecond(float asked, float expected)
    {
        var go = new GameObject("l");
        var loading = go.AddComponent<UILoading>();
        loading.SetMaxTime(asked);
        loading.SetGauage(5, 0);
        Assert.Equal(expected, loading.m_maxTime);
        Assert.False(loading.IsEndLoading);
    }
}
