using System.Data.Common;
using System.Globalization;
using Lanekeep.Server.Storage;
using Microsoft.Extensions.Configuration;

namespace Lanekeep.Server;

/// <summary>
/// The server's checked settings. Keys (configuration sections): <c>Urls</c>, <c>Server:DataDir</c>,
/// <c>Server:Database</c> (a SQLite "Data Source=..." or a PostgreSQL "Host=..." connection string),
/// <c>Server:MinVersion</c>, <c>Server:TokenLifetimeSeconds</c>, <c>Server:SigningKey</c> (base64, 32 bytes or more),
/// <c>Server:MaxBodyBytes</c>, <c>Server:RateLimit:Permits</c>, <c>Server:RateLimit:WindowSeconds</c>,
/// <c>Server:MaxEvents</c>.
/// </summary>
public sealed record ServerSettings
{
    public const string DefaultUrls = "http://127.0.0.1:5080";
    public const string DatabaseFileName = "lanekeep-server.db";

    public string Urls { get; init; } = DefaultUrls;

    /// <summary>Folder for the SQLite file and the generated signing key.</summary>
    public required string DataDir { get; init; }

    public required string ConnectionString { get; init; }

    public StoreKind Store { get; init; }

    /// <summary>Clients older than this are told to update.</summary>
    public Version MinVersion { get; init; } = new(1, 0, 0);

    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromHours(1);

    /// <summary>The token signing key from the settings; null: read or create the key file in the data folder.</summary>
    public byte[]? SigningKey { get; init; }

    public long MaxBodyBytes { get; init; } = 1 << 20;

    /// <summary>Requests each user (or, before sign-in, each address) may make per window.</summary>
    public int RatePermits { get; init; } = 600;

    public TimeSpan RateWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Most analytics events one request may carry.</summary>
    public int MaxEvents { get; init; } = 500;

    /// <summary>The default data folder of a server run on its own.</summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Lanekeep.Server");

    /// <summary>Settings for a data folder with everything else at its default (SQLite in that folder).</summary>
    public static ServerSettings ForDataDir(string dataDir) => new()
    {
        DataDir = dataDir,
        ConnectionString = SqliteConnectionString(dataDir),
        Store = StoreKind.Sqlite,
    };

    static string SqliteConnectionString(string dataDir) => "Data Source=" + Path.Combine(dataDir, DatabaseFileName);

    /// <summary>Reads and checks every setting; the first bad one throws <see cref="ServerSettingsException"/>.</summary>
    public static ServerSettings From(IConfiguration config)
    {
        var dataDir = config["Server:DataDir"] is { Length: > 0 } d ? d : DefaultDataDir();
        try
        {
            dataDir = Path.GetFullPath(dataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ServerSettingsException($"Server:DataDir is not a usable path: '{OneLine(dataDir)}'");
        }
        var connection = config["Server:Database"] is { Length: > 0 } c ? c : SqliteConnectionString(dataDir);
        var urls = config["Urls"] is { Length: > 0 } u ? u : DefaultUrls;
        CheckUrls(urls);
        return new ServerSettings
        {
            Urls = urls,
            DataDir = dataDir,
            ConnectionString = connection,
            Store = KindOf(connection),
            MinVersion = ParseVersion(config["Server:MinVersion"]),
            TokenLifetime = TimeSpan.FromSeconds(Whole(config, "Server:TokenLifetimeSeconds", 3600, 60, 30 * 24 * 3600)),
            SigningKey = ParseKey(config["Server:SigningKey"]),
            MaxBodyBytes = Whole(config, "Server:MaxBodyBytes", 1 << 20, 4096, 64 << 20),
            RatePermits = (int)Whole(config, "Server:RateLimit:Permits", 600, 1, 1_000_000),
            RateWindow = TimeSpan.FromSeconds(Whole(config, "Server:RateLimit:WindowSeconds", 60, 1, 3600)),
            MaxEvents = (int)Whole(config, "Server:MaxEvents", 500, 1, 100_000),
        };
    }

    /// <summary>SQLite for "Data Source=...", PostgreSQL for "Host=..."; anything else is refused.</summary>
    public static StoreKind KindOf(string connectionString)
    {
        var keys = new DbConnectionStringBuilder();
        try
        {
            keys.ConnectionString = connectionString;
        }
        catch (ArgumentException)
        {
            throw new ServerSettingsException("Server:Database is not a connection string");
        }
        if (keys.ContainsKey("Host") || keys.ContainsKey("Server"))
            return StoreKind.Postgres;
        if (keys.ContainsKey("Data Source") || keys.ContainsKey("DataSource") || keys.ContainsKey("Filename"))
            return StoreKind.Sqlite;
        throw new ServerSettingsException("Server:Database needs 'Data Source=FILE' (SQLite) or 'Host=...' (PostgreSQL)");
    }

    static void CheckUrls(string urls)
    {
        foreach (var part in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Uri.TryCreate(part.Replace("://*", "://localhost", StringComparison.Ordinal).Replace("://+", "://localhost", StringComparison.Ordinal), UriKind.Absolute, out var uri)
                || uri.Scheme is not ("http" or "https"))
                throw new ServerSettingsException($"Urls needs http://HOST:PORT addresses, not '{OneLine(part)}'");
        }
    }

    static Version ParseVersion(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return new Version(1, 0, 0);
        if (ClientVersion.TryParse(text, out var v))
            return v;
        throw new ServerSettingsException($"Server:MinVersion needs a version such as 1.2.0, not '{OneLine(text)}'");
    }

    static byte[]? ParseKey(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        byte[] key;
        try
        {
            key = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            // The value is a secret: never repeat it.
            throw new ServerSettingsException("Server:SigningKey is not base64");
        }
        if (key.Length < 32)
            throw new ServerSettingsException("Server:SigningKey needs 32 bytes or more");
        return key;
    }

    static long Whole(IConfiguration config, string key, long fallback, long min, long max)
    {
        var text = config[key];
        if (string.IsNullOrWhiteSpace(text))
            return fallback;
        if (long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
            return n;
        throw new ServerSettingsException($"{key} needs a whole number {min}-{max}, not '{OneLine(text)}'");
    }

    internal static string OneLine(string text)
    {
        var line = text.ReplaceLineEndings(" ").Trim();
        return line.Length > 120 ? line[..120] + "..." : line;
    }
}
