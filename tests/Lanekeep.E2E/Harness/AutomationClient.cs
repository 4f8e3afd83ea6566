using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Lanekeep.Engine;

namespace Lanekeep.E2E;

/// <summary>
/// The test driver's end of the automation channel: the run's token first, then one command line out, one
/// answer line back.
/// </summary>
public sealed class AutomationClient : IDisposable
{
    static readonly TimeSpan s_connectTimeout = TimeSpan.FromSeconds(20);
    readonly TcpClient m_tcp;
    readonly StreamReader m_reader;
    readonly StreamWriter m_writer;

    /// <summary>Connects and, when <paramref name="token"/> is given, sends it and checks that the channel let the driver in.</summary>
    public AutomationClient(int port, string? token)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                m_tcp = new TcpClient();
                m_tcp.Connect("127.0.0.1", port);
                break;
            }
            catch (SocketException) when (sw.Elapsed < s_connectTimeout)
            {
                m_tcp?.Dispose();
                Thread.Sleep(100);
            }
        }
        m_tcp.ReceiveTimeout = 60_000;
        m_tcp.NoDelay = true;
        var stream = m_tcp.GetStream();
        m_reader = new StreamReader(stream, new UTF8Encoding(false));
        m_writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n", AutoFlush = true };
        if (token != null)
            Assert.Equal("ok", Send(token));
    }

    /// <summary>Sends raw text as it stands (no line end added) and returns the next answer line, or null once the game closed the channel.</summary>
    public string? SendRaw(string text)
    {
        m_writer.Write(text);
        try
        {
            return m_reader.ReadLine();
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The next answer line, or null once the game closed the channel.</summary>
    public string? ReadLine()
    {
        try
        {
            return m_reader.ReadLine();
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Sends a command and returns the whole answer line.</summary>
    public string Send(string command)
    {
        m_writer.WriteLine(command);
        return m_reader.ReadLine() ?? throw new IOException($"the game closed the channel while answering '{command}'");
    }

    /// <summary>Sends a command that must succeed; returns what follows "ok".</summary>
    public string Ok(string command)
    {
        var reply = Send(command);
        Assert.True(reply == "ok" || reply.StartsWith("ok ", StringComparison.Ordinal), $"'{command}' answered '{reply}'");
        return reply.Length > 3 ? reply[3..] : "";
    }

    public int Frame() => int.Parse(Ok("frame"), CultureInfo.InvariantCulture);

    public bool LogContains(string text) => Ok("log " + text) == "true";

    /// <summary>The element's screen rectangle, or null while no active element has that name.</summary>
    public Rect? RectOf(string name)
    {
        var reply = Send("rect " + name);
        if (!reply.StartsWith("ok ", StringComparison.Ordinal))
            return null;
        var p = reply[3..].Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new Rect(p[0], p[1], p[2], p[3]);
    }

    /// <summary>Polls until the condition holds; fails with <paramref name="what"/> on time-out.</summary>
    public static void WaitUntil(Func<bool> condition, TimeSpan timeout, string what)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > timeout)
                Assert.Fail($"timed out after {timeout.TotalSeconds} s waiting for {what}");
            Thread.Sleep(50);
        }
    }

    public void WaitForFrames(int count, TimeSpan timeout)
    {
        var start = Frame();
        WaitUntil(() => Frame() >= start + count, timeout, $"{count} frames to pass");
    }

    public Rect WaitForElement(string name, TimeSpan timeout)
    {
        Rect? rect = null;
        WaitUntil(() => (rect = RectOf(name)) is { Width: > 0, Height: > 0 }, timeout, $"UI element '{name}' to be shown");
        return rect!.Value;
    }

    /// <summary>Clicks the centre of a named element through the game's input layer.</summary>
    public void ClickElement(string name, TimeSpan timeout)
    {
        var r = WaitForElement(name, timeout);
        Ok(string.Create(CultureInfo.InvariantCulture, $"click {r.Center.X:0.##} {r.Center.Y:0.##}"));
    }

    /// <summary>Writes a screenshot and returns its full path.</summary>
    public string Screenshot(string path)
    {
        Ok("screenshot " + path);
        return path;
    }

    public void Dispose()
    {
        m_reader.Dispose();
        m_writer.Dispose();
        m_tcp.Dispose();
    }
}
