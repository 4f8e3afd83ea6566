namespace Lanekeep.Engine;

/// <summary>What is found at a storage path before anything is opened.</summary>
public enum StoredFileKind
{
    /// <summary>Nothing at all.</summary>
    Missing,

    /// <summary>A regular file with contents (or a link to one).</summary>
    File,

    /// <summary>A directory, a link that leads nowhere or to a directory, or an entry of size zero (pipes and devices report none).</summary>
    NotAFile,
}
