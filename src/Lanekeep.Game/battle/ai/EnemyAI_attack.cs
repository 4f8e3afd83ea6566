namespace Lanekeep.Game;

/// <summary>The attacking commander: summons more, levels up less, and heals its units when they are worn down.</summary>
public class EnemyAI_attack : EnemyAI
{
    public int m_npcSpawnRate = 100;

    public EnemyAI_attack(PlayLogic_vanta logic, PlayMpSystem mpSystem, StageRecord? stageRecord)
        : base(logic, mpSystem, stageRecord) => InitRates(CommanderProfile.attack);

    public EnemyAI_attack(ICommanderBattle battle, PlayMpSystem mpSystem, StageRecord? stageRecord)
        : base(battle, mpSystem, stageRecord) => InitRates(CommanderProfile.attack);

    public override void SetState(eSTATE state) => SetState(state, CommanderProfile.attack);

    /// <summary>Each summon attempt makes the next one less likely, until a level-up or heal decision restores it.</summary>
    public override void SpawnNpc()
    {
        base.SpawnNpc();
        m_stateRateList.AddStateRate(eSTATE.spawn_npc, -CommanderProfile.spawnRateStep);
    }
}
