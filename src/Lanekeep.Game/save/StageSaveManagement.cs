namespace Lanekeep.Game;

/// <summary>The stage store.</summary>
public class StageSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<StageSaveDataGroup>(fileSave, fileName, saveMgr);
