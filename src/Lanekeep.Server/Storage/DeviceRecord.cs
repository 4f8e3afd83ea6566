namespace Lanekeep.Server.Storage;

/// <summary>A registered device: its user id and the salted hash of its secret (never the secret itself).</summary>
public sealed record DeviceRecord(string DeviceId, string Uid, byte[] Salt, byte[] SecretHash);
