using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The battle speed the player picked (x1, x2, x4): how many logic steps run per drawn frame. Kept here in one
/// place; the frame loop reads <see cref="multiplier"/>.
/// </summary>
public static class BattleSpeed
{
    public static readonly int[] steps = [1, 2, 4];
    static int s_index;

    static BattleSpeed() => StaticState.Register(Reset);

    public static void Reset() => s_index = 0;

    public static int multiplier => steps[s_index];

    /// <summary>The next speed, wrapping from the fastest back to x1.</summary>
    public static int Cycle()
    {
        s_index = (s_index + 1) % steps.Length;
        return multiplier;
    }

    /// <summary>Picks a speed by its multiplier; anything but 1, 2 or 4 is refused and the speed stays.</summary>
    public static bool Set(int value)
    {
        var i = Array.IndexOf(steps, value);
        if (i < 0)
            return false;
        s_index = i;
        return true;
    }
}
