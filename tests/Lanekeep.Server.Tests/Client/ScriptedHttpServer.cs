/*
 * Stands in for a real server in the client tests, so that retries and timeouts can be provoked
 * and counted. The constructor starts listening and launches AcceptLoop, which hands each
 * connection to its own Serve task. Serve collects bytes until a request is complete, counts it,
 * takes the next status from the shared queue and answers or stays silent. Dispose cancels the
 * token that both loops watch and closes the connections still held.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lanekeep.Server.Tests.Client;

/// <summary>
/// A loopback HTTP server that answers each request with the next scripted status (or, for 0, never answers) and
/// counts the requests it received.
/// </summary>
sealed class ScriptedHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so tests running side by side do not collide.
    /// </summary>
    readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    readonly Queue<int> m_script;
    readonly CancellationTokenSource m_stop = new();
    readonly List<TcpClient> m_open = [];
    int m_requests;

    public ScriptedHttpServer(params int[] statuses)
    {
        m_script = new Queue<int>(statuses);
        // Listening starts inside the constructor, so url can report the real port as soon as the
        // object exists.
        m_listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string url => $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}/";

    public int requests => Volatile.Read(ref m_requests);

    async Task AcceptLoop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_listener.AcceptTcpClientAsync(m_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Accepted clients are kept so that Dispose can close connections left hanging by
            // status 0.
            lock (m_open)
                m_open.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        var stream = client.GetStream();
        var buffer = new byte[64 * 1024];
        var seen = new StringBuilder();
        try
        {
            while (true)
            {
                var n = await stream.ReadAsync(buffer, m_stop.Token);
                if (n == 0)
                    return;
                seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
                var text = seen.ToString();
                // A request may arrive in several reads, so the header end is searched for in
                // everything received so far.
                var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                if (end < 0)
                    continue;
                var length = 0;
                foreach (var line in text[..end].Split("\r\n"))
                {
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                        length = int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                }
                // ASCII decoding gives one character per byte, so text length can be compared with
                // Content-Length. With the header end at 100 and a length of 2, the request is
                // complete at 106 characters.
                if (text.Length < end + 4 + length)
                    continue;
                seen.Clear();
                Interlocked.Increment(ref m_requests);
                int status;
                // Connections are served in parallel, hence the lock. Once the script has run out,
                // the answer is 200.
                lock (m_script)
                    status = m_script.Count > 0 ? m_script.Dequeue() : 200;
                // The request is already counted. Reading on keeps the connection open without a
                // reply until the client gives up or the server is disposed.
                if (status == 0)
                    continue;
                var body = "{\"ok\":" + status + "}";
                var reply = $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), m_stop.Token);
                client.Close();
                return;
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Stop();
        lock (m_open)
        {
            foreach (var c in m_open)
                c.Dispose();
        }
    }
}
