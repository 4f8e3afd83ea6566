using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Lanekeep.E2E;

/// <summary>
/// Holds client connections to the local X display, the way a crowd of other programs would, until the server
/// has only the wanted number of free slots left (X servers take a fixed number of clients, 256 by default).
/// </summary>
public sealed partial class XSlots : IDisposable
{
    readonly List<Socket> m_held = [];

    XSlots()
    {
    }

    public int Held => m_held.Count;

    [GeneratedRegex(@"^:(\d+)(\.\d+)?$")]
    private static partial Regex LocalDisplay();

    /// <summary>The local display's socket, or null when DISPLAY is not a local display this can reach.</summary>
    public static string? SocketPath =>
        Environment.GetEnvironmentVariable("DISPLAY") is { } d && LocalDisplay().Match(d) is { Success: true } m
        && File.Exists("/tmp/.X11-unix/X" + m.Groups[1].Value) ? "/tmp/.X11-unix/X" + m.Groups[1].Value : null;

    /// <summary>Takes every free slot of the display but <paramref name="leaveFree"/>.</summary>
    public static XSlots Fill(int leaveFree)
    {
        var slots = new XSlots();
        try
        {
            while (slots.TryTakeOne())
            {
                Assert.True(slots.Held < 4096, "the X server accepts more clients than any server does");
            }
            for (var i = 0; i < leaveFree && slots.m_held.Count > 0; i++)
            {
                slots.m_held[^1].Dispose();
                slots.m_held.RemoveAt(slots.m_held.Count - 1);
            }
            // Let the server see the closed connections before anyone counts on their slots.
            Thread.Sleep(200);
            return slots;
        }
        catch
        {
            slots.Dispose();
            throw;
        }
    }

    /// <summary>True when the display takes one more client right now (the connection is closed again).</summary>
    public static bool CanConnect()
    {
        var probe = new XSlots();
        var ok = probe.TryTakeOne();
        foreach (var s in probe.m_held)
            s.Dispose();
        return ok;
    }

    /// <summary>Opens one connection and completes the X handshake; false when the server refuses it.</summary>
    bool TryTakeOne()
    {
        var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            s.Connect(new UnixDomainSocketEndPoint(SocketPath!));
            // Connection set-up: little-endian, protocol 11.0, no authorisation.
            s.Send([(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
            var reply = new byte[8];
            s.ReceiveTimeout = 5000;
            if (s.Receive(reply) < 1 || reply[0] != 1)
            {
                s.Dispose();
                return false;
            }
            m_held.Add(s);
            return true;
        }
        catch (SocketException)
        {
            s.Dispose();
            return false;
        }
    }

    /// <summary>Gives the slots back and waits until the server has taken them back (it frees them as it reads the closes).</summary>
    public void Dispose()
    {
        var released = m_held.Count;
        foreach (var s in m_held)
            s.Dispose();
        m_held.Clear();
        var wanted = Math.Min(released, 64);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var probe = new XSlots();
            for (var i = 0; i < wanted && probe.TryTakeOne(); i++)
            {
            }
            var ok = probe.m_held.Count >= wanted;
            foreach (var s in probe.m_held)
                s.Dispose();
            if (ok)
                return;
            Thread.Sleep(50);
        }
    }
}
