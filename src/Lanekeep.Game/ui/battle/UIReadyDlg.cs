// stub: owned by hud
namespace Lanekeep.Game;

public class UIReadyDlg : UIComponent
{
    protected bool m_isEndEvent;

    public bool isEndEvent => m_isEndEvent;
}
