using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.Simulation;

/// <summary>
/// Plays one battle from a clean engine: opens the stage, steps until the battle has its result (or runs out of
/// time), and answers its summary. Recording or replaying is the session's business; this only drives frames.
/// </summary>
public static class BattleRunner
{
    /// <summary>
    /// A fresh game on <paramref name="platform"/>: the engine reset, content registered, a new root. The save
    /// folder is emptied first (its salt kept, so the save key is not derived again): every battle starts from the
    /// same new account, whatever the battle before it earned.
    /// </summary>
    public static void Boot(IPlatform platform, string resourcesRoot)
    {
        EmptySaveFolder(Application.PersistentDataPath);
        EngineLoop.Reset(platform);
        // Headless battles draw nothing and no rule reads a posed part: the animators skip posing the models.
        Animator.PoseWhenNotDrawing = false;
        // Nor a particle's place: the particle systems keep only their timing.
        ParticleSystem.MoveWhenNotDrawing = false;
        Resources.AddRoot(resourcesRoot);
        GameBoot.RegisterContent();
        _ = Manager.Instance;
    }

    /// <summary>Deletes every file of a throwaway save folder but the salt.</summary>
    public static void EmptySaveFolder(string folder)
    {
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.GetFiles(folder))
        {
            if (!string.Equals(Path.GetFileName(file), SaveFileKeys.SaltFileName, StringComparison.Ordinal))
                File.Delete(file);
        }
    }

    /// <summary>
    /// Runs headless frames (one logic step each) until the session's battle is over. Answers whether it ended
    /// before the time limit; a stage whose battle never appears throws <see cref="SimulationException"/>.
    /// </summary>
    public static bool RunHeadless(BattleSession session, int maxSteps = SimulationLimits.MaxBattleSteps)
    {
        var waited = 0;
        while (!session.isOver)
        {
            if (session.battle is null && waited++ > SimulationLimits.MaxStartSteps)
                throw new SimulationException($"the battle of stage {session.replay.stageIdx} did not start within {SimulationLimits.MaxStartSteps} steps");
            if (session.step >= maxSteps)
                return false;
            EngineLoop.Frame(LogicClock.DefaultStepSeconds);
        }
        return true;
    }
}
