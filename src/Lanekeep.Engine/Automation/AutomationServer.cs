using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lanekeep.Engine;

/// <summary>One command line from a driver, answered with one line once the main thread has run it.</summary>
sealed class AutomationRequest(string line)
{
    readonly ManualResetEventSlim m_done = new(false);
    string m_reply = "";

    public string line { get; } = line;

    public string reply => m_reply;

    public void Complete(string reply)
    {
        lock (m_done)
        {
            if (m_done.IsSet)
                return;
            m_reply = reply;
            m_done.Set();
        }
    }

    public bool Wait(TimeSpan timeout, CancellationToken cancel)
    {
        try
        {
            return m_done.Wait(timeout, cancel);
        }
        catch (OperationCanceledException)
        {
            return m_done.IsSet;
        }
    }
}

/// <summary>
/// Loopback-only line server: each connection sends a command, waits for its answer, then sends the next.
/// Commands are queued for the main thread; sockets are served on background threads.
/// </summary>
sealed class AutomationServer : IDisposable
{
    const int MaxClients = 4;
    const int MaxLineLength = 4096;
    static readonly TimeSpan s_replyTimeout = TimeSpan.FromSeconds(120);

    readonly TcpListener m_listener;
    readonly ConcurrentQueue<AutomationRequest> m_queue;
    readonly CancellationTokenSource m_cancel = new();
    readonly ConcurrentDictionary<TcpClient, ClientState> m_clients = new();
    Thread? m_acceptThread;

    sealed class ClientState
    {
        public volatile bool busy;
    }

    public AutomationServer(int port, ConcurrentQueue<AutomationRequest> queue)
    {
        m_queue = queue;
        m_listener = new TcpListener(IPAddress.Loopback, port);
    }

    public int port { get; private set; }

    public void Start()
    {
        m_listener.Start();
        port = ((IPEndPoint)m_listener.LocalEndpoint).Port;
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
            if (m_clients.Count >= MaxClients)
            {
                client.Dispose();
                continue;
            }
            var state = new ClientState();
            m_clients[client] = state;
            new Thread(() => Serve(client, state)) { IsBackground = true, Name = "automation client" }.Start();
        }
    }

    void Serve(TcpClient client, ClientState state)
    {
        try
        {
            client.NoDelay = true;
            using var stream = client.GetStream();
            using var reader = new StreamReader(stream, new UTF8Encoding(false));
            using var writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n", AutoFlush = true };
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
                if (string.IsNullOrWhiteSpace(line))
                    continue;
                line = line.TrimStart();
                state.busy = true;
                var request = new AutomationRequest(line);
                m_queue.Enqueue(request);
                var answered = request.Wait(s_replyTimeout, m_cancel.Token);
                writer.WriteLine(answered ? request.reply : "error no answer from the game loop");
                state.busy = false;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The driver went away; nothing to answer.
        }
        finally
        {
            state.busy = false;
            m_clients.TryRemove(client, out _);
            client.Dispose();
        }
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
        while (m_clients.Values.Any(c => c.busy) && DateTime.UtcNow < deadline)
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
