using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A saved record tree that can repair itself after being read from a file or the cloud.</summary>
public interface ISaveData
{
    /// <summary>Brings read values back into their valid ranges (missing lists, negative amounts, duplicates).</summary>
    void Sanitize();
}
