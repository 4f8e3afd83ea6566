namespace Lanekeep.Server;

/// <summary>A refused setting: one line for the operator; the server does not start (exit code 2).</summary>
public sealed class ServerSettingsException(string message) : Exception(message)
{
    public const int ExitCode = 2;
}
