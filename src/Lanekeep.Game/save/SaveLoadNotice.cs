using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A store could not be loaded. <paramref name="keptPath"/> is where its file is now (moved aside when damaged, or
/// left in place); <paramref name="textIdx"/> is the string-table text that tells the player what happened.
/// </summary>
public sealed record SaveLoadNotice(string fileName, string keptPath, int textIdx = SaveLoadNotice.TextIdx)
{
    /// <summary>A damaged file was moved aside and the store started fresh.</summary>
    public const int TextIdx = 150;

    /// <summary>The file could not be read (refused by the system, or not a regular file); it is left alone.</summary>
    public const int UnreadableTextIdx = 920;

    /// <summary>The file was written by a newer version of the game; it is left alone.</summary>
    public const int NewerTextIdx = 921;

    /// <summary>The file was written with another save password; it is left alone.</summary>
    public const int PasswordTextIdx = 922;

    /// <summary>The text for a file kept in place after this fault.</summary>
    public static int TextIdxFor(SaveFileFault fault) => fault switch
    {
        SaveFileFault.Unsupported => NewerTextIdx,
        SaveFileFault.WrongPassword => PasswordTextIdx,
        _ => UnreadableTextIdx,
    };

    /// <summary>The English text shown when the string table cannot give one.</summary>
    public static string FallbackText(int textIdx) => textIdx switch
    {
        UnreadableTextIdx => "Some saved progress could not be opened. The file was left untouched and will not be saved over until the game restarts.",
        NewerTextIdx => "Some saved progress was written by a newer version of the game. It was left untouched and will not be saved over.",
        PasswordTextIdx => "Some saved progress is locked with another save password. It was left untouched and will not be saved over.",
        _ => "Some saved progress could not be read and was set aside. That part starts fresh.",
    };

    /// <summary>The message for the player.</summary>
    public string GetText() => TableMgr.Instance?.stringTable.GetRecord(textIdx, false)?.GetText(null) is { Length: > 0 } text ? text : FallbackText(textIdx);
}
