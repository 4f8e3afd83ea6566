namespace Lanekeep.Game;

/// <summary>The crafting store.</summary>
public class StoreSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<StoreSaveDataGroup>(fileSave, fileName, saveMgr)
{
    /// <summary>Creates the crafting slots on first use and saves them.</summary>
    public void InitStore()
    {
        if (saveData.IsInitStore())
        {
            SetNotify(true);
            Save();
        }
    }
}
