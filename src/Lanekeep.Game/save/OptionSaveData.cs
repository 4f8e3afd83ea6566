namespace Lanekeep.Game;

/// <summary>Sound volumes and language.</summary>
[Serializable]
public class OptionSaveData : ISaveData
{
    // Language numbers; the position in this list (English when the system language is not listed).
    static readonly string[] s_languages = ["en", "ko", "ja", "zh", "fr", "de", "es", "pt", "it", "ru"];

    public float sound_FxVolume = 1f;
    public float sound_bgmVolume = 1f;
    public int language = GetSystemLanguage();

    /// <summary>True once the start-up logos have been shown through; from then on a click or key skips them.</summary>
    public bool isSeenLogo;

    /// <summary>True while every sound is silenced (the mute key); the two volumes are kept as they were.</summary>
    public bool isMute;

    /// <summary>The system language as the game's language number.</summary>
    public static int GetSystemLanguage()
    {
        var code = Lanekeep.Engine.Application.SystemLanguage ?? "";
        if (code.Length > 2)
            code = code[..2];
        var at = Array.IndexOf(s_languages, code.ToLowerInvariant());
        return at < 0 ? 0 : at;
    }

    public void Sanitize()
    {
        sound_FxVolume = float.IsFinite(sound_FxVolume) ? Math.Clamp(sound_FxVolume, 0f, 1f) : 1f;
        sound_bgmVolume = float.IsFinite(sound_bgmVolume) ? Math.Clamp(sound_bgmVolume, 0f, 1f) : 1f;
        if (language < 0 || language >= s_languages.Length)
            language = 0;
    }
}
