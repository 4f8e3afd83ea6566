namespace Lanekeep.Game;

/// <summary>An older copy of the popup pool; kept for screens that still hold one.</summary>
public class UIPopupManager : UIPopup
{
}
