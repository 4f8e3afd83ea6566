using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Lanekeep.Engine.Net;

/// <summary>
/// One HTTP exchange run on a worker thread: the caller polls <see cref="WebRequestOperation.IsDone"/> from the
/// frame loop or continues on <see cref="WebRequestOperation.Completion"/>, so no frame ever waits on the network.
/// Connection failures, timeouts, 429 and 5xx answers are tried again (after 0.5 s, 1 s, ...); other answers are final.
/// </summary>
public sealed class WebRequest
{
    /// <summary>Longest answer read; a longer one is an error.</summary>
    public const int MaxResponseBytes = 16 << 20;

    static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(5),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AllowAutoRedirect = false,
        UseCookies = false,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    readonly HttpMethod m_method;
    readonly string m_url;
    readonly byte[]? m_body;
    readonly string? m_contentType;
    string? m_failure;

    WebRequest(HttpMethod method, string url, byte[]? body, string? contentType)
    {
        m_method = method;
        m_url = url;
        m_body = body;
        m_contentType = contentType;
    }

    /// <summary>Time allowed for one attempt.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Further attempts after a transient failure.</summary>
    public int Retries { get; set; } = 2;

    public TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(0.5);

    public string Url => m_url;

    public static WebRequest Get(string url) => new(HttpMethod.Get, url, null, null);

    /// <summary>A request that fails at once with the given reason (no server to send it to).</summary>
    public static WebRequest Failing(string reason) => new(HttpMethod.Get, "", null, null) { m_failure = reason };

    /// <summary>A form-encoded POST.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var body = string.Join('&', fields.Select(f => WebUtility.UrlEncode(f.Key) + "=" + WebUtility.UrlEncode(f.Value)));
        return new WebRequest(HttpMethod.Post, url, Encoding.UTF8.GetBytes(body), "application/x-www-form-urlencoded");
    }

    /// <summary>A JSON body with the given method (POST, PATCH, PUT).</summary>
    public static WebRequest Json(string method, string url, string json) =>
        new(new HttpMethod(method), url, Encoding.UTF8.GetBytes(json), "application/json");

    /// <summary>Starts the exchange on a worker thread.</summary>
    public WebRequestOperation Send()
    {
        var op = new WebRequestOperation();
        if (m_failure is not null)
        {
            op.Complete(0, null, m_failure);
            return op;
        }
        if (!Uri.TryCreate(m_url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            op.Complete(0, null, "not an http address: " + m_url);
            return op;
        }
        _ = Task.Run(() => RunAsync(uri, op));
        return op;
    }

    async Task RunAsync(Uri uri, WebRequestOperation op)
    {
        for (var attempt = 0; ; attempt++)
        {
            var (code, text, error, transient) = await AttemptAsync(uri).ConfigureAwait(false);
            if (!transient || attempt >= Retries)
            {
                op.Complete(code, text, error);
                return;
            }
            await Task.Delay(RetryDelay * (1 << Math.Min(attempt, 6))).ConfigureAwait(false);
        }
    }

    async Task<(long code, string? text, string? error, bool transient)> AttemptAsync(Uri uri)
    {
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            using var message = new HttpRequestMessage(m_method, uri);
            if (m_body is not null)
            {
                message.Content = new ByteArrayContent(m_body);
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(m_contentType!);
            }
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            if (response.IsSuccessStatusCode)
                return (code, text, null, false);
            var transient = code is 429 or >= 500;
            return (code, text, "HTTP " + code, transient);
        }
        catch (OperationCanceledException)
        {
            return (0, null, "timed out after " + Timeout.TotalSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s", true);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return (0, null, e.Message.ReplaceLineEndings(" "), true);
        }
    }
}
