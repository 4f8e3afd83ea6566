namespace Lanekeep.Server.Storage;

/// <summary>
/// What the server keeps: devices, each user's save node (its first-level children as JSON texts) and analytics
/// events. Implementations are safe to call from many requests at once.
/// </summary>
public interface ICloudStore : IAsyncDisposable
{
    /// <summary>Creates the schema when it is not there yet.</summary>
    Task InitializeAsync(CancellationToken ct);

    /// <summary>True when the database answers.</summary>
    Task<bool> PingAsync(CancellationToken ct);

    Task<DeviceRecord?> FindDeviceAsync(string deviceId, CancellationToken ct);

    /// <summary>Registers the device unless it already is; answers the record that is stored afterwards.</summary>
    Task<DeviceRecord> AddDeviceAsync(DeviceRecord device, CancellationToken ct);

    /// <summary>The node's children by key (JSON texts), in key order; empty when the user has no node.</summary>
    Task<IReadOnlyList<KeyValuePair<string, string>>> ReadNodeAsync(string uid, CancellationToken ct);

    /// <summary>
    /// Writes the given children in one transaction; a null value removes that child. Other children are kept.
    /// False (and nothing written) when the node would hold more than <paramref name="maxChildren"/> children.
    /// </summary>
    Task<bool> UpdateChildrenAsync(string uid, IReadOnlyList<KeyValuePair<string, string?>> children, int maxChildren, CancellationToken ct);

    /// <summary>Appends analytics events (each a JSON text) for a user.</summary>
    Task AddEventsAsync(string uid, IReadOnlyList<string> events, DateTimeOffset received, CancellationToken ct);

    /// <summary>How many events a user has sent (for checks and tests).</summary>
    Task<long> CountEventsAsync(string uid, CancellationToken ct);
}
