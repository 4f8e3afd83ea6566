using System.Collections;
using System.Globalization;
using System.Text.Json;
using Lanekeep.Engine;
using Lanekeep.Engine.Net;

namespace Lanekeep.Game;

/// <summary>
/// A request to the game server, sent by a routine that waits frame by frame for the exchange (which runs on a
/// worker thread), then hands the answer to <see cref="Receive"/> and reports success or failure.
/// </summary>
public class HttpBase : MonoBase, IConnectPacket
{
    protected bool m_isConnecting;
    protected bool m_isSuccessConnect;

    public bool isConnecting => m_isConnecting;

    public bool isSuccessConnect => m_isSuccessConnect;

    /// <summary>The exchange in flight (completes on a worker thread); for callers that wait on it.</summary>
    public Task? pending { get; private set; }

    /// <summary>The answer's text (only a successful answer: an error page is not a reply).</summary>
    public virtual void Receive(string response)
    {
    }

    /// <summary>Builds the request; null sends nothing.</summary>
    public virtual WebRequest? GetWWW() => null;

    public virtual void Success() => m_isSuccessConnect = true;

    public virtual void Failed() => m_isSuccessConnect = false;

    /// <summary>The send routine (run by <see cref="HttpMgr.SendHttp"/>).</summary>
    public IEnumerator Send()
    {
        m_isConnecting = true;
        var www = GetWWW();
        if (www is null)
        {
            m_isConnecting = false;
            yield break;
        }
        var op = www.Send();
        pending = op.Completion;
        while (!op.IsDone)
            yield return null;
        if (!op.IsError && !string.IsNullOrEmpty(op.Text))
            Receive(op.Text);
        if (op.IsError)
        {
            Debug.LogWarning("http failed : " + (www.Url.Length > 0 ? www.Url + " : " : "") + op.Error);
            Failed();
        }
        else
        {
            Success();
        }
        m_isConnecting = false;
    }

    /// <summary>The reply's members by name; null (logged) for empty or unparsable text.</summary>
    public static Dictionary<string, object?>? GetData(string? text)
    {
        Dictionary<string, object?>? map = null;
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind == JsonValueKind.Object)
                {
                    map = [];
                    foreach (var p in doc.RootElement.EnumerateObject())
                        map[p.Name] = Value(p.Value);
                }
            }
            catch (JsonException)
            {
                map = null;
            }
        }
        if (map is null)
            Debug.Log("GetData()[ null == data ]");
        return map;
    }

    /// <summary>A member as a 64-bit integer (a number or a text of digits); the default for a null map or a missing key.</summary>
    public static long GetData(Dictionary<string, object?>? map, string key, long defaultValue)
    {
        if (map is null)
            return defaultValue;
        if (!map.TryGetValue(key, out var v))
        {
            Debug.Log("Http_Login()[no key : " + key);
            return defaultValue;
        }
        return v switch
        {
            long n => n,
            double d when d is >= long.MinValue and <= long.MaxValue => (long)d,
            string s when long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) => n,
            _ => defaultValue,
        };
    }

    /// <summary>A member's text; the empty string when missing (logged) or null.</summary>
    public static string GetData(Dictionary<string, object?>? map, string key)
    {
        if (map is null || !map.TryGetValue(key, out var v))
        {
            Debug.Log("Http_Login()[no key : " + key);
            return "";
        }
        return v switch
        {
            null => "",
            string s => s,
            long n => n.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString(CultureInfo.InvariantCulture),
            bool b => b ? "true" : "false",
            _ => v.ToString() ?? "",
        };
    }

    static object? Value(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt64(out var n) ? n : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        _ => e.GetRawText(),
    };
}
