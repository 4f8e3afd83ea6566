namespace Lanekeep.Game;

/// <summary>Values handed from one scene to the next.</summary>
public class SettingData
{
    public bool isOpenStageDlg;
    public int focusStageIdx;
}
