using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>One save store: a record tree kept in its own file, observed by the screens that show it.</summary>
public class SaveManagementBase : Subject
{
    protected StringFileSave m_fileSave;
    protected bool m_isEnableInit = true;

    /// <summary>The manager that owns this store (for operations that touch other stores).</summary>
    protected SaveMgr? m_saveMgr;

    public SaveManagementBase(StringFileSave fileSave, SaveMgr? saveMgr = null)
    {
        m_fileSave = fileSave;
        m_saveMgr = saveMgr;
    }

    public virtual void Init()
    {
    }

    public virtual void Save()
    {
    }

    public virtual void Load()
    {
    }

    public virtual void Load(string? data)
    {
    }

    public void SetEnableInit(bool isEnableInit) => m_isEnableInit = isEnableInit;

    public bool isEnableInit => m_isEnableInit;

    public SaveMgr? getSaveMgr => m_saveMgr;

    /// <summary>The store's file on disk (without the options of its address); null for a store without one.</summary>
    public virtual string? getFilePath => null;
}
