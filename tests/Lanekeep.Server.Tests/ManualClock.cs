namespace Lanekeep.Server.Tests;

/// <summary>A clock the test moves by hand (token expiry).</summary>
sealed class ManualClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
