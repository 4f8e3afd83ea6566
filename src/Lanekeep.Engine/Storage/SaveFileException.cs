namespace Lanekeep.Engine;

/// <summary>A save file that cannot be read or written; the message is a short fixed English text.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileFault Fault { get; }

    public SaveFileException(SaveFileFault fault, string message, Exception? inner = null)
        : base(message, inner)
    {
        this.Fault = fault;
    }

    /// <summary>
    /// True when the whole file was read and proved to be damaged (or not ours): it may be moved aside and the store
    /// started fresh. Every other fault leaves the file where it is.
    /// </summary>
    public bool IsDamaged => Fault is SaveFileFault.Truncated or SaveFileFault.Foreign or SaveFileFault.Authentication or SaveFileFault.Malformed;
}
