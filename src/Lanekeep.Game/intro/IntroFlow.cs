using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Shared pieces of the start-up flow's steps.</summary>
public static class IntroFlow
{
    /// <summary>The player's account record, or null before the game root exists.</summary>
    public static UserSaveData? user => Manager.HasInstance ? Manager.Instance!.getSave.userData.saveData : null;

    /// <summary>
    /// Writes every store that has no file yet, so a new player's data folder holds all nine from the first visit to
    /// the start button on. Stores already on disk are left as they are.
    /// </summary>
    public static void WriteMissingStores()
    {
        if (!Manager.HasInstance)
            return;
        foreach (var store in Manager.Instance!.getSave.getSaveList)
        {
            var file = store.getFilePath;
            if (file is not null && !File.Exists(file))
                store.Save();
        }
    }

    /// <summary>Covers the screen, then opens the intro scene (without a fade layer it opens at once).</summary>
    public static void ReopenIntro(float fadeTime = 0.8f)
    {
        var m = Manager.Instance;
        if (m is null)
            return;
        var fade = m.getUI?.fade;
        if (fade is null || !EngineObject.Exists(fade))
        {
            m.OpenIntroScene();
            return;
        }
        fade.FadeIn(m.OpenIntroScene, fadeTime);
    }
}
