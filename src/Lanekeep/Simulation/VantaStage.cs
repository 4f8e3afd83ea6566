using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.Simulation;

/// <summary>
/// The design data's stages: opened through the game root behind the loading gauge, the battle seeded from the
/// header, the player's side played by <see cref="SimPlayerAI"/> when recording (its choices become the recorded
/// inputs, taken at the start of the next step) and by nothing but the inputs when replaying.
/// </summary>
public sealed class VantaStage : ISimulatedStage
{
    BattleReplay? m_header;
    PlayLogicPlayerBattle? m_battle;

    public string? Check(int stageIdx) =>
        TableMgr.Instance?.stageTable.GetRecord(stageIdx, false) is null
            ? $"{stageIdx} is not a stage of the design data; stages: {string.Join(", ", TableMgr.Instance?.stageTable.getRecordList.Select(r => r.index) ?? [])}"
            : null;

    public List<ReplayDeckUnit> DevelopmentDeck() => [.. BattleDeck.developmentDeck.Select(idx => new ReplayDeckUnit(idx, BattleDeck.developmentLevel, 1))];

    public List<ReplayDeckUnit> EnemyDeck(int stageIdx)
    {
        var deck = new List<ReplayDeckUnit>();
        if (TableMgr.Instance?.stageTable.GetRecord(stageIdx, false) is not { } stage)
            return deck;
        for (var i = 0; i < stage.spawnNpcIdx.Count; i++)
            deck.Add(new ReplayDeckUnit(stage.spawnNpcIdx[i], i < stage.spawnNpcLv.Count ? stage.spawnNpcLv[i] : 1, 1));
        return deck;
    }

    public void Open(BattleReplay header)
    {
        m_header = header;
        m_battle = null;
        if (BattleSession.current is { isReplaying: true })
            BattleRecording.ApplyToSave(SaveMgr.Instance, header);
        else
            BattleRecording.CopyTower(SaveMgr.Instance, header);
        // Anything outside the battle that draws (the loading screen's tip) draws the same in every run too.
        Lanekeep.Engine.Random.InitState(header.seed);
        Manager.Instance?.OpenStage(header.stageIdx);
    }

    public IPlayerBattle? Find()
    {
        if (m_battle is not null)
            return m_battle;
        if (m_header is null || Manager.Instance?.GetLogic<PlayLogic_vanta>() is not { } logic)
            return null;
        logic.battleSeed = m_header.seed;
        // A battle that played its deck by itself does so again; otherwise the player's side is the inputs alone.
        if (!(m_header.autoPlayer && BattleSession.current is { isReplaying: true }))
            logic.playerAI = PlayerCommander(logic, m_header, BattleSession.current);
        return m_battle = new PlayLogicPlayerBattle(logic);
    }

    /// <summary>Recording: requests go through the session. Nothing is asked of the battle itself here.</summary>
    public Action<BattleSession>? PlayerAgent() => null;

    /// <summary>
    /// Recording: the simulated player, whose every choice is queued as an input. Replaying: a commander that does
    /// nothing (it only keeps the battle from playing the deck by itself).
    /// </summary>
    static SimPlayerAI PlayerCommander(PlayLogic_vanta logic, BattleReplay header, BattleSession? session)
    {
        var table = TableMgr.InstanceOrEmpty;
        var deck = new List<SimDeckSlot?>();
        if (session is { isReplaying: false })
        {
            foreach (var u in header.playerUnits)
                deck.Add(table.npcTable.GetRecord(u.tableIdx, true) is { } record ? SimDeckSlot.Unit(record, u.lv, u.abcLv) : null);
            for (var i = 0; i < header.playerItems.Count; i++)
                deck.Add(SimDeckSlot.Item(new InvenSaveData { slotIdx = i, tableIdx = header.playerItems[i], count = 1 }));
        }
        var units = header.playerUnits.Count;
        var ai = new SimPlayerAI(logic, deck, isAttack: (header.seed & 1) == 0, seed: header.seed ^ 0x51A7E)
        {
            execute = action =>
            {
                if (session is null || session.isReplaying)
                    return false;
                switch (action.kind)
                {
                    case SimPlayerAction.eKIND.summon:
                        session.Request(eREPLAY_INPUT.summon, action.slot);
                        return true;
                    case SimPlayerAction.eKIND.itemSkill:
                        session.Request(eREPLAY_INPUT.itemSkill, action.slot - units);
                        return true;
                    case SimPlayerAction.eKIND.mpLevelUp:
                        session.Request(eREPLAY_INPUT.mpLevelUp);
                        return true;
                    default:
                        return false;
                }
            },
        };
        return ai;
    }
}
