/*
 * Feeds mouse, key and text events into the raylib input backend and checks what the engine's
 * Input reports, and separately checks the mapping from KeyCode to raylib keys. Injected events
 * are read after the next EngineLoop.Frame, so each step injects, runs a frame and then asserts.
 * The window tests reset the loop first because input state is static and shared; the key map
 * tests need no window.
 */
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Engine.Raylib;

namespace Lanekeep.E2E;

[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibInputTests(RaylibWindowFixture window)
{
    [WindowFact]
    public void Injected_mouse_reaches_the_engine_like_a_real_one()
    {
        var platform = window.Platform;
        EngineLoop.Reset(platform);
        var input = platform.RaylibInput;

        input.InjectMouseMove(new Vector2(100, 200));
        input.InjectMouseButton(0, true);
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(new Vector2(100, 200), Input.MousePosition);
        Assert.True(Input.GetMouseButtonDown(0));

        // Nothing is injected before this frame: the button stays held and the pointer stays put,
        // but the "down" edge lasts one frame only.
        EngineLoop.Frame(1f / 60f);
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(100, 200), Input.MousePosition);

        input.InjectMouseButton(0, false);
        EngineLoop.Frame(1f / 60f);
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [WindowFact]
    public void Injected_keys_and_text_reach_the_engine_once()
    {
        var platform = window.Platform;
        EngineLoop.Reset(platform);
        var input = platform.RaylibInput;

        input.InjectKey(KeyCode.Escape, true);
        input.InjectText("héllo ★");
        EngineLoop.Frame(1f / 60f);
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        Assert.Equal("héllo ★", Input.InputString);
        // Raylib closes its window on Escape by default; here the key must reach the engine
        // without doing so.
        Assert.False(platform.Window.ShouldClose);

        input.InjectKey(KeyCode.Escape, false);
        EngineLoop.Frame(1f / 60f);
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.Equal("", Input.InputString);
    }

    [WindowFact]
    public void A_click_through_the_channel_lands_on_the_real_window_input()
    {
        var platform = window.Platform;
        EngineLoop.Reset(platform);
        var recorder = new InputRecorder();
        EngineLoop.AddPointerStep(recorder);
        Automation.Start(0);
        try
        {
            Assert.Equal("ok", ChannelDriver.Drive(c => c.Send("click 640 360")));
        }
        finally
        {
            // Automation is static, so it must be stopped even when the click fails, or it would
            // stay on for later tests.
            Automation.Stop();
        }
        Assert.Equal(["down 640 360", "up 640 360"], recorder.Texts);
    }
}

public sealed class KeyMapTests
{
    [Fact]
    public void Every_key_code_has_a_raylib_key()
    {
        // Collects the unmapped codes instead of stopping at the first, so a failure lists them
        // together.
        var missing = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && KeyMap.For(k).Length == 0).ToArray();
        Assert.Empty(missing);
    }

    /// <summary>
    /// One key code may map to several raylib keys: Alpha9 is listed with both Nine and Kp9. Hence
    /// the check is Contains, not equality.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(KeyCode.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(KeyCode.Alpha0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(KeyCode.Alpha9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(KeyCode.Alpha9, Raylib_cs.KeyboardKey.Kp9)]
    [InlineData(KeyCode.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(KeyCode.Return, Raylib_cs.KeyboardKey.Enter)]
    [InlineData(KeyCode.Escape, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(KeyCode.Plus, Raylib_cs.KeyboardKey.KpAdd)]
    [InlineData(KeyCode.LeftArrow, Raylib_cs.KeyboardKey.Left)]
    public void Keys_map_to_the_matching_raylib_key(KeyCode key, Raylib_cs.KeyboardKey expected) =>
        Assert.Contains(expected, KeyMap.For(key));
}
