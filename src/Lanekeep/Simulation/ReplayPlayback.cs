using Lanekeep.Game;

namespace Lanekeep.Simulation;

/// <summary>
/// --replay: checks that a replay fits this game's stage data, opens its battle with the recorded inputs, and at
/// the end prints the summary line and says whether the battle went as recorded.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>Refuses (with one line) a replay of a stage or units this game does not have, or other enemy data.</summary>
    public static void CheckFits(ISimulatedStage stage, BattleReplay replay)
    {
        if (stage.Check(replay.stageIdx) is { } refusal)
            throw new SimulationException(refusal);
        if (!stage.EnemyDeck(replay.stageIdx).SequenceEqual(replay.enemyUnits))
            throw new SimulationException($"stage {replay.stageIdx} has other enemy units here than when the replay was recorded (other design data)");
        foreach (var u in replay.playerUnits)
        {
            if (TableMgr.Instance?.npcTable.GetRecord(u.tableIdx, false) is null)
                throw new SimulationException($"unit {u.tableIdx} of the replay's deck is not in this game's unit table");
        }
    }

    /// <summary>Starts playing the replay on the running engine: the session first, then the stage.</summary>
    public static BattleSession Start(ISimulatedStage stage, BattleReplay replay)
    {
        var session = BattleSession.Play(replay, stage.Find);
        stage.Open(replay);
        return session;
    }

    /// <summary>
    /// Prints the summary line; answers 0 when the battle went as recorded, or writes why not and answers
    /// <see cref="BattleSimulator.FaultExitCode"/>.
    /// </summary>
    public static int Finish(BattleSession session, TextWriter output, TextWriter errors)
    {
        var line = session.Summary().ToJsonLine();
        output.WriteLine(line);
        output.Flush();
        var recorded = session.replay.summaryLine;
        var why = session.divergence
            ?? (!session.isOver ? "the battle did not end" : recorded.Length > 0 && recorded != line ? "its summary differs from the recorded one: " + recorded : null);
        if (why is null)
            return 0;
        errors.WriteLine("lanekeep: the replay did not play as recorded: " + why);
        return BattleSimulator.FaultExitCode;
    }
}
