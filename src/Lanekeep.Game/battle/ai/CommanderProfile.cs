namespace Lanekeep.Game;

/// <summary>
/// The numbers of one commander behaviour: starting weights, the heal it prefers, how strongly summoning
/// recovers after a level-up or heal decision, and when a heal is needed.
/// </summary>
public sealed class CommanderProfile
{
    public static readonly CommanderProfile attack = new(70, 15, EnemyAI.eSTATE.use_npc_heal, 70, 70, 0.6f, 0.8f);
    public static readonly CommanderProfile defence = new(50, 25, EnemyAI.eSTATE.use_tower_heal, 50, 50, 0.6f, 0.6f);

    /// <summary>How much the summon weight falls after each summon attempt.</summary>
    public const int spawnRateStep = 10;

    public readonly int spawnRate;
    public readonly int upMpLvRate;
    public readonly EnemyAI.eSTATE healState;
    public readonly int healRate;
    public readonly int spawnRateFactor;
    public readonly float towerHealRate;
    public readonly float npcHealRate;

    CommanderProfile(int spawnRate, int upMpLvRate, EnemyAI.eSTATE healState, int healRate, int spawnRateFactor, float towerHealRate, float npcHealRate)
    {
        this.spawnRate = spawnRate;
        this.upMpLvRate = upMpLvRate;
        this.healState = healState;
        this.healRate = healRate;
        this.spawnRateFactor = spawnRateFactor;
        this.towerHealRate = towerHealRate;
        this.npcHealRate = npcHealRate;
    }

    /// <summary>The starting weights; the heal weight only when the side has an item skill.</summary>
    public void AddRates(StateRateList<EnemyAI.eSTATE> list, bool hasItemSkill)
    {
        list.AddState(EnemyAI.eSTATE.spawn_npc, spawnRate);
        list.AddState(EnemyAI.eSTATE.up_mplv, upMpLvRate);
        if (hasItemSkill)
            list.AddState(healState, healRate);
    }

    /// <summary>False without a tower or while its HP is at least the threshold share of its maximum.</summary>
    public bool IsTowerHealNeeded(Npc? tower)
    {
        var data = Npc.IsLife(tower) ? tower!.getData : null;
        if (data is null)
            return false;
        return data.getHp < data.GetMaxHp() * towerHealRate;
    }

    /// <summary>Whether the side's living units (its tower left out) have lost more than the threshold allows.</summary>
    public bool IsNpcHealNeeded(eTEAM team, Npc? tower)
    {
        var hp = 0f;
        var maxHp = 0f;
        var list = NpcMgr.Instance?.GetTeamNpc_vanta(team);
        if (list is not null)
        {
            foreach (var npc in list)
            {
                if (ReferenceEquals(npc, tower) || npc.getData is not { } data)
                    continue;
                hp += data.getHp;
                maxHp += data.GetMaxHp();
            }
        }
        return hp < maxHp * npcHealRate;
    }
}
