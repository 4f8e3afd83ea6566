namespace Lanekeep.Game;

/// <summary>Game-wide constants and small lookups.</summary>
public static partial class Define
{
    /// <summary>Global speed factor for unit movement and animation.</summary>
    public static float timeScale = 1f;

    /// <summary>Dialog depth for popups over lobby dialogs.</summary>
    public const float sortZ_1 = -800f;

    /// <summary>Dialog depth for popups over those.</summary>
    public const float sortZ_2 = -1600f;
}
