namespace Lanekeep.Server.Storage;

/// <summary>Which database a connection string names.</summary>
public enum StoreKind
{
    Sqlite,
    Postgres,
}
