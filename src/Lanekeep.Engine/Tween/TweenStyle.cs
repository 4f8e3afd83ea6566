namespace Lanekeep.Engine;

public enum TweenStyle
{
    /// <summary>Plays to the end, stops and raises the finished event.</summary>
    Once,

    /// <summary>Starts over from the beginning each time it reaches the end.</summary>
    Loop,

    /// <summary>Plays forward and back without end.</summary>
    PingPong,
}
