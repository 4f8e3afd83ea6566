using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Lanekeep.Engine;

/// <summary>
/// Loopback-only line server. A connection first sends the run's token, then one command per line and waits
/// for each answer. Every line is answered; a connection that stays silent past the idle time-out, sends a
/// wrong token or speaks HTTP is closed, and connections past the limit are told so and closed.
/// Commands are queued for the main thread; sockets are served on background threads.
/// </summary>
sealed partial class AutomationServer : IDisposable
{
    const int MaxLineLength = 4096;
    static readonly TimeSpan s_replyTimeout = TimeSpan.FromSeconds(120);

    readonly TcpListener m_listener;
    readonly ConcurrentQueue<AutomationRequest> m_queue;
    readonly CancellationTokenSource m_cancel = new();
    readonly ConcurrentDictionary<TcpClient, ClientState> m_clients = new();
    readonly byte[] m_token;
    readonly TimeSpan m_idleTimeout;
    readonly int m_maxConnections;
    Thread? m_acceptThread;

    sealed class ClientState
    {
        public volatile bool Busy;
    }

    public AutomationServer(int port, string token, AutomationOptions options, ConcurrentQueue<AutomationRequest> queue)
    {
        m_queue = queue;
        m_token = Encoding.UTF8.GetBytes(token);
        m_idleTimeout = options.IdleTimeout > TimeSpan.Zero ? options.IdleTimeout : TimeSpan.FromSeconds(120);
        m_maxConnections = Math.Max(1, options.MaxConnections);
        m_listener = new TcpListener(IPAddress.Loopback, port);
    }

    public int Port { get; private set; }

    public void Start()
    {
        m_listener.Start();
        Port = ((IPEndPoint)m_listener.LocalEndpoint).Port;
        m_acceptThread = new Thread(AcceptLoop) { IsBackground = true, Name = "automation accept" };
        m_acceptThread.Start();
    }

    void AcceptLoop()
    {
        while (!m_cancel.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = m_listener.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            if (m_clients.Count >= m_maxConnections)
            {
                Refuse(client, $"error too many connections (at most {m_maxConnections})");
                continue;
            }
            var state = new ClientState();
            m_clients[client] = state;
            new Thread(() => Serve(client, state)) { IsBackground = true, Name = "automation client" }.Start();
        }
    }

    /// <summary>
    /// Tells a connection why it is not served and closes it. What the driver already sent is read away first,
    /// so the close does not reset the connection before the message arrives.
    /// </summary>
    static void Refuse(TcpClient client, string message) => ThreadPool.QueueUserWorkItem(_ =>
    {
        try
        {
            client.SendTimeout = 1000;
            client.ReceiveTimeout = 1000;
            var stream = client.GetStream();
            stream.Write(Encoding.UTF8.GetBytes(message + "\n"));
            client.Client.Shutdown(SocketShutdown.Send);
            var drain = new byte[512];
            for (var total = 0; total < 64 * 1024;)
            {
                var n = stream.Read(drain);
                if (n <= 0)
                    break;
                total += n;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
        }
        finally
        {
            client.Dispose();
        }
    });

    [GeneratedRegex(@"^(GET|POST|PUT|HEAD|DELETE|OPTIONS|PATCH|CONNECT|TRACE|PRI) \S+( HTTP/\d(\.\d)?)?$", RegexOptions.CultureInvariant)]
    private static partial Regex HttpRequestLine();

    /// <summary>True for the first line of an HTTP request (a browser or a script posting to the port).</summary>
    internal static bool LooksLikeHttp(string line) => HttpRequestLine().IsMatch(line.Trim()) || line.Contains(" HTTP/1.", StringComparison.Ordinal);

    void Serve(TcpClient client, ClientState state)
    {
        try
        {
            client.NoDelay = true;
            // A read that waits longer than the idle time-out throws, which ends the connection.
            client.ReceiveTimeout = (int)Math.Min(int.MaxValue, m_idleTimeout.TotalMilliseconds);
            client.SendTimeout = (int)Math.Min(int.MaxValue, m_idleTimeout.TotalMilliseconds);
            using var stream = client.GetStream();
            using var reader = new StreamReader(stream, new UTF8Encoding(false));
            using var writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n", AutoFlush = true };
            if (!Admit(reader, writer))
                return;
            while (!m_cancel.IsCancellationRequested)
            {
                var line = ReadLine(reader, out var tooLong);
                if (line == null)
                    return;
                if (tooLong)
                {
                    writer.WriteLine("error line too long");
                    continue;
                }
                // Leading spaces go; trailing ones stay (they may be part of the text for "type").
                line = line.TrimStart();
                if (line.Length == 0)
                {
                    writer.WriteLine("error empty line (send a command)");
                    continue;
                }
                state.Busy = true;
                var request = new AutomationRequest(line);
                m_queue.Enqueue(request);
                var answered = request.Wait(s_replyTimeout, m_cancel.Token);
                writer.WriteLine(answered ? request.Reply : "error no answer from the game loop");
                state.Busy = false;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The driver went away or stayed silent too long; nothing to answer.
        }
        finally
        {
            state.Busy = false;
            m_clients.TryRemove(client, out _);
            client.Dispose();
        }
    }

    /// <summary>Reads the first line: the token lets the driver in; HTTP or anything else closes the connection.</summary>
    bool Admit(StreamReader reader, StreamWriter writer)
    {
        var first = ReadLine(reader, out var tooLong);
        if (first == null)
            return false;
        if (!tooLong && LooksLikeHttp(first))
            return false;
        if (tooLong || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(first.Trim()), m_token))
        {
            writer.WriteLine("error the first line must be this run's automation token");
            return false;
        }
        writer.WriteLine("ok");
        return true;
    }

    /// <summary>Reads one line of at most <see cref="MaxLineLength"/> characters; the rest of a longer line is dropped.</summary>
    static string? ReadLine(StreamReader reader, out bool tooLong)
    {
        tooLong = false;
        var sb = new StringBuilder();
        while (true)
        {
            var c = reader.Read();
            if (c < 0)
                return sb.Length > 0 && !tooLong ? sb.ToString() : null;
            if (c == '\n')
                return sb.ToString();
            if (c == '\r')
                continue;
            if (sb.Length >= MaxLineLength)
                tooLong = true;
            else
                sb.Append((char)c);
        }
    }

    public void Dispose()
    {
        // Answer what the loop will no longer run, then let answers already computed (such as the reply
        // to "quit") reach their drivers before the sockets close.
        while (m_queue.TryDequeue(out var pending))
            pending.Complete("error automation stopped");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(1);
        while (m_clients.Values.Any(c => c.Busy) && DateTime.UtcNow < deadline)
            Thread.Sleep(5);
        m_cancel.Cancel();
        try
        {
            m_listener.Stop();
        }
        catch (SocketException)
        {
        }
        foreach (var client in m_clients.Keys)
            client.Dispose();
        m_acceptThread?.Join(TimeSpan.FromSeconds(1));
    }
}
