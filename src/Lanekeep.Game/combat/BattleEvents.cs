namespace Lanekeep.Game;

/// <summary>
/// What happens to units in a battle, told as it happens: HP changes with their source, summons and deaths.
/// Listeners (the live battle stats) subscribe for one battle; nothing here keeps state of its own.
/// </summary>
public static class BattleEvents
{
    /// <summary>A unit's HP changed: target, the unit that caused it (null when unknown), HP after minus HP before.</summary>
    public static event Action<Npc, Npc?, float>? hpChanged;

    /// <summary>A unit was created on the field (towers included).</summary>
    public static event Action<Npc>? spawned;

    /// <summary>A unit entered its death state.</summary>
    public static event Action<Npc>? died;

    static BattleEvents() => Lanekeep.Engine.StaticState.Register(Reset);

    public static void Reset()
    {
        hpChanged = null;
        spawned = null;
        died = null;
    }

    /// <summary>Adds <paramref name="delta"/> HP to the target and reports the change that really happened.</summary>
    public static float AddHp(Npc target, Npc? source, float delta)
    {
        var data = target.getData;
        if (data is null)
            return 0f;
        var before = data.getHp;
        data.AddHp(delta);
        var change = data.getHp - before;
        if (change != 0f)
            hpChanged?.Invoke(target, source, change);
        return change;
    }

    public static void Spawned(Npc npc) => spawned?.Invoke(npc);

    public static void Died(Npc npc) => died?.Invoke(npc);
}
