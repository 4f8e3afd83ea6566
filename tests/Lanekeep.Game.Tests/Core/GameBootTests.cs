using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Core;

public class GameBootTests
{
    [Fact]
    public void TheSceneListTheCommandLineChecksIsExactlyWhatTheContentRegisters()
    {
        GameHarness.Start();
        Assert.Equal(GameBoot.sceneNames.Order(StringComparer.Ordinal), SceneManager.RegisteredSceneNames);
    }
}
