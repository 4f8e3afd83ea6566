namespace Lanekeep.Engine;

/// <summary>Why a save file could not be read.</summary>
public enum SaveFileFault
{
    /// <summary>Shorter than its header says, or empty.</summary>
    Truncated,

    /// <summary>Not one of our save files (wrong magic).</summary>
    Foreign,

    /// <summary>Written by a newer format version or with unknown parameters.</summary>
    Unsupported,

    /// <summary>Wrong password, or the contents were changed.</summary>
    Authentication,

    /// <summary>Decrypted, but the tagged values inside are not well formed.</summary>
    Malformed,

    /// <summary>The file system refused the read.</summary>
    Io,

    /// <summary>The address asks for no encryption or gives no password.</summary>
    Options,
}

/// <summary>A save file that cannot be read or written; the message is a short fixed English text.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileFault fault { get; }

    public SaveFileException(SaveFileFault fault, string message, Exception? inner = null)
        : base(message, inner)
    {
        this.fault = fault;
    }
}
