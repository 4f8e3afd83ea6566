using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The level and name plate over a unit model shown in a menu.</summary>
public class UIPanelLobbyNpc : UIPanel
{
    public const string path = "UI/Panel/UIPanelLobbyNpc";

    public Text? textLv;
    public Text? textName;

    /// <summary>Opens as a panel with the unit's level and name.</summary>
    public void Open(int level, string name)
    {
        Open();
        if (textLv is not null)
            textLv.text = string.Format(CultureInfo.InvariantCulture, UIKit.Text(IntroTextIds.level, "Lv.{0}"), level);
        if (textName is not null)
            textName.text = name;
    }
}
