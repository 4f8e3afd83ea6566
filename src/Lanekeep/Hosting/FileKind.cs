namespace Lanekeep.Hosting;

/// <summary>What a path names, found without opening it (opening a FIFO would wait for a writer).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, socket or device, or something that cannot be inspected.</summary>
    Other,
}
