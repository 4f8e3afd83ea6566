namespace Lanekeep.Engine;

/// <summary>Resume after the given real seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
