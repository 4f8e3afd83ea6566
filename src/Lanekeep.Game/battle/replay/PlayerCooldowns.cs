namespace Lanekeep.Game;

/// <summary>
/// The cooldowns of the player's slots in battle time: a unit slot waits its unit's <c>spawnCooltime</c> after a
/// summon, an item slot its item's <c>skillCoolTime</c>. Live and replayed inputs pass through the same checks, so a
/// recorded input is never refused on playback.
/// </summary>
public sealed class PlayerCooldowns
{
    /// <summary>Battle time is summed from step lengths: readiness allows for the rounding of that sum.</summary>
    public const float tolerance = 1e-3f;

    readonly float[] m_unitReadyAt = new float[BattleReplay.maxDeckUnits];
    readonly float[] m_itemReadyAt = new float[BattleReplay.maxItems];

    float[]? Times(eREPLAY_INPUT kind) => kind switch
    {
        eREPLAY_INPUT.summon => m_unitReadyAt,
        eREPLAY_INPUT.itemSkill => m_itemReadyAt,
        _ => null,
    };

    /// <summary>Seconds of battle time left before the slot may be used again (0 when it may).</summary>
    public float GetRemaining(eREPLAY_INPUT kind, int slot, float battleTime)
    {
        if (Times(kind) is not { } times || slot < 0 || slot >= times.Length)
            return 0f;
        var left = times[slot] - battleTime;
        return left > tolerance ? left : 0f;
    }

    public bool IsCoolingDown(eREPLAY_INPUT kind, int slot, float battleTime) => GetRemaining(kind, slot, battleTime) > 0f;

    /// <summary>The slot was used at <paramref name="battleTime"/>: it waits <paramref name="length"/> seconds.</summary>
    public void Start(eREPLAY_INPUT kind, int slot, float battleTime, float length)
    {
        if (Times(kind) is { } times && slot >= 0 && slot < times.Length)
            times[slot] = battleTime + MathF.Max(0f, length);
    }
}
