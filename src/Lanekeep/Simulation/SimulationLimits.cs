namespace Lanekeep.Simulation;

/// <summary>Bounds of what the simulator accepts and how long a battle may run.</summary>
public static class SimulationLimits
{
    public const int MaxBattles = 1_000_000;

    /// <summary>A battle still running after 30 minutes of play is called a draw ("none" wins).</summary>
    public const int MaxBattleSteps = 30 * 60 * 60;

    /// <summary>Steps allowed from opening the stage until the battle exists (the loading gauge takes about 200).</summary>
    public const int MaxStartSteps = 60 * 60;

    public const int MaxUnitLevel = 99;

    /// <summary>A progress line goes to stderr every this many battles.</summary>
    public const int ProgressEvery = 10;
}
