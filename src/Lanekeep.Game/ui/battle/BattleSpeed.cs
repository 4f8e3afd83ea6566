using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The battle speed the player picked (x1, x2, x4): how many logic steps run per step of real time. The engine's
/// <see cref="LogicClock.StepMultiplier"/> holds it, so the frame loop really runs that many steps, and opening any
/// scene (which sets the clock back to x1) resets the speed too.
/// </summary>
public static class BattleSpeed
{
    public static readonly int[] steps = [1, 2, 4];

    public static void Reset() => LogicClock.StepMultiplier = 1;

    public static int multiplier => LogicClock.StepMultiplier;

    /// <summary>The next speed, wrapping from the fastest back to x1.</summary>
    public static int Cycle()
    {
        var i = Array.IndexOf(steps, multiplier);
        LogicClock.StepMultiplier = steps[(i + 1) % steps.Length];
        return multiplier;
    }

    /// <summary>Picks a speed by its multiplier; anything but 1, 2 or 4 is refused and the speed stays.</summary>
    public static bool Set(int value)
    {
        if (Array.IndexOf(steps, value) < 0)
            return false;
        LogicClock.StepMultiplier = value;
        return true;
    }
}
