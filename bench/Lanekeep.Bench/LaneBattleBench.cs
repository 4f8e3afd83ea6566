using System.Diagnostics;
using System.Numerics;
using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.Bench;

/// <summary>
/// A whole battle on the practice lane (towers and the lane's own logic included) with both sides topped up by
/// summons at their end of the lane as units die, so about 120 units live at any time: they spread along the lane
/// as they march, fight at the front and die, unlike the held fight's single clump.
/// </summary>
public static class LaneBattleBench
{
    const int perSide = 60;
    const int summonsPerStep = 2;
    static readonly float[] s_rows = [-3f, -2f, -1f, 0f, 1f, 2f, 3f];

    public static void Run(string resources, int units = perSide * 2, int gameSeconds = 120)
    {
        Setup(resources);
        var mgr = Manager.Instance!.npc;
        var summoned = 0;
        // The first 10 s fill the lane untimed; the timed stretch is the battle going on.
        for (var i = 0; i < 600; i++)
            Step(mgr, units / 2, ref summoned);
        var living = 0L;
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < gameSeconds * 60; i++)
        {
            Step(mgr, units / 2, ref summoned);
            living += mgr.findTarget.m_npcList.Count;
        }
        var wall = Stopwatch.GetElapsedTime(t).TotalSeconds;
        var name = "lane battle, " + units + " units: " + gameSeconds + " s";
        Console.WriteLine($"{name,-44} {wall * 1000,9:F1} ms  {gameSeconds / wall,7:F0}x real time (goal 300x), "
            + $"{(double)living / (gameSeconds * 60):F0} alive on average, {summoned} summoned");
    }

    static void Setup(string resources) => HeadlessBattleScene.Open(resources, "BenchLane", () => PracticeLane.Build(), posed: false);

    /// <summary>One logic step after topping both sides up (a few summons a step, at each side's end of the lane).</summary>
    static void Step(NpcMgr mgr, int perTeam, ref int summoned)
    {
        foreach (var team in s_teams)
        {
            var missing = perTeam - mgr.findTarget.GetCount(team);
            for (var k = 0; k < Math.Min(missing, summonsPerStep); k++)
            {
                Summon(mgr, team, summoned);
                summoned++;
            }
        }
        EngineLoop.FixedFrame(LogicClock.DefaultStepSeconds);
    }

    static readonly eTEAM[] s_teams = [eTEAM.user, eTEAM.monster];

    static void Summon(NpcMgr mgr, eTEAM team, int n)
    {
        var roster = team == eTEAM.user ? PracticeLaneLogic.userRoster : PracticeLaneLogic.enemyRoster;
        var record = TableMgr.Instance!.npcTable.GetRecord(roster[n / 2 % roster.Length], true)!;
        NpcData data = team == eTEAM.monster ? new NpcMonsterData(team, record, 3, 1) : new NpcData(team, record, 3, 1);
        var x = team == eTEAM.user ? -PracticeLane.towerX + 3f : PracticeLane.towerX - 3f;
        var npc = mgr.Create(data, new Vector3(x, 0, s_rows[n / 2 % s_rows.Length]), Quaternion.Identity, new NpcFsmFactory_vanta());
        npc?.getFsm?.SetState(eNPC_STATE.appear);
    }
}
