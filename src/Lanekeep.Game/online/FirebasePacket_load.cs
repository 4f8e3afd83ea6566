using System.Text.Json;
using Lanekeep.Engine;
using Lanekeep.Engine.Net;

namespace Lanekeep.Game;

/// <summary>
/// The download: reads "save"/{user id}. A failure queues box 142, a node without a value box 144; otherwise the
/// node (key to text) goes into a <see cref="Command_LoadSaveData"/> queued for the main loop.
/// </summary>
public class FirebasePacket_load(FireBaseManagement owner) : FirebasePacket(owner)
{
    public const int textFailed = 142;
    public const int textNoSave = 144;

    /// <summary>The node the last successful read gave (also handed to the queued load command).</summary>
    public Dictionary<string, object?>? lastNode { get; private set; }

    public void Send(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            Debug.LogError("FirebasePacket_load.Send()[ null == userId ]");
            return;
        }
        if (m_isConnecting)
            return;
        Reset();
        var failed = OnlineBox.Text(textFailed);
        var noSave = OnlineBox.Text(textNoSave);
        var url = m_owner.NodeUrl(userId);
        if (url is null)
        {
            Debug.LogWarning("FirebasePacket_load.Send() : not signed in to a game server");
            Queue(textFailed, failed);
            return;
        }
        m_isConnecting = true;
        Start(WebRequest.Get(url), op =>
        {
            if (op.ResponseCode == 401)
                m_owner.SignOutEmail();
            Dictionary<string, object?>? node = null;
            var readable = !op.IsError && TryReadNode(op.Text, out node);
            m_isConnecting = false;
            if (!readable)
            {
                Debug.LogWarning("download failed : " + (op.Error ?? "unreadable answer"));
                Queue(textFailed, failed);
            }
            else if (node is null)
            {
                Queue(textNoSave, noSave);
            }
            else
            {
                lastNode = node;
                SetOutcome(0);
                m_owner.getCommand.Add(new Command_LoadSaveData(node));
            }
        });
    }

    void Queue(int textIdx, string text)
    {
        SetOutcome(textIdx);
        m_owner.getCommand.Add(new Command_OpenMsgBox(text));
    }

    /// <summary>
    /// The node as key to value (texts as strings, anything else as its JSON); null for a node without a value.
    /// False when the answer is not JSON or neither an object nor null.
    /// </summary>
    public static bool TryReadNode(string? text, out Dictionary<string, object?>? node)
    {
        node = null;
        if (string.IsNullOrEmpty(text))
            return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Null)
                return true;
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            node = [];
            foreach (var p in doc.RootElement.EnumerateObject())
                node[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.Clone();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
