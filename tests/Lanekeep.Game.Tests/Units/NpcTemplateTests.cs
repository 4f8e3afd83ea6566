/*
 * Spawns one unit per record of the NPC table and drives them all together through idle, movement,
 * attack, stun, skill and death. It then requires that nothing was logged at warning level or
 * above, and that each model has a width and its attachment points. The log capture opens before
 * the first spawn, so complaints raised while a unit is built count too.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Units;

public class NpcTemplateTests
{
    [Fact]
    public void EveryUnitTemplateBuildsAndPlaysEveryStateWithoutMissingParts()
    {
        var kit = new UnitKit();
        using var log = new LogCapture();
        var units = new List<Npc>();
        var x = -20f;
        foreach (var record in TableMgr.Instance!.npcTable.getRecordList)
        {
            // Records of kind none are run as towers and get the tower state machine; the rest get
            // the mob one.
            var isTower = record.kind == eNPC_KIND.none;
            NpcData data = new NpcData(eTEAM.user, record, 1, 1);
            var npc = kit.mgr.Create(data, new Vector3(x, 0, 0), Quaternion.Identity, isTower ? new NpcFsmFactory_Tower() : new NpcFsmFactory_mob_rpg());
            Assert.NotNull(npc);
            npc!.getFsm!.SetState(eNPC_STATE.idle);
            units.Add(npc);
            // Unit n starts at x = -20 + 3n. The kit's default lane ends at x = 30, so the
            // eighteenth record would stand at 31, past the mesh.
            x += 3f;
        }
        UnitKit.Frames(2);
        foreach (var npc in units)
        {
            var ani = npc.getAni!;
            ani.SetPlayFloat("move", 1f);
            ani.Play("a01");
            ani.SetPlayActive("stun", true);
        }
        UnitKit.Frames(30);
        foreach (var npc in units)
        {
            npc.getAni!.SetPlayActive("stun", false);
            npc.getAni!.Play("Skill01");
        }
        UnitKit.Frames(30);
        foreach (var npc in units)
            npc.getAni!.SetPlayActive("death", true);
        UnitKit.Frames(60);
        Assert.DoesNotContain(log.Entries, e => e.level >= LogLevel.Warning);
        // The model takes its size from the movement collider, and every attachment point is found.
        foreach (var npc in units)
        {
            Assert.True(npc.getModel!.getWidth > 0f);
            foreach (var dummy in (eDUMMY[])[eDUMMY.center, eDUMMY.height, eDUMMY.attack, eDUMMY.attack_1, eDUMMY.attack_2])
                Assert.NotNull(npc.getModel.GetDummy(dummy));
        }
    }
}
