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
        var port = Automation.port;
        Assert.NotEqual(0, port);
        var token = sendToken ? Automation.token : null;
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
    public readonly List<(int frame, string what)> events = [];

    public void Run()
    {
        var p = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
            events.Add((Time.frameCount, $"down {p.X} {p.Y}"));
        if (Input.GetMouseButtonUp(0))
            events.Add((Time.frameCount, $"up {p.X} {p.Y}"));
        foreach (var k in new[] { KeyCode.Escape, KeyCode.Return, KeyCode.A })
        {
            if (Input.GetKeyDown(k))
                events.Add((Time.frameCount, $"key down {k}"));
            if (Input.GetKeyUp(k))
                events.Add((Time.frameCount, $"key up {k}"));
        }
        if (Input.inputString.Length > 0)
            events.Add((Time.frameCount, "text " + Input.inputString));
    }

    public string[] texts => [.. events.Select(e => e.what)];
}
