/*
 * Drives the login and request classes into their failure states and compares the text of the box
 * that opens with the text of the expected index. Each test starts the game through
 * StartWithPopup, triggers one failure and reads the open box from the popup. Frames are run by
 * hand where the code under test needs them to make progress.
 */
using Lanekeep.Engine;
using Lanekeep.Game;
using Lanekeep.Game.Tests;

namespace Lanekeep.Server.Tests.Client;

/// <summary>The boxes the online classes open, on a real scene UI root.</summary>
public class MessageBoxTests
{
    /// <summary>
    /// Loads a bare scene that has just a dialog root, then runs one frame before reading the popup
    /// singleton, which the caller needs to be non-null.
    /// </summary>
    static (Manager root, UIPopup popup) StartWithPopup()
    {
        var root = GameHarness.Start();
        SceneManager.RegisterScene("Online", s => UIKit.SceneRoot<UISceneDialog>("Root", out _));
        SceneManager.LoadScene("Online");
        GameHarness.Frames(1);
        return (root, UIPopup.Instnace!);
    }

    /// <summary>
    /// Fails the test when no box is open, since IsType rejects null as well as another dialog
    /// type.
    /// </summary>
    static string BoxText(UIPopup popup) => Assert.IsType<UIBoxDlg>(popup.GetOpenBoxDlg()).text!.text;

    /// <summary>
    /// The second row shows that a reply without a Result counts as refused, not as success.
    /// </summary>
    [Theory]
    [InlineData("{\"Result\":1,\"ServerTime\":5}", Http_Login.textUpdate)]
    [InlineData("{}", Http_Login.textUpdate)]
    public void RefusedVersion_Shows71(string reply, int textIdx)
    {
        var (root, popup) = StartWithPopup();
        root.http.login.Receive(reply);
        Assert.Equal(OnlineBox.Text(textIdx), BoxText(popup));
    }

    [Fact]
    public void NetworkError_Shows70_ThenCheckLoginOffers96_WhoseOkSendsAgain()
    {
        var (root, popup) = StartWithPopup();
        // With no address the send fails without any network traffic, so ten frames are enough to
        // see it end.
        root.http.SetUrl(null);
        root.http.SendLoginHttp();
        GameHarness.FramesUntil(() => !root.http.login.isConnecting, 10);
        Assert.Equal(OnlineBox.Text(Http_Login.textNetworkError), BoxText(popup));
        // The first box has to go before CheckLogin, or the next lookup could find it instead of
        // the retry box.
        popup.GetOpenBoxDlg()!.Close();
        GameHarness.Frames(1);

        Assert.False(root.http.CheckLogin());
        var box = Assert.IsType<UIBoxDlg>(popup.GetOpenBoxDlg());
        Assert.Equal(OnlineBox.Text(HttpMgr.textRetry), box.text!.text);
        Assert.True(box.btnCancel!.GameObject.ActiveSelf);
        box.btnOk!.OnClick.Invoke();
        // Sent again: it fails the same way at once, with box 70 again.
        GameHarness.Frames(2);
        Assert.Equal(OnlineBox.Text(Http_Login.textNetworkError), BoxText(popup));
    }

    [Fact]
    public async Task RequestInFlight_CheckLoginShows95()
    {
        var (root, popup) = StartWithPopup();
        using var silent = new ScriptedHttpServer(0);
        // No retries and a one second timeout keep the final await short, as the server never
        // answers.
        Settings.UseValues(new Dictionary<string, string?> { ["Net:Retries"] = "0", ["Net:TimeoutSeconds"] = "1" });
        root.http.SetUrl(silent.url);
        root.http.SendLoginHttp();
        Assert.True(root.http.login.isConnecting);
        Assert.False(root.http.CheckLogin());
        Assert.Equal(OnlineBox.Text(HttpMgr.textWaiting), BoxText(popup));
        // Lets the request run into its timeout before the server is disposed at the end of the
        // method.
        await root.http.login.pending!;
    }

    [Fact]
    public void UnusableDeviceCredential_Shows141()
    {
        var (root, popup) = StartWithPopup();
        File.WriteAllText(DeviceCredential.path, "not a credential");
        root.plugin.getLogin.OpenLogin();
        Assert.Equal(OnlineBox.Text(PlatformLogin.textPlatformRefused), BoxText(popup));
        Assert.False(root.plugin.getLogin.isLoginSucc);
    }
}
