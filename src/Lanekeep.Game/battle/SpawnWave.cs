namespace Lanekeep.Game;

/// <summary>
/// One wave of a wave group: at random intervals it picks a few of its units (counting them up to a total); it
/// builds their data but places nothing on the field itself.
/// </summary>
public class SpawnWave : MonoBase
{
    public SpawnWaveGroup? waveGroup;
    public int waveIdx = 1;
    public SpawnNpcData?[] npcs = [];
    public float minTime = 1f;
    public float maxTime = 2f;
    public int maxTotalCount = 30;
    public int maxCount = 2;
    public float delayTime = 1f;
    public bool m_isStop;
    public int m_npcCount;
    public float m_time;
    public float m_maxTime;

    /// <summary>The data built by the last pick (nothing is summoned from it here).</summary>
    public NpcData? lastNpcData;

    public bool isStop => m_isStop;

    public void StartWave()
    {
        m_isStop = false;
        m_npcCount = 0;
        ResetTime();
    }

    public void Stop() => m_isStop = true;

    public void ResetTime()
    {
        m_time = 0f;
        m_maxTime = BattleRandom.Range(minTime, maxTime);
    }

    public void UpdateLogic(float frameTime)
    {
        if (m_isStop || m_npcCount > maxTotalCount)
            return;
        m_time += frameTime;
        if (m_time < m_maxTime)
            return;
        var count = BattleRandom.Range(1, maxCount);
        for (var i = 0; i < count; i++)
            CreateMonster();
        ResetTime();
    }

    public override void UpdateLogic() => UpdateLogic(Lanekeep.Engine.Time.DeltaTime);

    /// <summary>Counts one more unit and builds the data of a random pick of the wave's units.</summary>
    public void CreateMonster()
    {
        m_npcCount++;
        if (npcs.Length == 0)
            return;
        var pick = npcs[BattleRandom.Range(0, npcs.Length)];
        var record = pick is null ? null : TableMgr.Instance?.npcTable.GetRecord(pick.npcIdx, true);
        lastNpcData = record is null ? null : new NpcData(eTEAM.monster, record, pick!.level, 1);
    }
}
