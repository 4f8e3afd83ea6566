using System.Diagnostics;
using System.Net;
using System.Threading.RateLimiting;
using Lanekeep.Server.Auth;
using Lanekeep.Server.Endpoints;
using Lanekeep.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Lanekeep.Server;

/// <summary>
/// A running game server: Kestrel on the configured addresses, the store opened and its schema in place. Used by
/// the stand-alone program, the game's embedded server, the tests and the benchmark.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    readonly WebApplication m_app;

    ServerHost(WebApplication app, ICloudStore store, Uri baseAddress)
    {
        m_app = app;
        Store = store;
        BaseAddress = baseAddress;
    }

    /// <summary>The first address listened on, ending in "/" (the game's server address).</summary>
    public Uri BaseAddress { get; }

    public ICloudStore Store { get; }

    /// <summary>
    /// Opens the store and starts listening. Refusals (a store that cannot be opened, an address in use, an unusable
    /// key file) throw <see cref="ServerSettingsException"/> with one line.
    /// </summary>
    public static async Task<ServerHost> StartAsync(ServerSettings settings, Action<ILoggingBuilder>? logging = null, TimeProvider? clock = null, CancellationToken ct = default)
    {
        clock ??= TimeProvider.System;
        PrepareDataDir(settings.DataDir);
        var key = settings.SigningKey ?? SigningKeyFile.LoadOrCreate(settings.DataDir);
        var tokens = new TokenService(key, clock);

        var store = CloudStores.Open(settings);
        try
        {
            await store.InitializeAsync(ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or InvalidOperationException or System.Net.Sockets.SocketException or TimeoutException or ArgumentException)
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw new ServerSettingsException($"the {settings.Store} database could not be opened: {ServerSettings.OneLine(e.Message)}");
        }

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory, ApplicationName = "Lanekeep.Server" });
        builder.Logging.ClearProviders();
        if (logging is null)
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true).AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        else
            logging(builder.Logging);
        // Request lines of the framework carry the query string, and so the token: keep them out of every log.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Routing", LogLevel.Warning);
        builder.WebHost.UseUrls(settings.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // The endpoints refuse past MaxBodyBytes themselves; Kestrel's cap is higher so the rest of a refused body can
            // still be read off the connection and the client gets its 413 instead of a broken pipe.
            k.Limits.MaxRequestBodySize = settings.MaxBodyBytes * 4;
            k.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(15);
        });
        builder.Services.AddSingleton(store);
        builder.Services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx => Partition(ctx, settings, tokens));
        });

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Lanekeep.Server");
        app.Use(async (ctx, next) => await Guard(ctx, next, log).ConfigureAwait(false));
        app.UseRateLimiter();
        TimeEndpoints.Map(app, settings, clock, log);
        AuthEndpoints.Map(app, settings, store, tokens, log);
        SaveEndpoints.Map(app, settings, store, tokens);
        AnalyticsEndpoints.Map(app, settings, store, tokens, clock);
        app.MapGet("/health", async (CancellationToken c) =>
            await store.PingAsync(c).ConfigureAwait(false)
                ? Replies.Json(new { status = "ok" })
                : Replies.Json(new { status = "storage unavailable" }, StatusCodes.Status503ServiceUnavailable));

        try
        {
            await app.StartAsync(ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or FormatException or UriFormatException or System.Net.Sockets.SocketException)
        {
            await app.DisposeAsync().ConfigureAwait(false);
            await store.DisposeAsync().ConfigureAwait(false);
            throw new ServerSettingsException($"could not listen on {ServerSettings.OneLine(settings.Urls)}: {ServerSettings.OneLine(e.Message)}");
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault() ?? settings.Urls;
        var baseAddress = new Uri(address.Replace("://[::]", "://localhost", StringComparison.Ordinal).Replace("://0.0.0.0", "://127.0.0.1", StringComparison.Ordinal).TrimEnd('/') + "/");
        log.LogInformation("game server listening on {Address} ({Store} store, minimum version {MinVersion})", baseAddress, settings.Store, settings.MinVersion);
        return new ServerHost(app, store, baseAddress);
    }

    /// <summary>Ends when the host is told to stop (Ctrl+C or SIGTERM for a stand-alone server).</summary>
    public Task WaitForShutdownAsync(CancellationToken ct = default) => m_app.WaitForShutdownAsync(ct);

    public async ValueTask DisposeAsync()
    {
        try
        {
            await m_app.StopAsync(CancellationToken.None).ConfigureAwait(false);
        }
        finally
        {
            await m_app.DisposeAsync().ConfigureAwait(false);
            await Store.DisposeAsync().ConfigureAwait(false);
        }
    }

    static void PrepareDataDir(string dir)
    {
        try
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(dir);
            else
                Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ServerSettingsException($"the data folder {dir} could not be created: {ServerSettings.OneLine(e.Message)}");
        }
    }

    /// <summary>Per user for signed-in calls, per address otherwise; the health check is never limited.</summary>
    static RateLimitPartition<string> Partition(HttpContext ctx, ServerSettings settings, TokenService tokens)
    {
        if (ctx.Request.Path.StartsWithSegments("/health"))
            return RateLimitPartition.GetNoLimiter("health");
        var auth = ctx.Request.Query["auth"];
        var uid = auth.Count == 1 ? tokens.Validate(auth[0]) : null;
        var key = uid is not null ? "u:" + uid : "a:" + (ctx.Connection.RemoteIpAddress ?? IPAddress.None);
        return RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = settings.RatePermits,
            Window = settings.RateWindow,
            QueueLimit = 0,
            AutoReplenishment = true,
        });
    }

    /// <summary>
    /// Logs each request by method, path and status (never the query, which holds the token), and answers a fault
    /// the endpoint did not handle with a plain 500 instead of a stack trace.
    /// </summary>
    static async Task Guard(HttpContext ctx, RequestDelegate next, ILogger log)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(ctx).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e) when (!ctx.Response.HasStarted)
        {
            ctx.Response.StatusCode = e.StatusCode;
        }
        catch (Exception e) when (!ctx.Response.HasStarted && e is not OperationCanceledException)
        {
            log.LogError("{Method} {Path} failed: {Error}", ctx.Request.Method, ctx.Request.Path.Value, e.GetType().Name + ": " + ServerSettings.OneLine(e.Message));
            ctx.Response.Clear();
            ctx.Response.StatusCode = StatusCodes.Status500InternalServerError;
        }
        if (log.IsEnabled(LogLevel.Debug))
            log.LogDebug("{Method} {Path} {Status} {Ms:F1} ms", ctx.Request.Method, ctx.Request.Path.Value, ctx.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
}
