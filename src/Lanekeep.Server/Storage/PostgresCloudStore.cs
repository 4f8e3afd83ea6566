/*
 * Keeps devices, save children and analytics events in three PostgreSQL tables, with one pooled
 * data source shared by all calls. InitializeAsync has to succeed before the device, node and
 * event methods are used, because they expect its tables. Single-statement methods let the data
 * source lend a connection for the one command; schema creation and child updates open a
 * connection themselves, since their statements must share a transaction. No state is cached
 * between calls, so each answer comes from the database.
 */
using Npgsql;

namespace Lanekeep.Server.Storage;

/// <summary>
/// The shared store for several server instances behind a load balancer: PostgreSQL through Npgsql. Every write is
/// one statement or one transaction, so instances need nothing else to agree.
/// </summary>
public sealed class PostgresCloudStore : ICloudStore
{
    // Any fixed number: instances starting together create the schema one after another.
    const long SchemaLock = 0x4C616E656B656570;

    /// <summary>
    /// Owns the connection pool for the life of the store; a method borrows a connection and gives
    /// it back when its command or connection is disposed.
    /// </summary>
    readonly NpgsqlDataSource m_source;

    /// <summary>Connections per instance unless the connection string says otherwise, so several instances fit the database's limit.</summary>
    public const int DefaultPoolSize = 20;

    public PostgresCloudStore(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        // The plain builder holds only the keys written in the string, whereas b.MaxPoolSize reads
        // as a number even when nobody set one. So "Host=db" gets 20 connections, while
        // "Host=db;Maximum Pool Size=5" keeps its 5.
        if (!new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connectionString }.ContainsKey("Maximum Pool Size")
            && !new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connectionString }.ContainsKey("Max Pool Size"))
            b.MaxPoolSize = DefaultPoolSize;
        m_source = NpgsqlDataSource.Create(b);
    }

    public async Task InitializeAsync(CancellationToken ct)
    {
        await using var c = await m_source.OpenConnectionAsync(ct).ConfigureAwait(false);
        await using var tx = await c.BeginTransactionAsync(ct).ConfigureAwait(false);
        // The lock comes first and is held until the transaction ends. Without it, two instances
        // could both find a table missing, and the slower one would fail on CREATE TABLE despite
        // IF NOT EXISTS.
        await using var cmd = new NpgsqlCommand("""
            SELECT pg_advisory_xact_lock(@lock);
            CREATE TABLE IF NOT EXISTS devices (device_id TEXT PRIMARY KEY, uid TEXT NOT NULL UNIQUE, salt BYTEA NOT NULL, secret_hash BYTEA NOT NULL);
            CREATE TABLE IF NOT EXISTS save_children (uid TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (uid, key));
            CREATE TABLE IF NOT EXISTS events (id BIGSERIAL PRIMARY KEY, uid TEXT NOT NULL, received TIMESTAMPTZ NOT NULL, body TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS events_uid ON events (uid);
            """, c, tx);
        cmd.Parameters.AddWithValue("lock", SchemaLock);
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        await tx.CommitAsync(ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Database and connection failures become false, but a cancelled token still surfaces as an
    /// exception. No table is read, so true does not prove that the schema exists.
    /// </summary>
    public async Task<bool> PingAsync(CancellationToken ct)
    {
        try
        {
            await using var cmd = m_source.CreateCommand("SELECT 1");
            return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) == 1;
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
        {
            return false;
        }
    }

    public async Task<DeviceRecord?> FindDeviceAsync(string deviceId, CancellationToken ct)
    {
        await using var cmd = m_source.CreateCommand("SELECT uid, salt, secret_hash FROM devices WHERE device_id = @d");
        cmd.Parameters.AddWithValue("d", deviceId);
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        if (!await r.ReadAsync(ct).ConfigureAwait(false))
            return null;
        return new DeviceRecord(deviceId, r.GetString(0), (byte[])r[1], (byte[])r[2]);
    }

    /// <summary>
    /// The first registration of a device id wins: a later one inserts nothing and gets the stored
    /// salt and hash back, not its own. Only a clash on device_id is absorbed; a uid already held
    /// by another device breaks the UNIQUE rule and throws.
    /// </summary>
    public async Task<DeviceRecord> AddDeviceAsync(DeviceRecord device, CancellationToken ct)
    {
        await using (var cmd = m_source.CreateCommand("INSERT INTO devices (device_id, uid, salt, secret_hash) VALUES (@d, @u, @s, @h) ON CONFLICT (device_id) DO NOTHING"))
        {
            cmd.Parameters.AddWithValue("d", device.DeviceId);
            cmd.Parameters.AddWithValue("u", device.Uid);
            cmd.Parameters.AddWithValue("s", device.Salt);
            cmd.Parameters.AddWithValue("h", device.SecretHash);
            await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        // The fallback matters only if the row disappears between the insert and this read.
        return await FindDeviceAsync(device.DeviceId, ct).ConfigureAwait(false) ?? device;
    }

    public async Task<IReadOnlyList<KeyValuePair<string, string>>> ReadNodeAsync(string uid, CancellationToken ct)
    {
        // The "C" collation compares bytes whatever the database's locale is, so "B" sorts before
        // "a", the same order as SQLite's default.
        await using var cmd = m_source.CreateCommand("SELECT key, value FROM save_children WHERE uid = @u ORDER BY key COLLATE \"C\"");
        cmd.Parameters.AddWithValue("u", uid);
        var list = new List<KeyValuePair<string, string>>();
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        while (await r.ReadAsync(ct).ConfigureAwait(false))
            list.Add(new(r.GetString(0), r.GetString(1)));
        return list;
    }

    /// <summary>
    /// Sends the writes and a final count as one batch, then commits or rolls back by that count.
    /// With maxChildren 3 and children a, b, c, removing a while adding d counts 3 and commits;
    /// adding d alone counts 4, so nothing is kept and the answer is false.
    /// </summary>
    public async Task<bool> UpdateChildrenAsync(string uid, IReadOnlyList<KeyValuePair<string, string?>> children, int maxChildren, CancellationToken ct)
    {
        await using var c = await m_source.OpenConnectionAsync(ct).ConfigureAwait(false);
        await using var tx = await c.BeginTransactionAsync(ct).ConfigureAwait(false);
        var batch = new NpgsqlBatch(c, tx);
        await using (batch.ConfigureAwait(false))
        {
            // Commands run in list order, so if a key appears twice the later entry decides.
            foreach (var (key, value) in children)
            {
                var cmd = value is null
                    ? new NpgsqlBatchCommand("DELETE FROM save_children WHERE uid = @u AND key = @k")
                    : new NpgsqlBatchCommand("INSERT INTO save_children (uid, key, value) VALUES (@u, @k, @v) ON CONFLICT (uid, key) DO UPDATE SET value = excluded.value");
                cmd.Parameters.AddWithValue("u", uid);
                cmd.Parameters.AddWithValue("k", key);
                if (value is not null)
                    cmd.Parameters.AddWithValue("v", value);
                batch.BatchCommands.Add(cmd);
            }
            // Must stay last in the batch so that it sees the inserts and deletes before it, which
            // this same transaction has not yet committed.
            var count = new NpgsqlBatchCommand("SELECT COUNT(*) FROM save_children WHERE uid = @u");
            count.Parameters.AddWithValue("u", uid);
            batch.BatchCommands.Add(count);
            await using var r = await batch.ExecuteReaderAsync(ct).ConfigureAwait(false);
            // The writes answer no rows; the count is the one result set.
            long total = 0;
            do
            {
                while (await r.ReadAsync(ct).ConfigureAwait(false))
                    total = r.GetInt64(0);
            }
            while (await r.NextResultAsync(ct).ConfigureAwait(false));
            if (total > maxChildren)
            {
                // The open reader occupies the connection, so it has to be closed before the
                // rollback can be sent. On the success path, leaving the using block closes it
                // before the commit.
                await r.DisposeAsync().ConfigureAwait(false);
                await tx.RollbackAsync(ct).ConfigureAwait(false);
                return false;
            }
        }
        await tx.CommitAsync(ct).ConfigureAwait(false);
        return true;
    }

    public async Task AddEventsAsync(string uid, IReadOnlyList<string> events, DateTimeOffset received, CancellationToken ct)
    {
        if (events.Count == 0)
            return;
        // unnest turns the array into one row per event, with the same uid and time on each, so a
        // single statement stores all events or none.
        await using var cmd = m_source.CreateCommand("INSERT INTO events (uid, received, body) SELECT @u, @t, unnest(@b)");
        cmd.Parameters.AddWithValue("u", uid);
        // Npgsql accepts a DateTimeOffset for TIMESTAMPTZ only with offset zero.
        cmd.Parameters.AddWithValue("t", received.ToUniversalTime());
        cmd.Parameters.AddWithValue("b", events.ToArray());
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    public async Task<long> CountEventsAsync(string uid, CancellationToken ct)
    {
        await using var cmd = m_source.CreateCommand("SELECT COUNT(*) FROM events WHERE uid = @u");
        cmd.Parameters.AddWithValue("u", uid);
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }

    public ValueTask DisposeAsync() => m_source.DisposeAsync();
}
