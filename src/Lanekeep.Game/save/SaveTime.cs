namespace Lanekeep.Game;

/// <summary>Times kept in saves: ticks (100 ns) of the server-synchronised clock.</summary>
public static class SaveTime
{
    /// <summary>A stored tick count that can become a date; anything else (tampered, negative) reads as 0, a time long past.</summary>
    public static long ValidTicks(long ticks) => ticks < 0 || ticks > DateTime.MaxValue.Ticks ? 0 : ticks;

    /// <summary>The calendar date of stored ticks.</summary>
    public static DateTime DateOf(long ticks) => new DateTime(ValidTicks(ticks)).Date;
}
