/*
 * Plays a real stage battle through BattleKit and presses Escape on the headless input, checking
 * that play and result both lead to the lobby and that a press during loading changes nothing.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Battle;

/// <summary>A battle scene without its HUD still lets the player out: the back key returns to the lobby.</summary>
public class BattleBackKeyTests
{
    static void PressEscape(BattleKit kit)
    {
        var input = ((HeadlessPlatform)EngineLoop.Platform).HeadlessInput;
        // The key is down for one frame and up for the next, so the game sees a complete press and
        // no held key leaks into later frames.
        input.SetKey(KeyCode.Escape, true);
        kit.Frame();
        input.SetKey(KeyCode.Escape, false);
        kit.Frame();
    }

    [Theory]
    [InlineData(ePLAY_STATE.play)]
    [InlineData(ePLAY_STATE.result)]
    public void The_back_key_leaves_a_battle_without_its_hud_for_the_lobby(ePLAY_STATE at)
    {
        var kit = new BattleKit();
        kit.FramesUntil(() => kit.state == at);
        Assert.Null(kit.logic!.getUI);
        PressEscape(kit);
        GameHarness.FramesUntil(() => SceneManager.ActiveScene.Name == Manager.mainSceneName, 120);
        Assert.NotNull(kit.root.GetUI<UIMain>());
        // Half a second of further frames shows that the lobby stays the active scene once
        // reached.
        GameHarness.Frames(30);
        Assert.Equal(Manager.mainSceneName, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_back_key_is_ignored_while_the_stage_is_still_loading()
    {
        var kit = new BattleKit();
        Assert.True(kit.root.isLoading);
        PressEscape(kit);
        kit.UntilPlay();
        Assert.Equal("Stage_01", SceneManager.ActiveScene.Name);
    }
}
