/*
 * Changes the game's static state, calls StaticState.ResetAll and checks that the start values are
 * back, that a new root is made and that sounds can be registered again.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Core;

/// <summary>The engine's one reset reaches the game's own statics.</summary>
public class StaticResetTests
{
    [Fact]
    public void GameStaticsReturnToTheirStartValues()
    {
        GameHarness.Start();
        var oldRoot = Manager.Instance;
        Define.timeScale = 0.5f;
        RecordLinks.isStageClear = _ => true;
        RecordLinks.getAssetCount = (_, _) => 99;
        LayerDefine.nameToLayer = _ => 30;
        // Reads the layer through the replaced lookup once, so the check after the reset would
        // also notice a kept result.
        Assert.Equal(30, LayerDefine.getMonster);

        StaticState.ResetAll();

        Assert.Equal(1f, Define.timeScale);
        Assert.False(RecordLinks.isStageClear(1));
        Assert.Equal(0, RecordLinks.getAssetCount(eASSET_KIND.gold, 0));
        // The default table again, looked up afresh.
        Assert.Equal(9, LayerDefine.getMonster);
        Assert.Equal(5, LayerDefine.getUI);
        // Has to come before the next read of Instance, because that read creates a new root.
        Assert.False(Manager.HasInstance);
        var newRoot = Manager.Instance;
        Assert.NotNull(newRoot);
        Assert.NotSame(oldRoot, newRoot);
    }

    [Fact]
    public void SoundsAreRegisteredAgainAfterAReset()
    {
        GameHarness.Start();
        Assert.NotNull(Resources.Load<AudioClip>(SoundMgr.btnSoundPath));

        StaticState.ResetAll();
        // The reset empties the resources and doesn't fill them again; registering the sounds is a
        // separate step that must work a second time.
        Assert.Null(Resources.Load<AudioClip>(SoundMgr.btnSoundPath));
        SoundRecipes.Register();

        Assert.NotNull(Resources.Load<AudioClip>(SoundMgr.btnSoundPath));
    }
}
