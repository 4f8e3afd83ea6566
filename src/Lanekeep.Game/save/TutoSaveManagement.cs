namespace Lanekeep.Game;

/// <summary>The tutorial store; a save reset leaves it alone.</summary>
public class TutoSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<TutoSaveData>(fileSave, fileName, saveMgr)
{
    /// <summary>Records a finished tutorial; only the one right after the last finished counts.</summary>
    public void SetClearIdx(int idx)
    {
        if (idx <= 0 || idx != saveData.clearTutoIdx + 1)
            return;
        saveData.clearTutoIdx = idx;
        SetNotify(true);
    }
}
