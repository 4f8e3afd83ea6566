using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Battle.Replay;

/// <summary>
/// A battle small enough to follow: MP refills every step, the play state starts at <see cref="playFrom"/>, the
/// battle draws one battle random number per step, and it ends at <see cref="endAt"/> steps. It notes every action
/// taken on it, with the step and the MP left.
/// </summary>
public class FakeBattleLogic : SceneLogic, IPlayerBattle
{
    public readonly List<string> actions = [];
    public readonly List<int> draws = [];
    public readonly PlayMpSystem mp = new();
    public int playFrom = 10;
    public int endAt = 600;

    /// <summary>The step on which the battle's update throws (-1: never).</summary>
    public int throwAt = -1;
    int m_steps;

    protected override void Awake()
    {
        base.Awake();
        mp.Init(1f);
    }

    public bool isPlaying => m_steps >= playFrom && !isOver && !isPaused;

    public bool isOver => m_steps >= endAt;

    public PlayMpSystem? playerMp => mp;

    public bool isPaused { get; private set; }

    public void SetPause(bool isPause) => isPaused = isPause;

    public float battleTime => Math.Max(0, m_steps - playFrom) * LogicClock.DefaultStepSeconds;

    public void SummonPlayer(NpcRecord record, int lv, int abcLv) => actions.Add($"{m_steps} summon {record.index} {lv} {abcLv} mp {mp.getMp:F2}");

    public void UsePlayerItem(InvenSaveData item) => actions.Add($"{m_steps} item {item.tableIdx} mp {mp.getMp:F2}");

    public void FillSummary(BattleSummary summary)
    {
        summary.winner = isOver ? "user" : "none";
        summary.playTime = m_steps * Time.DeltaTime;
        summary.userMpLevel = mp.getLevel;
    }

    public override void UpdateLogic()
    {
        if (isOver)
            return;
        if (m_steps == throwAt)
        {
            m_steps++;
            throw new InvalidOperationException("a fault in the battle");
        }
        draws.Add(BattleRandom.Range(0, 1000));
        if (isPlaying)
            mp.UpdateLogic();
        m_steps++;
    }

    /// <summary>Puts a fresh fake battle on the lane and returns it.</summary>
    public static FakeBattleLogic Create() => new GameObject("FakeBattle").AddComponent<FakeBattleLogic>();
}
