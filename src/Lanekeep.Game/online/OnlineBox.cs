using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The message boxes of the online services: a string-table text in the current scene's popup layer.</summary>
public static class OnlineBox
{
    /// <summary>The text of a string-table entry (its index when the table lacks it).</summary>
    public static string Text(int textIdx) => UIKit.Text(textIdx, "#" + textIdx.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Opens the box on the current scene's UI root; false when there is none.</summary>
    public static bool Open(int textIdx, UIBoxDlg.eBTN_TYPE type = UIBoxDlg.eBTN_TYPE.OK_BTN, Action? onOk = null)
    {
        var ui = Manager.HasInstance ? Manager.Instance!.getUI : null;
        if (!EngineObject.Exists(ui) || ui!.popup is null)
        {
            Debug.Log("no screen for the box : " + textIdx.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        return ui.popup.OpenBox(Text(textIdx), type, onOk, Define.sortZ_2) is not null;
    }
}
