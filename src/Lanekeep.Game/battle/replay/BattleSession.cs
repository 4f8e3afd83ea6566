using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// One battle's player inputs, recorded or played back, counted in logic steps from the first step the battle is in
/// play (the opening sweep lasts longer in the window than headless, and nothing the player does counts before). Recording: inputs asked for (by the HUD or a simulated player) are carried out at the start of the next
/// step and logged when the battle took them. Playing: the log's inputs are carried out at their steps, and anything
/// asked for live is ignored. The game root calls <see cref="BeforeStep"/> in its frame step right after the
/// scene UI (where the battle HUD's own taps take effect) and <see cref="AfterStep"/> at its end.
/// </summary>
public sealed class BattleSession
{
    readonly Func<IPlayerBattle?> m_find;
    readonly Queue<ReplayInput> m_requests = new();
    ulong m_agentRandom;
    int m_nextInput;
    bool m_ended;
    bool m_started;

    static BattleSession() => StaticState.Register(Stop);

    BattleSession(BattleReplay replay, bool isReplaying, Func<IPlayerBattle?> find)
    {
        this.replay = replay;
        this.isReplaying = isReplaying;
        m_find = find;
        // The simulated player's choices come from a stream of their own, so the battle's draws are the same whether
        // the player is simulated or replayed.
        var (battleSeed, battleState) = (BattleRandom.seed, BattleRandom.state);
        BattleRandom.Seed(replay.seed ^ 0x5EED1E5);
        m_agentRandom = BattleRandom.state;
        BattleRandom.Seed(battleSeed);
        BattleRandom.state = battleState;
    }

    /// <summary>The battle being recorded or played; null when none is.</summary>
    public static BattleSession? current { get; private set; }

    /// <summary>The inputs (and, when recording, the battle's header to fill in).</summary>
    public BattleReplay replay { get; }

    public bool isReplaying { get; }

    /// <summary>Logic steps run since the battle was first in play.</summary>
    public int step { get; private set; }

    public IPlayerBattle? battle { get; private set; }

    public BattleTally tally { get; } = new();

    /// <summary>The player's slot cooldowns, started by the inputs the battle took.</summary>
    public PlayerCooldowns cooldowns { get; } = new();

    /// <summary>True while live inputs are asked for and recorded (not a replay, battle not over).</summary>
    public bool isRecording => !isReplaying && !m_ended;

    /// <summary>Seconds left on a player slot's cooldown in this battle's time (0 before the battle exists).</summary>
    public float GetCoolTime(eREPLAY_INPUT kind, int slot) => battle is { } b ? cooldowns.GetRemaining(kind, slot, b.battleTime) : 0f;

    /// <summary>When replaying: the first recorded input the battle would not take (the replay no longer matches).</summary>
    public string? divergence { get; private set; }

    /// <summary>True once the battle has its result.</summary>
    public bool isOver => m_ended;

    /// <summary>Told once when the battle has its result (after the step that ended it).</summary>
    public Action<BattleSession>? onEnded { get; set; }

    /// <summary>A simulated player, asked once per step (recording only) to call <see cref="Request"/>.</summary>
    public Action<BattleSession>? playerAgent { get; set; }

    /// <summary>Starts recording a battle whose header (stage, decks, seed) is in <paramref name="header"/>.</summary>
    public static BattleSession Record(BattleReplay header, Func<IPlayerBattle?> find)
    {
        header.inputs.Clear();
        header.endStep = 0;
        header.summaryLine = "";
        return current = new BattleSession(header, false, find);
    }

    /// <summary>Starts playing a replay back.</summary>
    public static BattleSession Play(BattleReplay replay, Func<IPlayerBattle?> find) => current = new BattleSession(replay, true, find);

    /// <summary>Stops recording or playing.</summary>
    public static void Stop() => current = null;

    /// <summary>Asks for a player input; it is carried out at the start of the next logic step (ignored while replaying).</summary>
    public void Request(eREPLAY_INPUT kind, int slot = 0)
    {
        if (!isReplaying && !m_ended)
            m_requests.Enqueue(new ReplayInput(0, kind, slot));
    }

    /// <summary>In a logic step, after the units moved and the HUD ran, before the battle's own logic.</summary>
    public void BeforeStep()
    {
        if (m_ended)
            return;
        battle ??= m_find();
        if (battle is null)
            return;
        if (!m_started && !(m_started = battle.isPlaying))
            return;
        if (isReplaying)
        {
            var inputs = replay.inputs;
            while (m_nextInput < inputs.Count && inputs[m_nextInput].step == step)
            {
                var input = inputs[m_nextInput++];
                if (!PlayerCommand.Execute(battle, replay, input, cooldowns))
                    divergence ??= $"the battle refused input {input.kind} slot {input.slot} at step {step}";
            }
            return;
        }
        if (playerAgent is { } agent)
        {
            var battleRandom = BattleRandom.state;
            BattleRandom.state = m_agentRandom;
            try
            {
                agent(this);
            }
            finally
            {
                m_agentRandom = BattleRandom.state;
                BattleRandom.state = battleRandom;
            }
        }
        while (m_requests.TryDequeue(out var request))
        {
            var input = request with { step = step };
            if (PlayerCommand.Execute(battle, replay, input, cooldowns))
                replay.inputs.Add(input);
        }
    }

    /// <summary>End of a logic step: the tally looks at the lane, and the step is counted.</summary>
    public void AfterStep()
    {
        if (m_ended || battle is null || !m_started)
            return;
        var root = Manager.Instance;
        tally.Observe(root is not null && root.hasNpcMgr ? root.npc : null);
        step++;
        if (!battle.isOver)
            return;
        m_ended = true;
        if (!isReplaying)
            replay.endStep = step;
        else if (divergence is null && step != replay.endStep)
            divergence = $"the battle ended at step {step}, the recorded one at step {replay.endStep}";
        m_requests.Clear();
        onEnded?.Invoke(this);
    }

    /// <summary>How the battle went so far (its result once <see cref="isOver"/>).</summary>
    public BattleSummary Summary()
    {
        var s = new BattleSummary
        {
            battle = replay.battle,
            stageIdx = replay.stageIdx,
            seed = replay.seed,
            steps = step,
            userKills = tally.userKills,
            monsterKills = tally.monsterKills,
        };
        foreach (var (k, v) in tally.userSummons)
            s.userSummons[k] = v;
        foreach (var (k, v) in tally.monsterSummons)
            s.monsterSummons[k] = v;
        battle?.FillSummary(s);
        if (!m_ended)
            s.winner = "none";
        return s;
    }

    /// <summary>Logs the end of the recording, for the file.</summary>
    public void Seal(BattleSummary summary)
    {
        if (!isReplaying)
            replay.summaryLine = summary.ToJsonLine();
        Debug.LogDebug($"battle {(isReplaying ? "replayed" : "recorded")}: {step} steps, {replay.inputs.Count} inputs");
    }
}
