using Lanekeep.Engine;

namespace Lanekeep.E2E;

/// <summary>
/// Plays the game loop on the test thread (frames plus the channel's pump) while a driver talks to the
/// channel from another thread, the way the executable and a test process do.
/// </summary>
static class ChannelDriver
{
    /// <summary>
    /// Runs <paramref name="driver"/> on a connection that has sent the run's token (or none, with
    /// <paramref name="sendToken"/> false) while frames run; the channel is served by the engine's frame services.
    /// </summary>
    public static T Drive<T>(Func<AutomationClient, T> driver, Action? everyFrame = null, int maxFrames = 2000, bool sendToken = true)
    {
        var port = Automation.Port;
        Assert.NotEqual(0, port);
        var token = sendToken ? Automation.Token : null;
        var task = Task.Run(() =>
        {
            using var client = new AutomationClient(port, token);
            return driver(client);
        });
        for (var i = 0; i < maxFrames && !task.IsCompleted; i++)
        {
            EngineLoop.Frame(1f / 60f);
            everyFrame?.Invoke();
            Thread.Sleep(1);
        }
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "the driver did not finish");
        return task.Result;
    }
}

/// <summary>Records what the engine's input showed at each frame's pointer step.</summary>
sealed class InputRecorder : IFrameStep
{
    public readonly List<(int frame, string what)> Events = [];

    public void Run()
    {
        var p = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
            Events.Add((Time.FrameCount, $"down {p.X} {p.Y}"));
        if (Input.GetMouseButtonUp(0))
            Events.Add((Time.FrameCount, $"up {p.X} {p.Y}"));
        foreach (var k in new[] { KeyCode.Escape, KeyCode.Return, KeyCode.A })
        {
            if (Input.GetKeyDown(k))
                Events.Add((Time.FrameCount, $"key down {k}"));
            if (Input.GetKeyUp(k))
                Events.Add((Time.FrameCount, $"key up {k}"));
        }
        if (Input.InputString.Length > 0)
            Events.Add((Time.FrameCount, "text " + Input.InputString));
    }

    public string[] Texts => [.. Events.Select(e => e.what)];
}
