namespace Lanekeep.Server.Tests;

/// <summary>A test that needs the PostgreSQL server: skipped, with the reason, when none is reachable (unless CI started one).</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!PostgresTarget.Use)
            Skip = "PostgreSQL not reachable (" + PostgresTarget.Problem + "): the storage tests ran on SQLite only; set LANEKEEP_TEST_POSTGRES or run .ci/run to include it";
    }
}
