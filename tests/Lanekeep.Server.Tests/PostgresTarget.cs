using Npgsql;

namespace Lanekeep.Server.Tests;

/// <summary>
/// The PostgreSQL server the storage tests also run on: LANEKEEP_TEST_POSTGRES (a connection string) or a local
/// default. When CI started one (LANEKEEP_TEST_POSTGRES_STARTED=1 with CI=true) it must be reachable.
/// </summary>
static class PostgresTarget
{
    const string Default = "Host=127.0.0.1;Port=5432;Username=lanekeep;Password=lanekeep;Database=lanekeep_test;Timeout=3";

    public static readonly string ConnectionString = Environment.GetEnvironmentVariable("LANEKEEP_TEST_POSTGRES") is { Length: > 0 } s ? s : Default;

    /// <summary>True when CI says it started a server, so not reaching it is a failure rather than a skip.</summary>
    public static readonly bool Required =
        string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)
        && Environment.GetEnvironmentVariable("LANEKEEP_TEST_POSTGRES_STARTED") == "1";

    static readonly Lazy<string?> s_problem = new(Probe);

    /// <summary>Null when reachable; otherwise why not.</summary>
    public static string? Problem => s_problem.Value;

    public static bool Use => Required || Problem is null;

    static string? Probe()
    {
        try
        {
            using var c = new NpgsqlConnection(ConnectionString);
            c.Open();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or ArgumentException or TimeoutException)
        {
            return e.Message;
        }
    }
}
