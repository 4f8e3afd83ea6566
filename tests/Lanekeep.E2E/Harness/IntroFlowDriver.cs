/*
 * Takes a connected client through the first-start dialogs in their fixed order until the start
 * button is shown. Each wait polls through AutomationClient, so a dialog that fails to appear or
 * close fails the calling test by name.
 */
namespace Lanekeep.E2E;

/// <summary>Clicks a new player through the title screen's dialogs (terms, guest sign-in, nickname) to the start button.</summary>
public static class IntroFlowDriver
{
    static readonly TimeSpan s_wait = TimeSpan.FromSeconds(30);

    static void WaitGone(AutomationClient client, string name) =>
        AutomationClient.WaitUntil(() => client.RectOf(name) is null, s_wait, name + " to close");

    public static void PassFirstStart(AutomationClient client, string nickname = "Keeper")
    {
        client.WaitForElement("UIAgreeDlg", s_wait);
        // The dialog can already be found while the fade still covers it, so both are awaited
        // before the first click.
        AutomationClient.WaitUntil(() => client.RectOf("Fade") is null, s_wait, "the screen fade to clear");
        client.ClickElement("togAgree_1", s_wait);
        client.ClickElement("togAgree_2", s_wait);
        client.ClickElement("btnAgree", s_wait);
        WaitGone(client, "UIAgreeDlg");
        client.ClickElement("btnGuest", s_wait);
        WaitGone(client, "UILoginDlg");
        client.ClickElement("nickname", s_wait);
        // The field is clicked first, so that the typed text has somewhere to go.
        Assert.Equal("ok", client.Send("type " + nickname));
        client.ClickElement("btnCreate", s_wait);
        client.ClickElement("btnOk", s_wait);
        WaitGone(client, "UINicknameDlg");
        client.WaitForElement("startButton", s_wait);
    }
}
