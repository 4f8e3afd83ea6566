using System.Collections;
using Lanekeep.Engine;

namespace Lanekeep.Game;

public partial class Manager
{
    public const string loadingPath = UILoadingTemplate.path;
    public const string introSceneName = "IntroScene";
    public const string mainSceneName = "MainScene";

    /// <summary>The gauge speeds up once this much time has passed and the scene is ready.</summary>
    const float gaugeFastAfter = 2f;

    public UILoading? getLoading => m_loading;

    public void OpenIntroScene()
    {
        // The battle's speed control runs more logic steps per frame; no other screen runs faster.
        LogicClock.StepMultiplier = 1;
        BattleRecording.Stop();
        SceneManager.LoadScene(introSceneName);
    }

    public void OpenMainScene()
    {
        LogicClock.StepMultiplier = 1;
        BattleRecording.Stop();
        SceneManager.LoadScene(mainSceneName);
    }

    /// <summary>
    /// Switches to a stage scene behind the loading gauge. While one switch is running a second request is refused
    /// (logged, nothing changes): the loading screen and the scene load belong to the first until it ends.
    /// </summary>
    public void OpenScene(string sceneName)
    {
        if (m_isLoading)
        {
            Debug.LogWarning("OpenScene refused while a scene is loading : " + sceneName);
            return;
        }
        m_isPause = false;
        Define.timeScale = 1f;
        LogicClock.StepMultiplier = 1;
        ClearEffect();
        ClearNpc();
        ClearMissile();
        m_isLoading = true;
        StartCoroutine(GaugeRoutine(sceneName));
    }

    IEnumerator GaugeRoutine(string sceneName)
    {
        m_isLoading = true;
        m_loading = ResUtil.CreateUI<UILoading>(loadingPath, null, false);
        if (m_loading is not null)
        {
            DontDestroyOnLoad(m_loading.GameObject);
            m_loading.Open();
        }
        var op = SceneManager.LoadSceneAsync(sceneName);
        m_loading?.UpdateLogic();
        yield return WaitForEndOfFrame.Instance;

        while (true)
        {
            if (m_loading is null || !m_loading.IsAlive)
            {
                // Without a gauge the load still completes and loading still ends.
                if (op.IsDone)
                    break;
            }
            else
            {
                if (m_loading.getTime >= gaugeFastAfter && op.IsDone)
                    m_loading.speed = 2f;
                if (m_loading.IsEndLoading && op.IsDone)
                {
                    m_loading.SetProgress(1f);
                    yield return WaitForEndOfFrame.Instance;
                    break;
                }
                m_loading.UpdateLogic();
            }
            yield return WaitForEndOfFrame.Instance;
        }

        if (m_loading is not null && m_loading.IsAlive)
            Destroy(m_loading.GameObject);
        m_loading = null;
        var ui = getUI;
        if (EngineObject.Exists(ui) && ui!.fade is not null)
        {
            var fade = ui.fade;
            fade.FadeOut(fade.Close, 0.8f);
        }
        m_isLoading = false;
    }
}
