namespace Lanekeep.Engine;

/// <summary>Why a save file could not be read.</summary>
public enum SaveFileFault
{
    /// <summary>Shorter than its header says.</summary>
    Truncated,

    /// <summary>Not one of our save files (wrong magic).</summary>
    Foreign,

    /// <summary>Written by a newer format version, or with key parameters this version does not know (header intact).</summary>
    Unsupported,

    /// <summary>The contents were changed, or the file belongs to another store (or, in the oldest format, another password).</summary>
    Authentication,

    /// <summary>The header is intact but its key check does not match the password: written with another password.</summary>
    WrongPassword,

    /// <summary>Decrypted, but the tagged values inside are not well formed; or the header itself is damaged.</summary>
    Malformed,

    /// <summary>The file system refused the read (permission, lock, device error).</summary>
    Io,

    /// <summary>What is at the path is not a regular file with contents (a directory, a pipe, a device, a dangling link, empty).</summary>
    NotAFile,

    /// <summary>The address asks for no encryption or gives no password.</summary>
    Options,
}
