/*
 * Uploads the user's save in a single PATCH request and reports the result. Send turns away an
 * empty id or a call made while an upload is running, then hands the body from Children to the
 * inherited Start. Both the response handler and the case where no request can be made end in
 * Finish, which queues the message box as a command on the owner instead of opening it.
 */
using System.Text.Json;
using Lanekeep.Engine;
using Lanekeep.Engine.Net;

namespace Lanekeep.Game;

/// <summary>
/// The upload: updates the children of "save"/{user id} with "day" and the eight save records as JSON texts;
/// other children of the node are left alone. Box 128 on success, 143 on failure, when asked to show one.
/// </summary>
public class FirebasePacket_save(FireBaseManagement owner) : FirebasePacket(owner)
{
    public const int textDone = 128;
    public const int textFailed = 143;

    protected volatile bool m_isShowMsg;

    public void Send(string? userId, bool showMsg)
    {
        if (string.IsNullOrEmpty(userId))
        {
            Debug.LogError("FirebasePacket_save.Send()[ null == userId ]");
            return;
        }
        // Returns before Reset, so a second call leaves the running upload's state and its
        // m_isShowMsg untouched.
        if (m_isConnecting)
            return;
        Reset();
        m_isShowMsg = showMsg;
        // Both texts are looked up before the request starts, so the response handler only has to
        // pick one.
        var done = OnlineBox.Text(textDone);
        var failed = OnlineBox.Text(textFailed);
        var url = m_owner.NodeUrl(userId);
        var save = SaveMgr.Instance;
        if (url is null || save is null)
        {
            Debug.LogWarning("FirebasePacket_save.Send() : not signed in to a game server");
            Finish(false, done, failed);
            return;
        }
        m_isConnecting = true;
        Start(WebRequest.Json("PATCH", url, JsonSerializer.Serialize(Children(save))), op =>
        {
            // A 401 means the credentials were refused, so the sign-in is dropped; the upload
            // still finishes as failed below.
            if (op.ResponseCode == 401)
                m_owner.SignOutEmail();
            if (op.IsError)
                Debug.LogWarning("upload failed : " + op.Error);
            Finish(!op.IsError, done, failed);
        });
    }

    void Finish(bool ok, string done, string failed)
    {
        var textIdx = ok ? textDone : textFailed;
        // The outcome is set before m_isConnecting is cleared, so code waiting on the flag finds
        // the result in place.
        SetOutcome(textIdx);
        m_isConnecting = false;
        if (m_isShowMsg)
            m_owner.getCommand.Add(new Command_OpenMsgBox(ok ? done : failed));
    }

    /// <summary>The nine children of an upload, in table order.</summary>
    public static Dictionary<string, string> Children(SaveMgr save)
    {
        var now = HttpMgr.Instance?.getNowTime ?? DateTime.Now;
        return new Dictionary<string, string>
        {
            ["day"] = HttpMgr.GetNowTimeString(now),
            ["userData"] = save.userData.GetJson(),
            ["questData"] = save.questData.GetJson(),
            ["stageData"] = save.stageData.GetJson(),
            ["npcData"] = save.npcData.GetJson(),
            ["qrData"] = save.qrData.GetJson(),
            ["invenData"] = save.invenData.GetJson(),
            ["storeData"] = save.storeData.GetJson(),
            ["tutoData"] = save.tutoData.GetJson(),
        };
    }
}
