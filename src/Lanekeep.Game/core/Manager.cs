/*
 * Acts as the persistent root that other game code reaches for tables, saves, sound, network,
 * plugins and the current scene's parts. Awake registers it with the engine loop and loads the
 * data; after that FrameStep and LateStep pass each frame on to whatever exists. Tables, saves and
 * component managers are created on first access, while the scene dialog, scene logic and camera
 * are handed in through setters and may be null or already destroyed.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The game root: owns every manager, drives them once per frame and switches scenes.</summary>
public partial class Manager : Singleton<Manager>, IFrameRoot
{
    TableMgr? m_table;
    SaveMgr? m_save;
    SoundMgr? m_sound;
    HttpMgr? m_http;
    PluginManager? m_plugin;
    CameraControl? m_cameraControl;
    UISceneDialog? m_sceneDialog;
    SceneLogic? m_sceneLogic;
    UILoading? m_loading;
    public SettingData settingData = new();
    bool m_isPause;
    /// <summary>
    /// Set by OpenScene and cleared when its gauge coroutine ends; meanwhile further OpenScene
    /// calls are refused.
    /// </summary>
    bool m_isLoading;

    public TableMgr getTable => m_table ??= new TableMgr();

    public SaveMgr getSave => m_save ??= new SaveMgr();

    public SoundMgr sound
    {
        get
        {
            // Exists is tested rather than null alone because a destroyed component can still be
            // referenced; in that case a new one is made and initialised before anyone receives
            // it.
            if (!EngineObject.Exists(m_sound))
            {
                m_sound = ResUtil.CreateComponent<SoundMgr>(Transform);
                m_sound.Init();
            }
            return m_sound!;
        }
    }

    public HttpMgr http => EngineObject.Exists(m_http) ? m_http! : (m_http = ResUtil.CreateComponent<HttpMgr>(Transform));

    public PluginManager plugin => EngineObject.Exists(m_plugin) ? m_plugin! : (m_plugin = ResUtil.CreateComponent<PluginManager>(Transform));

    public UISceneDialog? getUI => m_sceneDialog;

    public SceneLogic? getLogic => m_sceneLogic;

    public bool isPause => m_isPause;

    public bool isLoading => m_isLoading;

    /// <summary>
    /// Returns null both when the dialog is gone and when the current one is of another type, so
    /// callers can probe for a specific screen.
    /// </summary>
    public T? GetUI<T>() where T : UISceneDialog => EngineObject.Exists(m_sceneDialog) ? m_sceneDialog as T : null;

    public T? GetLogic<T>() where T : SceneLogic => EngineObject.Exists(m_sceneLogic) ? m_sceneLogic as T : null;

    public T? GetCameraControl<T>() where T : CameraControl => EngineObject.Exists(m_cameraControl) ? m_cameraControl as T : null;

    public void SetUI(UISceneDialog? sceneDialog) => m_sceneDialog = sceneDialog;

    public void SetLogic(SceneLogic? sceneLogic) => m_sceneLogic = sceneLogic;

    public void SetCameraControl(CameraControl? control) => m_cameraControl = control;

    protected override void Awake()
    {
        // The root must outlive scene loads, since it holds the loading state and runs the
        // coroutine that spans the switch.
        DontDestroyOnLoad(GameObject);
        EngineLoop.SetRoot(this);
        getTable.Load();
        getSave.Load();
        plugin.Init();
    }

    /// <summary>Frame step: each manager that exists, in a fixed order.</summary>
    public void FrameStep()
    {
        // The steps read the fields, not the creating properties, so a frame never brings a
        // manager into being. Existence is checked just before each call because an earlier step
        // may have destroyed a later manager.
        m_save?.UpdateLogic();
        if (EngineObject.Exists(m_npc))
            m_npc!.UpdateLogic();
        if (EngineObject.Exists(m_effect))
            m_effect!.UpdateLogic();
        if (EngineObject.Exists(m_missile))
            m_missile!.UpdateLogic();
        if (EngineObject.Exists(m_sceneDialog))
            m_sceneDialog!.UpdateLogic();
        if (EngineObject.Exists(m_sound))
            m_sound!.UpdateLogic();
        // Scene logic runs after units, effects and missiles, so it sees their state as already
        // advanced this frame.
        if (EngineObject.Exists(m_sceneLogic))
            m_sceneLogic!.UpdateLogic();
        if (EngineObject.Exists(m_plugin))
            m_plugin!.UpdateLogic();
    }

    /// <summary>Late step: the scene UI's late update, then the camera while it is movable.</summary>
    public void LateStep()
    {
        if (EngineObject.Exists(m_sceneDialog))
            m_sceneDialog!.LateUpdateLogic();
        if (EngineObject.Exists(m_cameraControl) && m_cameraControl!.IsMovalbe)
            m_cameraControl.UpdateLogic();
    }

    /// <summary>The game-wide pause flag; the units get both flags.</summary>
    public void SetPause(bool isPause, bool isUseTimeScale)
    {
        m_isPause = isPause;
        // Without a unit manager only the root's flag changes; a manager created later is not told
        // of the pause here.
        if (EngineObject.Exists(m_npc))
            m_npc!.SetPause(isPause, isUseTimeScale);
    }

    /// <summary>Stops or restarts the units alone; the pause flag is left as it is.</summary>
    public void SetBattlePause(bool isPause)
    {
        if (EngineObject.Exists(m_npc))
            m_npc!.SetPause(isPause, false);
    }
}
