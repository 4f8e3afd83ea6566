namespace Lanekeep.Game;

/// <summary>The defending commander: summons less, levels up more, and repairs its tower when it is worn down.</summary>
public class EnemyAI_defence : EnemyAI
{
    public int m_npcSpawnRate = 100;

    public EnemyAI_defence(PlayLogic_vanta logic, PlayMpSystem mpSystem, StageRecord? stageRecord)
        : base(logic, mpSystem, stageRecord) => InitRates(CommanderProfile.defence);

    public EnemyAI_defence(ICommanderBattle battle, PlayMpSystem mpSystem, StageRecord? stageRecord)
        : base(battle, mpSystem, stageRecord) => InitRates(CommanderProfile.defence);

    public override void SetState(eSTATE state) => SetState(state, CommanderProfile.defence);

    /// <summary>Each summon attempt makes the next one less likely, until a level-up or heal decision restores it.</summary>
    public override void SpawnNpc()
    {
        base.SpawnNpc();
        m_stateRateList.AddStateRate(eSTATE.spawn_npc, -CommanderProfile.spawnRateStep);
    }
}
