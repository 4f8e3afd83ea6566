using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The game root: owns every manager, drives them once per frame and switches scenes.</summary>
public partial class Manager : Singleton<Manager>, IFrameRoot
{
    TableMgr? m_table;
    SaveMgr? m_save;
    HttpMgr? m_http;
    public SettingData settingData = new();
    bool m_isPause;

    public TableMgr getTable => m_table ??= new TableMgr();

    public SaveMgr getSave => m_save ??= new SaveMgr();

    public HttpMgr http => EngineObject.Exists(m_http) ? m_http! : (m_http = ResUtilCreate<HttpMgr>());

    public bool isPause => m_isPause;

    public void SetPause(bool isPause) => m_isPause = isPause;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        EngineLoop.SetRoot(this);
        getTable.Load();
        getSave.Load();
    }

    T ResUtilCreate<T>() where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.SetParent(transform, false);
        return go.AddComponent<T>();
    }

    public void FrameStep()
    {
        m_save?.UpdateLogic();
    }

    public void LateStep()
    {
    }
}
