using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.Bench;

/// <summary>
/// "battle-hash [STEPS [UNITS]]": runs the held bench fight and prints a checksum of every unit's position, rotation,
/// HP and state every 500 steps, so a change to the logic can be checked to leave the fight bit for bit as it was.
/// LANEKEEP_POOLS=1 also prints how many effects and missiles the pools hold (open + idle).
/// </summary>
public static class BattleHashProbe
{
    public static int Run(string resources, int steps, int units)
    {
        BattleBench.Setup(resources, units);
        for (var i = 1; i <= steps; i++)
        {
            BattleBench.Steps(1);
            if (i % 500 == 0 || i == steps)
            {
                Console.WriteLine($"step {i,6}: {Checksum():X16}");
                if (Environment.GetEnvironmentVariable("LANEKEEP_POOLS") == "1")
                    Console.WriteLine($"   fx {Manager.Instance?.effect?.getPool?.getActiveList.Count} + {Manager.Instance?.effect?.getPool?.hideCount}, missiles {Manager.Instance?.missile?.getPool?.getActiveList.Count} + {Manager.Instance?.missile?.getPool?.hideCount}");
            }
        }
        return 0;
    }

    static ulong Checksum()
    {
        var h = 14695981039346656037UL;
        void Mix(ulong v) => h = (h ^ v) * 1099511628211UL;
        void MixF(float f) => Mix(BitConverter.SingleToUInt32Bits(f));
        var pool = Manager.Instance?.npc?.getPool;
        if (pool is null)
            return 0;
        foreach (var e in pool.getActiveList)
        {
            var npc = e.model;
            if (!EngineObject.Exists(npc))
                continue;
            var p = npc.getPos;
            var r = npc.getRot;
            MixF(p.X);
            MixF(p.Y);
            MixF(p.Z);
            MixF(r.X);
            MixF(r.Y);
            MixF(r.Z);
            MixF(r.W);
            MixF(npc.getData?.getHp ?? -1f);
            Mix((ulong)(npc.getFsm?.curState ?? 0));
        }
        var fx = Manager.Instance?.effect?.getPool;
        Mix((ulong)(fx?.getActiveList.Count ?? 0));
        Mix(BattleRandom.state);
        return h;
    }
}
