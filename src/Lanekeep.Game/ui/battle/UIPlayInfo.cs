// stub: owned by hud
namespace Lanekeep.Game;

public class UIPlayInfo : UIComposite
{
    public UIPointBar? playerHp;
    public UIPointBar? enemyHp;

    public void SetTime(float seconds)
    {
    }

    public void SetPlayerIcon(string? path)
    {
    }

    public void SetEnemyIcon(string? path)
    {
    }
}
