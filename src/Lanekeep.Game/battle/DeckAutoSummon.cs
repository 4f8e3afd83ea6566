namespace Lanekeep.Game;

/// <summary>
/// Plays the player's deck when the battle has no summon slots (headless runs): the deck's units are summoned in
/// turn, each as soon as the player's MP covers it and its own cooldown has run out, paying MP as a slot would.
/// </summary>
public class DeckAutoSummon
{
    readonly PlayLogic_vanta m_logic;
    readonly List<NpcSaveData> m_deck;
    readonly float[] m_coolTime;
    int m_next;

    public DeckAutoSummon(PlayLogic_vanta logic, List<NpcSaveData> deck)
    {
        m_logic = logic;
        m_deck = deck;
        m_coolTime = new float[deck.Count];
    }

    public IReadOnlyList<NpcSaveData> getDeck => m_deck;

    /// <summary>The units of the saved deck's first group; null when it holds none.</summary>
    public static DeckAutoSummon? FromSave(PlayLogic_vanta logic)
    {
        var group = SaveMgr.Instance?.npcData.saveData;
        if (group is null)
            return null;
        var deck = new List<NpcSaveData>();
        for (var slot = 0; slot < Define.maxNpcEquipSlot; slot++)
        {
            if (group.GetNpc_equip(slot) is { } npc && npc.getNpcRecord is not null)
                deck.Add(npc);
        }
        return deck.Count == 0 ? null : new DeckAutoSummon(logic, deck);
    }

    public void UpdateLogic(float frameTime)
    {
        for (var i = 0; i < m_coolTime.Length; i++)
            m_coolTime[i] = MathF.Max(0f, m_coolTime[i] - frameTime);
        if (m_deck.Count == 0)
            return;
        var npc = m_deck[m_next];
        var record = npc.getNpcRecord;
        if (record is null)
        {
            m_next = (m_next + 1) % m_deck.Count;
            return;
        }
        if (m_coolTime[m_next] > 0f || m_logic.playerMp.getMp < record.spawnCost)
            return;
        if (m_logic.AddPlayerNpc(npc) is null)
            return;
        m_logic.playerMp.AddMp(-record.spawnCost);
        m_coolTime[m_next] = record.spawnCooltime;
        m_next = (m_next + 1) % m_deck.Count;
    }
}
