/*
 * Gives access to the stored language number; setting it flags observers but does not write the
 * file here.
 */
namespace Lanekeep.Game;

/// <summary>The option store.</summary>
public class OptionSaveManagement(StringFileSave fileSave, string fileName, SaveMgr? saveMgr = null)
    : SaveManagement<OptionSaveData>(fileSave, fileName, saveMgr)
{
    public int getLanguage => saveData.language;

    public void SetLanguage(int language)
    {
        saveData.language = language;
        SetNotify(true);
    }
}
