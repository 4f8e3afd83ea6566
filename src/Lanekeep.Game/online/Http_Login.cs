using Lanekeep.Engine;
using Lanekeep.Engine.Net;

namespace Lanekeep.Game;

/// <summary>
/// The server-time request: POST "UserReq/GetServerTime" with the app's "Version". Result 0 sets the synchronised
/// clock; any other Result (a missing one counts as 1) asks the player to update.
/// </summary>
public class Http_Login : HttpBase
{
    public const int textNetworkError = 70;
    public const int textUpdate = 71;
    public const string storeUrlKey = "Web:StoreUrl";

    /// <summary>What the last answer said (for the screens and tests): -1 before any answer.</summary>
    internal long m_lastResult = -1;

    public override WebRequest? GetWWW()
    {
        var http = HttpMgr.Instance;
        var url = http?.getUrl;
        if (string.IsNullOrEmpty(url))
        {
            // No server configured: the request fails the way an unreachable one does.
            return WebRequest.Failing("no game server address");
        }
        return HttpMgr.Configure(WebRequest.PostForm(url + "UserReq/GetServerTime", [new("Version", Application.Version)]));
    }

    public override void Receive(string response)
    {
        try
        {
            var map = GetData(response);
            var result = GetData(map, "Result", 1);
            m_lastResult = result;
            if (result != 0)
            {
                OnlineBox.Open(textUpdate, UIBoxDlg.eBTN_TYPE.OK_BTN, OpenStoreAndQuit);
                return;
            }
            HttpMgr.Instance?.SetServerDataTime(GetData(map, "ServerTime", 1));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException or KeyNotFoundException)
        {
            Debug.LogWarning("Http_Login.Receive() : " + e.Message);
        }
    }

    public override void Failed()
    {
        base.Failed();
        OnlineBox.Open(textNetworkError);
    }

    static void OpenStoreAndQuit()
    {
        var url = Settings.Get(storeUrlKey, "");
        if (url.Length > 0)
            Application.OpenURL(url);
        else
            Debug.LogWarning("no store page address (" + storeUrlKey + ")");
        Application.Quit();
    }
}
