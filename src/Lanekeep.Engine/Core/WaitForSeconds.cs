namespace Lanekeep.Engine;

/// <summary>Resume after the given scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
