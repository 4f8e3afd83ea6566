using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Enemy units and the enemy tower; every enemy unit wears the red aura.</summary>
public class NpcMonsterData(eTEAM team, NpcRecord? record, int level, int abcLv) : NpcData(team, record, level, abcLv)
{
    public const string auraPath = "fx/Fx_Enemy_Aurora";

    public override void Init(Npc npc)
    {
        base.Init(npc);
        if (EngineObject.Exists(npc.idleEffect))
            npc.idleEffect!.Close();
        npc.idleEffect = null;
        if ((m_npcRecord?.kind ?? eNPC_KIND.none) != eNPC_KIND.none)
            npc.idleEffect = EffectManager.Instance?.Play(auraPath, npc.Transform, 1f);
    }
}
