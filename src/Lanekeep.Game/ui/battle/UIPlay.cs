// stub: owned by hud
namespace Lanekeep.Game;

/// <summary>The battle HUD (placeholder until the HUD lands).</summary>
public class UIPlay : UISceneDialog
{
    public static UIPlay? Instance => null;

    public void OpenAlramDlg(string text, float time, bool forceOpen)
    {
    }
}
