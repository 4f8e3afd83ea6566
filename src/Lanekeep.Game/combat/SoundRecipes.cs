namespace Lanekeep.Game;

/// <summary>Registers the synthesised sounds by resource path (the recipes live in content/Sound).</summary>
public static class SoundRecipes
{
    public const string resultWinPath = ResultThemes.winPath;
    public const string resultLosePath = ResultThemes.losePath;
    public const string upgradePath = UiSounds.upgradePath;
    public const string summonPath = UiSounds.starballPath;

    /// <summary>Registers every recipe by its path; registering again (after a resource reset) replaces them.</summary>
    public static void Register() => SoundBank.Register();

    /// <summary>Starts rendering every clip on worker threads, so music is ready when its scene opens.</summary>
    public static void Prepare() => SoundBank.Prepare();
}
