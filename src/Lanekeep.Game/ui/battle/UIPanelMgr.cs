// stub: owned by hud
namespace Lanekeep.Game;

public class UIPanelMgr : MonoGetSingleton<UIPanelMgr>
{
    public void Clear()
    {
    }
}
