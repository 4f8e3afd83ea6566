namespace Lanekeep.Hosting;

/// <summary>Start-up cannot go on: the message is the one line printed, and the game exits with code 2.</summary>
public sealed class StartupException(string message) : Exception(message)
{
    public const int ExitCode = 2;
}
