// stub: owned by hud
namespace Lanekeep.Game;

public class UIPointBar : UIComponent
{
    public void SetBarAmount(float value, float max)
    {
    }
}
