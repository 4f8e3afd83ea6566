/*
 * Builds the PostgreSQL store when the settings say Postgres and the SQLite store for any other
 * kind.
 */
namespace Lanekeep.Server.Storage;

/// <summary>Opens the store the settings name.</summary>
public static class CloudStores
{
    public static ICloudStore Open(ServerSettings settings) => settings.Store switch
    {
        StoreKind.Postgres => new PostgresCloudStore(settings.ConnectionString),
        _ => new SqliteCloudStore(settings.ConnectionString),
    };
}
