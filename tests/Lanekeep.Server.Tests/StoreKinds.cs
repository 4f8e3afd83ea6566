using Lanekeep.Server.Storage;

namespace Lanekeep.Server.Tests;

/// <summary>The stores the storage tests run on: SQLite always, PostgreSQL when reachable (see <see cref="PostgresTarget"/>).</summary>
public static class StoreKinds
{
    public static TheoryData<StoreKind> All
    {
        get
        {
            var data = new TheoryData<StoreKind> { StoreKind.Sqlite };
            if (PostgresTarget.Use)
                data.Add(StoreKind.Postgres);
            return data;
        }
    }
}
