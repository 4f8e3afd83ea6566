using Lanekeep.Hosting;

namespace Lanekeep;

public static class Program
{
    /// <summary>Exit codes: 0 a normal end, 1 the game could not run here (no display), 2 refused input (one line on stderr).</summary>
    public static int Main(string[] args)
    {
        try
        {
            return GameHost.Run(args);
        }
        catch (StartupException e)
        {
            WriteError(e.Message);
            return StartupException.ExitCode;
        }
    }

    static void WriteError(string line)
    {
        try
        {
            Console.Error.WriteLine("lanekeep: " + line);
        }
        catch (IOException)
        {
        }
    }
}
