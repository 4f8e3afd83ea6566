/*
 * Checks LogicClock.StepMultiplier, a static value that outlives a scene: opening a scene must
 * reset it, and the game root must run that many logic steps for each engine frame.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Core;

public class BattleSpeedTests
{
    [Theory]
    [InlineData("stage")]
    [InlineData("intro")]
    [InlineData("main")]
    public void OpeningAnyScenePutsTheBattleSpeedBackToOne(string which)
    {
        var root = GameHarness.Start();
        // Set away from 1 first, so the final check can pass only if opening the scene resets it.
        LogicClock.StepMultiplier = 4;
        switch (which)
        {
            case "stage":
                root.OpenScene(TestStageScene.sceneName);
                break;
            case "intro":
                root.OpenIntroScene();
                break;
            default:
                root.OpenMainScene();
                break;
        }
        Assert.Equal(1, LogicClock.StepMultiplier);
    }

    [Fact]
    public void AtFourTimesTheSpeedTheGameRootStepsFourTimesAFrame()
    {
        var root = GameHarness.Start();
        var logic = new GameObject("Logic").AddComponent<Battle.Replay.FakeBattleLogic>();
        logic.playFrom = 0;
        LogicClock.StepMultiplier = 4;
        for (var i = 0; i < 30; i++)
            EngineLoop.FixedFrame(GameHarness.step);
        // 30 frames at 4 steps each give 120 recorded draws.
        Assert.Equal(120, logic.draws.Count);
        Assert.Same(logic, root.GetLogic<SceneLogic>());
    }
}
