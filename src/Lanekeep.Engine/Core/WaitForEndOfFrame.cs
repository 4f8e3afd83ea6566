namespace Lanekeep.Engine;

/// <summary>Resume the routine after the late step of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
