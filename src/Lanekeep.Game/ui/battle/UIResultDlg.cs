// stub: owned by hud
namespace Lanekeep.Game;

public class UIResultDlg : UIDialog
{
}
