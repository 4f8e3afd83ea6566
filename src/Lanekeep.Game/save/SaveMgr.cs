namespace Lanekeep.Game;

/// <summary>Owner of every save store (filled in by the save framework).</summary>
public class SaveMgr
{
    public virtual void Load()
    {
    }

    public virtual void UpdateLogic()
    {
    }
}
