namespace Lanekeep.Server.Tests;

/// <summary>The ways a cloud call's token can be wrong.</summary>
public enum BadToken
{
    Garbage,
    Expired,
    ForgedUid,
    OtherKey,
    Missing,
}
