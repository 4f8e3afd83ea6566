// stub: owned by hud
namespace Lanekeep.Game;

public class UINpcQuickSlotGroup : UIComposite
{
    public UIPointBar? mp;

    public void SetMpSystem(PlayMpSystem? pool)
    {
    }
}
