namespace Lanekeep.Game;

/// <summary>The QR store.</summary>
public class QrSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<QrSaveDataGroup>(fileSave, fileName, saveMgr);
