/*
 * Turns a device credential into the session that the other cloud calls need. Send posts the
 * credential and returns at once; Receive runs when the exchange completes, has Parse check the
 * answer, and stores the session on the owner. Callers learn the result from isConnecting and
 * lastTextIdx, while a failure that is not quiet also reaches the player through commands queued
 * for the main loop.
 */
using System.Text.Json;
using Lanekeep.Engine;
using Lanekeep.Engine.Net;

namespace Lanekeep.Game;

/// <summary>
/// The credential exchange: proves the platform's credential to the game server ("auth/device") and keeps the
/// signed user-id token it answers with. Failure queues box 135 and the login dialog again.
/// </summary>
public class FirebasePacket_PlayGamesAuth(FireBaseManagement owner) : FirebasePacket(owner)
{
    /// <summary>Starts the exchange; <paramref name="quiet"/> (a session renewal) shows nothing when it fails.</summary>
    public void Send(PlatformLogin login, bool quiet = false)
    {
        if (m_isConnecting)
            return;
        Reset();
        // Looked up before the request starts, because Receive runs on a worker thread.
        var failText = OnlineBox.Text(PlatformLogin.textExchangeFailed);
        var credential = login.GetCredential();
        var url = m_owner.getDbUrl;
        if (credential is null || url is null)
        {
            Debug.LogWarning(url is null ? "sign-in: no game server address" : "sign-in: no device credential");
            Fail(failText, quiet);
            return;
        }
        m_isConnecting = true;
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["deviceId"] = credential.deviceId, ["secret"] = credential.secret });
        Start(WebRequest.Json("POST", url + "auth/device", body), op => Receive(op, login, failText, quiet));
    }

    void Receive(WebRequestOperation op, PlatformLogin login, string failText, bool quiet)
    {
        var session = op.IsError ? null : Parse(op.Text);
        if (session is null)
        {
            Debug.LogWarning("sign-in failed : " + (op.Error ?? "unreadable answer"));
            m_isConnecting = false;
            Fail(failText, quiet);
            return;
        }
        // The session and outcome are set before the flag clears, so a caller that sees
        // isConnecting turn false finds both in place.
        m_owner.SetSession(session);
        SetOutcome(0);
        login.isLoginSucc = true;
        m_isConnecting = false;
    }

    void Fail(string failText, bool quiet)
    {
        SetOutcome(PlatformLogin.textExchangeFailed);
        // A quiet failure still records its outcome; DesktopLogin tries again after its
        // renewInterval.
        if (quiet)
            return;
        m_owner.getCommand.Add(new Command_OpenMsgBox(failText));
        m_owner.getCommand.Add(new Command_OpenLoginDlg());
    }

    static CloudSession? Parse(string? text)
    {
        var map = HttpBase.GetData(text);
        if (map is null || map.GetValueOrDefault("uid") is not string { Length: > 0 } uid || map.GetValueOrDefault("token") is not string { Length: > 0 } token)
            return null;
        var seconds = HttpBase.GetData(map, "expiresIn", 0);
        // A lifetime of zero or less counts as a failed sign-in; 3600 gives one hour, and anything
        // above 2,592,000 is cut to 30 days.
        return seconds <= 0 ? null : new CloudSession(uid, token, DateTime.UtcNow.AddSeconds(Math.Min(seconds, 30L * 24 * 3600)));
    }
}
