using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A spawner that fires once, when a player unit walks into its trigger: one monster at each of its points, each a
/// random pick of its units, standing idle.
/// </summary>
public class SpawnTrigger : SpawnBase, ITriggerEnterHandler
{
    public SpawnNpcData?[] npcs = [];
    public Transform?[] spawnPos = [];
    public bool isSpawn;

    public override int GetNpcCount() => spawnPos.Length;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != LayerDefine.getUser || isSpawn)
            return;
        isSpawn = true;
        if (npcs.Length == 0)
            return;
        foreach (var t in spawnPos)
        {
            var pick = npcs[BattleRandom.Range(0, npcs.Length)];
            var record = pick is null ? null : TableMgr.Instance?.npcTable.GetRecord(pick.npcIdx, true);
            if (t is null || !t.IsAlive || record is null)
                continue;
            var data = new NpcData(eTEAM.monster, record, pick!.level, 1);
            var npc = Manager.Instance?.npc.Create(data, t.Position, Quaternion.Identity, new NpcFsmFactory_mob_rpg());
            npc?.getFsm?.SetState(eNPC_STATE.idle);
        }
    }
}
