using Lanekeep.Engine;

namespace Lanekeep.E2E;

/// <summary>The automation channel against the headless engine: protocol, input flow, robustness.</summary>
public sealed class AutomationChannelTests : IDisposable
{
    readonly InputRecorder m_recorder = new();

    public AutomationChannelTests()
    {
        EngineLoop.Reset();
        Automation.elementResolver = null;
        EngineLoop.AddPointerStep(m_recorder);
        Assert.NotEqual(0, Automation.Start(0));
    }

    public void Dispose()
    {
        Automation.Stop();
        Automation.elementResolver = null;
        EngineLoop.Reset();
    }

    public static TheoryData<string, string> Replies => new()
    {
        { "ping", "ok pong" },
        { "PING", "ok pong" },
        { "scene", "ok Untitled" },
        { "fly away", "error unknown command 'fly'" },
        { "click 10", "error usage: click X Y [left|right|middle]" },
        { "click ten 20", "error usage: click X Y [left|right|middle]" },
        { "click 10 20 thumb", "error unknown mouse button 'thumb'" },
        { "click NaN 20", "error usage: click X Y [left|right|middle]" },
        { "key", "error unknown key ''" },
        { "key Hyper", "error unknown key 'Hyper'" },
        { "key 42", "error unknown key '42'" },
        { "type", "error type needs a text" },
        { "rect", "error rect needs an element name" },
        { "rect btnCenterOk", "error no element resolver registered" },
        { "log", "error log needs a text" },
        { "screenshot", "error screenshot needs a file path" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Commands_answer_one_line(string command, string expected) =>
        Assert.Equal(expected, ChannelDriver.Drive(c => c.Send(command)));

    [Fact]
    public void Frame_reports_the_engine_frame_count()
    {
        var (first, second) = ChannelDriver.Drive(c => (c.Frame(), c.Frame()));
        Assert.True(first > 0);
        Assert.True(second > first, "each answer comes from a later frame");
    }

    [Fact]
    public void Rect_reports_what_the_resolver_finds()
    {
        Automation.elementResolver = name => name == "btnCenterOk" ? new Rect(10.5f, 20, 30, 40.25f) : null;
        var (found, missing) = ChannelDriver.Drive(c => (c.Send("rect btnCenterOk"), c.Send("rect UIShop")));
        Assert.Equal("ok 10.5 20 30 40.25", found);
        Assert.Equal("error no active element 'UIShop'", missing);
    }

    [Fact]
    public void Log_finds_lines_written_since_it_started()
    {
        Debug.Log("box ok clicked (id 7)");
        var (hit, miss) = ChannelDriver.Drive(c => (c.LogContains("box ok clicked"), c.LogContains("never written")));
        Assert.True(hit);
        Assert.False(miss);
    }

    [Fact]
    public void Screenshot_fails_on_a_platform_without_pixels() =>
        Assert.Equal("error nothing to capture", ChannelDriver.Drive(c => c.Send("screenshot " + Path.Combine(Path.GetTempPath(), "none.png"))));

    [Fact]
    public void Click_moves_presses_and_releases_through_the_input_layer_before_answering()
    {
        var answeredAtFrame = ChannelDriver.Drive(c =>
        {
            c.Ok("click 321.5 123");
            return c.Frame();
        });

        Assert.Equal(["down 321.5 123", "up 321.5 123"], m_recorder.texts);
        var down = m_recorder.events[0].frame;
        var up = m_recorder.events[1].frame;
        Assert.True(up > down, "release comes on a later frame than the press");
        Assert.True(answeredAtFrame >= up, "the answer comes after the release was seen");
        Assert.Equal(new System.Numerics.Vector2(321.5f, 123), Input.mousePosition);
    }

    [Fact]
    public void Keys_are_pressed_then_released()
    {
        ChannelDriver.Drive(c => c.Ok("key escape") + c.Ok("key enter"));
        Assert.Equal(["key down Escape", "key up Escape", "key down Return", "key up Return"], m_recorder.texts);
    }

    [Fact]
    public void Typed_text_arrives_once_with_its_spaces()
    {
        ChannelDriver.Drive(c => c.Ok("type  Ada Lovelace"));
        Assert.Equal(["text  Ada Lovelace"], m_recorder.texts);
    }

    [Fact]
    public void Quit_answers_then_asks_the_loop_to_stop()
    {
        Assert.Equal("ok", ChannelDriver.Drive(c => c.Send("quit")));
        Assert.True(EngineLoop.quitRequested);
    }

    [Fact]
    public void An_overlong_line_is_refused_and_the_connection_goes_on()
    {
        var (refused, after) = ChannelDriver.Drive(c => (c.Send("log " + new string('x', 10_000)), c.Send("ping")));
        Assert.Equal("error line too long", refused);
        Assert.Equal("ok pong", after);
    }

    [Fact]
    public void A_driver_leaving_mid_click_does_not_disturb_the_loop()
    {
        var port = Automation.port;
        using (var tcp = new System.Net.Sockets.TcpClient("127.0.0.1", port))
        {
            tcp.GetStream().Write("click 5 5\n"u8);
        }
        for (var i = 0; i < 10; i++)
        {
            EngineLoop.Frame(1f / 60f);
            Automation.Pump();
            Thread.Sleep(2);
        }
        Assert.Equal("ok pong", ChannelDriver.Drive(c => c.Send("ping")));
    }

    [Fact]
    public void Stop_closes_the_port()
    {
        var port = Automation.port;
        Automation.Stop();
        Assert.Equal(0, Automation.port);
        Assert.ThrowsAny<System.Net.Sockets.SocketException>(() => new System.Net.Sockets.TcpClient("127.0.0.1", port).Dispose());
    }

    public static TheoryData<string[], string?, int?> Ports => new()
    {
        { ["--automation-port", "5123"], null, 5123 },
        { ["--automation-port=0"], null, 0 },
        { [], "6001", 6001 },
        { ["--automation-port", "7000"], "6001", 7000 },
        { [], null, null },
        { ["--automation-port", "http"], null, null },
        { ["--automation-port", "70000"], null, null },
        { ["--automation-port", "-1"], null, null },
    };

    [Theory]
    [MemberData(nameof(Ports))]
    public void Requested_port_comes_from_the_command_line_then_the_environment(string[] args, string? env, int? expected) =>
        Assert.Equal(expected, Automation.RequestedPort(args, name => name == Automation.PortVariable ? env : null));

    [Fact]
    public void Log_ring_keeps_only_the_most_recent_lines()
    {
        var ring = new LogRing(3);
        foreach (var line in new[] { "one", "two", "three", "four", "five" })
            ring.Write(LogLevel.Info, line);
        Assert.Equal(3, ring.count);
        Assert.False(ring.Contains("two"));
        Assert.True(ring.Contains("three"));
        Assert.True(ring.Contains("five"));
    }
}
