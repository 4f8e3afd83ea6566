namespace Lanekeep.Game;

/// <summary>A replay file that cannot be played: another format version, damaged, or not a replay at all.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
