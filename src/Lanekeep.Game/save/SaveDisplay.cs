namespace Lanekeep.Game;

/// <summary>
/// The dialogs the save operations open: the reward dialog, the unit information dialog and the level-up dialog.
/// The UI framework installs its implementation in <see cref="SaveMgr.display"/>; without one nothing is shown.
/// </summary>
public interface ISaveDisplay
{
    /// <summary>The reward dialog for one grant at dialog depth z; a null title uses the dialog's default.</summary>
    void OpenRewardDlg(eASSET_KIND kind, int value, int count, float z, string? title);

    /// <summary>The main screen's unit information dialog for a new unit; false when there is no main screen.</summary>
    bool OpenNpcInfoDlg(NpcSaveData npc, float z);

    /// <summary>The main screen's level-up dialog; false when there is no main screen.</summary>
    bool OpenLevelUpDlg();
}
