/*
 * Checks the automation channel by talking to it over real socket connections while the engine's
 * frames run in the same process. Most tests hand a lambda to ChannelDriver.Drive, which runs it
 * on a worker thread as the client while the test thread steps frames; the asserts follow once the
 * lambda has returned. Engine loop, channel and element resolver are static, so the constructor
 * and Dispose reset them around each test. Tests that need other options go through Restart, and
 * input tests read what m_recorder noted at each frame's pointer step.
 */
using Lanekeep.Engine;

namespace Lanekeep.E2E;

/// <summary>The automation channel against the headless engine: protocol, input flow, robustness.</summary>
public sealed class AutomationChannelTests : IDisposable
{
    readonly InputRecorder m_recorder = new();

    public AutomationChannelTests()
    {
        // xUnit builds a new instance per test, but this state is static and would carry over. The
        // recorder goes in after the reset, so the reset cannot drop it.
        EngineLoop.Reset();
        Automation.ElementResolver = null;
        EngineLoop.AddPointerStep(m_recorder);
        // Port 0 lets the system choose a free port. An answer of 0 means the channel did not
        // start, as with a refused token.
        Assert.NotEqual(0, Automation.Start(0));
    }

    public void Dispose()
    {
        Automation.Stop();
        Automation.ElementResolver = null;
        EngineLoop.Reset();
    }

    /// <summary>
    /// Pairs of command line and exact reply. They pin that command words ignore case, that an
    /// unknown command is echoed by its first word only, and that inputs a plain number or enum
    /// parser would take, NaN and key 42, are still refused.
    /// </summary>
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
        { "screenshot shot.png", "error screenshots are off (the game was started without a screenshot folder)" },
        { "", "error empty line (send a command)" },
        { "   ", "error empty line (send a command)" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Commands_answer_one_line(string command, string expected) =>
        Assert.Equal(expected, ChannelDriver.Drive(c => c.Send(command)));

    [Fact]
    public void Frame_reports_the_engine_frame_count()
    {
        // Each Frame call is a full round trip and tuple items are evaluated in order, so the
        // second number must be larger.
        var (first, second) = ChannelDriver.Drive(c => (c.Frame(), c.Frame()));
        Assert.True(first > 0);
        Assert.True(second > first, "each answer comes from a later frame");
    }

    [Fact]
    public void Rect_reports_what_the_resolver_finds()
    {
        // A null from the resolver becomes the "no active element" error; a found rect is written
        // as x, y, width, height with a decimal point.
        Automation.ElementResolver = name => name == "btnCenterOk" ? new Rect(10.5f, 20, 30, 40.25f) : null;
        var (found, missing) = ChannelDriver.Drive(c => (c.Send("rect btnCenterOk"), c.Send("rect UIShop")));
        Assert.Equal("ok 10.5 20 30 40.25", found);
        Assert.Equal("error no active element 'UIShop'", missing);
    }

    [Fact]
    public void Log_finds_lines_written_since_it_started()
    {
        // Written before the driver connects: the search must cover lines since the channel
        // started, not since the connection opened.
        Debug.Log("box ok clicked (id 7)");
        var (hit, miss) = ChannelDriver.Drive(c => (c.LogContains("box ok clicked"), c.LogContains("never written")));
        Assert.True(hit);
        Assert.False(miss);
    }

    [Fact]
    public void Screenshot_inside_the_folder_reaches_the_platform_and_outside_is_refused()
    {
        var folder = Directory.CreateTempSubdirectory("lanekeep-shots-").FullName;
        try
        {
            // The constructor's start gave no screenshot folder, and without one each screenshot
            // command is refused.
            Restart(new AutomationOptions { ScreenshotFolder = folder });
            var (inside, outside) = ChannelDriver.Drive(c => (c.Send("screenshot sub/none.png"), c.Send("screenshot ../escape.png")));
            // The headless platform has no pixels: the path was accepted and handed on.
            Assert.Equal("error nothing to capture", inside);
            Assert.True(Directory.Exists(Path.Combine(folder, "sub")));
            Assert.Equal($"error screenshots go under {folder} only", outside);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_first_line_must_be_the_token()
    {
        // With sendToken false the client sends no token itself, so the text passed to Send is the
        // first line. A null from ReadLine means the channel closed the connection.
        var (wrong, afterWrong) = ChannelDriver.Drive(c => (c.Send("0123456789abcdef0123456789abcdef"), c.ReadLine()), sendToken: false);
        Assert.Equal("error the first line must be this run's automation token", wrong);
        Assert.Null(afterWrong);
        var (command, afterCommand) = ChannelDriver.Drive(c => (c.Send("quit"), c.ReadLine()), sendToken: false);
        Assert.Equal("error the first line must be this run's automation token", command);
        Assert.Null(afterCommand);
        Assert.False(EngineLoop.QuitRequested, "a command before the token must not run");
    }

    /// <summary>
    /// The POST body is a complete "quit" line, so reading on past the headers would meet a real
    /// command; hence the QuitRequested check.
    /// </summary>
    [Theory]
    [InlineData("GET / HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n")]
    [InlineData("POST /quit HTTP/1.1\r\nContent-Length: 4\r\n\r\nquit\n")]
    [InlineData("OPTIONS * HTTP/1.0\n")]
    public void A_connection_that_speaks_http_is_closed_unanswered(string request)
    {
        var answer = ChannelDriver.Drive(c => c.SendRaw(request), sendToken: false);
        Assert.Null(answer);
        Assert.False(EngineLoop.QuitRequested);
    }

    [Fact]
    public void Connections_past_the_limit_are_told_so_and_closed()
    {
        Restart(new AutomationOptions { MaxConnections = 2 });
        var port = Automation.Port;
        // Drive's own client holds the first of the two slots, second takes the other, and third
        // is one too many. It is built without a token so that it can send the line itself and
        // read the refusal.
        var (refusal, closed, stillServed) = ChannelDriver.Drive(c =>
        {
            using var second = new AutomationClient(port, Automation.Token);
            using var third = new AutomationClient(port, null);
            // A driver sends its token at once; the refusal must still reach it.
            return (third.SendRaw(Automation.Token + "\n"), third.ReadLine(), second.Send("ping"));
        });
        Assert.Equal("error too many connections (at most 2)", refusal);
        Assert.Null(closed);
        Assert.Equal("ok pong", stillServed);
    }

    [Fact]
    public void Idle_connections_are_closed_and_make_room_for_new_ones()
    {
        Restart(new AutomationOptions { MaxConnections = 1, IdleTimeout = TimeSpan.FromMilliseconds(200) });
        var port = Automation.Port;
        var token = Automation.Token;
        // The only slot is taken by a driver that then says nothing.
        using var idle = new AutomationClient(port, token);
        // No frames run while this blocks the test thread, so the idle timeout must work without
        // the loop. The client is still undisposed, so the slot is freed by the channel's side.
        Assert.Null(idle.ReadLine());
        var reply = ChannelDriver.Drive(c => c.Send("ping"));
        Assert.Equal("ok pong", reply);
    }

    [Fact]
    public void A_made_up_token_is_long_and_fresh_per_start()
    {
        var first = Automation.Token;
        Restart(new AutomationOptions());
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.NotEqual(first, Automation.Token);
    }

    /// <summary>
    /// The second token has exactly 16 characters and the third 17, so both pass the length check
    /// and fail on the space and the newline.
    /// </summary>
    [Theory]
    [InlineData("short", "is too short (at least 16 characters)")]
    [InlineData("sixteen chars ok", "may hold only printable ASCII characters without spaces")]
    [InlineData("0123456789abcdef\n", "may hold only printable ASCII characters without spaces")]
    public void A_token_from_outside_is_checked(string token, string expected)
    {
        Assert.Equal(expected, AutomationOptions.CheckToken(token));
        Automation.Stop();
        using var log = new LogCapture();
        Assert.Equal(0, Automation.Start(0, new AutomationOptions { Token = token }));
        Assert.True(log.Contains("automation token " + expected));
    }

    [Fact]
    public void A_given_token_is_used_and_not_printed()
    {
        const string token = "given-token-0123456789";
        // Capturing begins before the restart so that startup messages are searched too.
        using var log = new LogCapture();
        Restart(new AutomationOptions { Token = token });
        Assert.Equal("ok pong", ChannelDriver.Drive(c => c.Send("ping")));
        Assert.Equal(token, Automation.Token);
        Assert.DoesNotContain(log.Messages, m => m.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// Port and token can change here, so callers read Automation.Port and Automation.Token
    /// afterwards.
    /// </summary>
    static void Restart(AutomationOptions options)
    {
        Automation.Stop();
        Assert.NotEqual(0, Automation.Start(0, options));
    }

    [Fact]
    public void Click_moves_presses_and_releases_through_the_input_layer_before_answering()
    {
        var answeredAtFrame = ChannelDriver.Drive(c =>
        {
            c.Ok("click 321.5 123");
            return c.Frame();
        });

        // The exact list also proves there was just one press and one release.
        Assert.Equal(["down 321.5 123", "up 321.5 123"], m_recorder.Texts);
        var down = m_recorder.Events[0].frame;
        var up = m_recorder.Events[1].frame;
        Assert.True(up > down, "release comes on a later frame than the press");
        Assert.True(answeredAtFrame >= up, "the answer comes after the release was seen");
        Assert.Equal(new System.Numerics.Vector2(321.5f, 123), Input.MousePosition);
    }

    [Fact]
    public void Keys_are_pressed_then_released()
    {
        // Key names ignore case, and "enter" arrives as KeyCode.Return. The recorder watches only
        // Escape, Return and A.
        ChannelDriver.Drive(c => c.Ok("key escape") + c.Ok("key enter"));
        Assert.Equal(["key down Escape", "key up Escape", "key down Return", "key up Return"], m_recorder.Texts);
    }

    [Fact]
    public void Typed_text_arrives_once_with_its_spaces()
    {
        // Only the first space separates command from text; the second and the trailing one belong
        // to the text. The recorder adds an entry for each frame with text, so a repeat would
        // show.
        ChannelDriver.Drive(c => c.Ok("type  Ada Lovelace "));
        Assert.Equal(["text  Ada Lovelace "], m_recorder.Texts);
    }

    [Fact]
    public void Quit_answers_then_asks_the_loop_to_stop()
    {
        // Drive steps frames itself without looking at QuitRequested, so the answer can still be
        // read after the request.
        Assert.Equal("ok", ChannelDriver.Drive(c => c.Send("quit")));
        Assert.True(EngineLoop.QuitRequested);
    }

    [Fact]
    public void An_overlong_line_is_refused_and_the_connection_goes_on()
    {
        // The rest of the long line must be discarded up to its newline; otherwise the leftover
        // would be answered in place of the ping.
        var (refused, after) = ChannelDriver.Drive(c => (c.Send("log " + new string('x', 10_000)), c.Send("ping")));
        Assert.Equal("error line too long", refused);
        Assert.Equal("ok pong", after);
    }

    [Fact]
    public void A_driver_leaving_mid_click_does_not_disturb_the_loop()
    {
        var port = Automation.Port;
        using (var tcp = new System.Net.Sockets.TcpClient("127.0.0.1", port))
        {
            tcp.GetStream().Write(System.Text.Encoding.ASCII.GetBytes(Automation.Token + "\nclick 5 5\n"));
        }
        // The client is gone before the first of these frames, so the click plays out with nobody
        // to answer. The short sleeps give the socket side time to deliver it.
        for (var i = 0; i < 10; i++)
        {
            EngineLoop.Frame(1f / 60f);
            Thread.Sleep(2);
        }
        Assert.Equal("ok pong", ChannelDriver.Drive(c => c.Send("ping")));
    }

    [Fact]
    public void Stop_closes_the_port()
    {
        // Kept beforehand because Stop sets Automation.Port to 0.
        var port = Automation.Port;
        Automation.Stop();
        Assert.Equal(0, Automation.Port);
        Assert.ThrowsAny<System.Net.Sockets.SocketException>(() => new System.Net.Sockets.TcpClient("127.0.0.1", port).Dispose());
    }

    [Fact]
    public void Log_ring_keeps_only_the_most_recent_lines()
    {
        // With room for three, writing "four" pushes out "one" and "five" pushes out "two",
        // leaving three, four, five.
        var ring = new LogRing(3);
        foreach (var line in new[] { "one", "two", "three", "four", "five" })
            ring.Write(LogLevel.Info, line);
        Assert.Equal(3, ring.Count);
        Assert.False(ring.Contains("two"));
        Assert.True(ring.Contains("three"));
        Assert.True(ring.Contains("five"));
    }
}
