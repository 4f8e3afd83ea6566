// stub: owned by hud
namespace Lanekeep.Game;

public class UIPlay : UISceneDialog
{
    public UIResultDlg? resultDlg;
    public UIPlayInfo? info;
    public UINpcQuickSlotGroup? quickGourp;
    public UIReadyDlg? readyDlg;
    public Lanekeep.Engine.Text?[] textStage = [];
    public UIMinimapDlg? minimapDlg;

    public static UIPlay? Instance => Manager.Instance?.GetUI<UIPlay>();

    public void OpenAlramDlg(string text, float time, bool forceOpen)
    {
    }

    public void SetStageText()
    {
    }
}
