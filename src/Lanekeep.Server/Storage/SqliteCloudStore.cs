/*
 * Keeps devices, save children and analytics events in a local SQLite file, opening a pooled
 * connection for each operation. InitializeAsync comes first, as it creates the folder and the
 * tables the other methods use. AddDeviceAsync, UpdateChildrenAsync and AddEventsAsync pass
 * through one shared gate before they open a connection, while reads skip it. Disposal comes last,
 * once no call is running.
 */
using Microsoft.Data.Sqlite;

namespace Lanekeep.Server.Storage;

/// <summary>
/// The embedded store: one SQLite file in write-ahead-log mode. Writes are serialised inside the process (SQLite
/// allows one writer at a time); reads run side by side.
/// </summary>
public sealed class SqliteCloudStore : ICloudStore
{
    readonly string m_connectionString;
    /// <summary>
    /// One permit, held for a whole write and released in a finally block. It is not re-entrant: a
    /// gated method that called another gated method would wait for itself forever.
    /// </summary>
    readonly SemaphoreSlim m_writeGate = new(1, 1);

    public SqliteCloudStore(string connectionString)
    {
        // These values are set after the string is parsed and so override it: a string with
        // Mode=ReadOnly still opens for writing and creates a missing file. The timeout is in
        // seconds.
        var b = new SqliteConnectionStringBuilder(connectionString)
        {
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        m_connectionString = b.ToString();
        FilePath = b.DataSource;
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    async Task<SqliteConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(m_connectionString);
        await c.OpenAsync(ct).ConfigureAwait(false);
        using var pragma = c.CreateCommand();
        pragma.CommandText = "PRAGMA busy_timeout=10000; PRAGMA foreign_keys=ON;";
        await pragma.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        return c;
    }

    public async Task InitializeAsync(CancellationToken ct)
    {
        // SQLite creates a missing file but not a missing folder. A relative path is resolved
        // against the current directory, and a root path has no parent, which gives null and skips
        // this step.
        if (Path.GetDirectoryName(Path.GetFullPath(FilePath)) is { } dir)
            Directory.CreateDirectory(dir);
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        using var cmd = c.CreateCommand();
        // The switch to WAL is stored in the file, so later connections use it too and readers do
        // not block the writer. SQLite cannot change to WAL inside a transaction, which is why
        // this script runs without one. Running it again on an existing database leaves the tables
        // and their rows alone.
        cmd.CommandText = """
            PRAGMA journal_mode=WAL;
            PRAGMA synchronous=NORMAL;
            CREATE TABLE IF NOT EXISTS devices (device_id TEXT PRIMARY KEY, uid TEXT NOT NULL UNIQUE, salt BLOB NOT NULL, secret_hash BLOB NOT NULL);
            CREATE TABLE IF NOT EXISTS save_children (uid TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (uid, key));
            CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, uid TEXT NOT NULL, received TEXT NOT NULL, body TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS events_uid ON events (uid);
            """;
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    /// <summary>
    /// True means that the file could be opened and queried; SELECT 1 touches no table, so it says
    /// nothing about the schema. Only SQLite errors become false, and cancellation still throws.
    /// </summary>
    public async Task<bool> PingAsync(CancellationToken ct)
    {
        try
        {
            await using var c = await OpenAsync(ct).ConfigureAwait(false);
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT 1";
            return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) == 1;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    public async Task<DeviceRecord?> FindDeviceAsync(string deviceId, CancellationToken ct)
    {
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        return await FindDeviceAsync(c, deviceId, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Takes an open connection so that AddDeviceAsync can read the row back on the one it has just
    /// written with. Answers null when no row has this id.
    /// </summary>
    static async Task<DeviceRecord?> FindDeviceAsync(SqliteConnection c, string deviceId, CancellationToken ct)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT uid, salt, secret_hash FROM devices WHERE device_id = $d";
        cmd.Parameters.AddWithValue("$d", deviceId);
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        if (!await r.ReadAsync(ct).ConfigureAwait(false))
            return null;
        return new DeviceRecord(deviceId, r.GetString(0), (byte[])r[1], (byte[])r[2]);
    }

    public async Task<DeviceRecord> AddDeviceAsync(DeviceRecord device, CancellationToken ct)
    {
        // The wait stands outside the try: if it is cancelled, no permit was taken, and the
        // finally block must not release one.
        await m_writeGate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            await using var c = await OpenAsync(ct).ConfigureAwait(false);
            using (var cmd = c.CreateCommand())
            {
                // A known device_id leaves the stored row untouched, and the read below then
                // returns that row instead of the caller's. A uid already used by a different
                // device is not covered by this clause and throws.
                cmd.CommandText = "INSERT INTO devices (device_id, uid, salt, secret_hash) VALUES ($d, $u, $s, $h) ON CONFLICT (device_id) DO NOTHING";
                cmd.Parameters.AddWithValue("$d", device.DeviceId);
                cmd.Parameters.AddWithValue("$u", device.Uid);
                cmd.Parameters.AddWithValue("$s", device.Salt);
                cmd.Parameters.AddWithValue("$h", device.SecretHash);
                await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
            }
            return await FindDeviceAsync(c, device.DeviceId, ct).ConfigureAwait(false) ?? device;
        }
        finally
        {
            m_writeGate.Release();
        }
    }

    public async Task<IReadOnlyList<KeyValuePair<string, string>>> ReadNodeAsync(string uid, CancellationToken ct)
    {
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        using var cmd = c.CreateCommand();
        // SQLite's default collation compares bytes, so the keys come in the same order as from
        // the PostgreSQL store.
        cmd.CommandText = "SELECT key, value FROM save_children WHERE uid = $u ORDER BY key";
        cmd.Parameters.AddWithValue("$u", uid);
        var list = new List<KeyValuePair<string, string>>();
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        while (await r.ReadAsync(ct).ConfigureAwait(false))
            list.Add(new(r.GetString(0), r.GetString(1)));
        return list;
    }

    /// <summary>
    /// Applies the writes first and checks the limit afterwards, so removals make room for
    /// additions in the same call. With maxChildren 2 and children a, b, removing a while adding c
    /// ends at 2 and commits; adding c alone ends at 3, is rolled back and answers false. An
    /// exception on the way leaves the transaction uncommitted, and disposing it undoes the writes.
    /// </summary>
    public async Task<bool> UpdateChildrenAsync(string uid, IReadOnlyList<KeyValuePair<string, string?>> children, int maxChildren, CancellationToken ct)
    {
        await m_writeGate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            await using var c = await OpenAsync(ct).ConfigureAwait(false);
            await using var tx = (SqliteTransaction)await c.BeginTransactionAsync(ct).ConfigureAwait(false);
            foreach (var (key, value) in children)
            {
                using var cmd = c.CreateCommand();
                // Microsoft.Data.Sqlite refuses to run a command whose transaction is not the one
                // open on its connection.
                cmd.Transaction = tx;
                if (value is null)
                {
                    cmd.CommandText = "DELETE FROM save_children WHERE uid = $u AND key = $k";
                }
                else
                {
                    cmd.CommandText = "INSERT INTO save_children (uid, key, value) VALUES ($u, $k, $v) ON CONFLICT (uid, key) DO UPDATE SET value = excluded.value";
                    cmd.Parameters.AddWithValue("$v", value);
                }
                cmd.Parameters.AddWithValue("$u", uid);
                cmd.Parameters.AddWithValue("$k", key);
                await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
            }
            using (var count = c.CreateCommand())
            {
                count.Transaction = tx;
                count.CommandText = "SELECT COUNT(*) FROM save_children WHERE uid = $u";
                count.Parameters.AddWithValue("$u", uid);
                // The count includes this transaction's own uncommitted writes. Exactly
                // maxChildren is still allowed.
                if (Convert.ToInt64(await count.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) > maxChildren)
                {
                    await tx.RollbackAsync(ct).ConfigureAwait(false);
                    return false;
                }
            }
            await tx.CommitAsync(ct).ConfigureAwait(false);
            return true;
        }
        finally
        {
            m_writeGate.Release();
        }
    }

    public async Task AddEventsAsync(string uid, IReadOnlyList<string> events, DateTimeOffset received, CancellationToken ct)
    {
        await m_writeGate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            await using var c = await OpenAsync(ct).ConfigureAwait(false);
            await using var tx = (SqliteTransaction)await c.BeginTransactionAsync(ct).ConfigureAwait(false);
            // The column is TEXT, so the time is stored in the round-trip format, which keeps the
            // fraction and the offset. All events of the call share this one value.
            var at = received.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
            // One transaction around the loop stores all events or none, and saves a commit per
            // event. An empty list commits without adding a row.
            foreach (var e in events)
            {
                using var cmd = c.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = "INSERT INTO events (uid, received, body) VALUES ($u, $t, $b)";
                cmd.Parameters.AddWithValue("$u", uid);
                cmd.Parameters.AddWithValue("$t", at);
                cmd.Parameters.AddWithValue("$b", e);
                await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
            }
            await tx.CommitAsync(ct).ConfigureAwait(false);
        }
        finally
        {
            m_writeGate.Release();
        }
    }

    public async Task<long> CountEventsAsync(string uid, CancellationToken ct)
    {
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM events WHERE uid = $u";
        cmd.Parameters.AddWithValue("$u", uid);
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Call this only when no operation is running, since a later wait on or release of the
    /// disposed gate throws. Clearing the pools affects the whole process: other SQLite users lose
    /// their idle connections and open new ones when needed.
    /// </summary>
    public ValueTask DisposeAsync()
    {
        m_writeGate.Dispose();
        // Pooled connections keep the file open (and its WAL files) until they are cleared.
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
