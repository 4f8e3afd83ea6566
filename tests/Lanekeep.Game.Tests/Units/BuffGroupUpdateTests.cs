/*
 * Pins down the order in which BuffGroup updates, ends and releases its buffs, and what a buff
 * sees when it reads or changes the group from inside those calls. Probe buffs write to one shared
 * log, and each scene hooks one callback on C or D. A single UpdateLogic call then yields the
 * trace, which is compared together with the remaining buffs and the effect list.
 */
namespace Lanekeep.Game.Tests.Units;

public class BuffGroupUpdateTests
{
    /// <summary>A buff that logs what the group does to it and can act on the group when it runs, ends or is released.</summary>
    sealed class ProbeBuff : BuffBase
    {
        public string name = "";
        public eSTAT stat;
        public List<string> log = [];
        public Action? onUpdate;
        public Action? onEnd;
        public Action? onRelease;

        public override eSTAT GetStat() => stat;

        /// <summary>
        /// The base update runs first; an expired buff gets no "u" entry, only "e" and "r".
        /// </summary>
        public override void UpdateLogic()
        {
            base.UpdateLogic();
            log.Add("u" + name);
            onUpdate?.Invoke();
        }

        public override void End()
        {
            log.Add("e" + name);
            onEnd?.Invoke();
        }

        /// <summary>
        /// Logs and calls back before the base release, so the callback runs while the probe still
        /// has its own data.
        /// </summary>
        public override void Release()
        {
            log.Add("r" + name);
            onRelease?.Invoke();
            base.Release();
        }
    }

    /// <summary>
    /// The reads show when C leaves: during its End the group still counts 4 with hp-5, and by its
    /// Release it is down to 3 with hp0. Clear ends all remaining buffs before it releases the
    /// first. A buff added during a plain update runs in the same pass (uF), but one added after a
    /// Clear does not.
    /// </summary>
    public enum Scene { quiet, readWhileUpdating, readWhileEnding, readWhileReleasing, clearWhileUpdating, clearWhileReleasing, addWhileUpdating }

    // A expires (atk+), B stays (atk+), C expires (hp-), D stays (mp+), E expires (atk+): what each buff sees of
    // the group at any moment is the list as it stands, expired buffs leaving as they are reached.
    [Theory]
    [InlineData(Scene.quiet, "eA rA uB eC rC uD eE rE", "B,D", "atk+,mp+")]
    [InlineData(Scene.readWhileUpdating, "eA rA uB eC rC uD [3 atk20 hp0] eE rE", "B,D", "atk+,mp+")]
    [InlineData(Scene.readWhileEnding, "eA rA uB eC [4 atk20 hp-5] rC uD eE rE", "B,D", "atk+,mp+")]
    [InlineData(Scene.readWhileReleasing, "eA rA uB eC rC [3 atk20 hp0] uD eE rE", "B,D", "atk+,mp+")]
    [InlineData(Scene.clearWhileUpdating, "eA rA uB eC rC uD eB eD eE rB rD rE", "F", "atk+,mp+")]
    [InlineData(Scene.clearWhileReleasing, "eA rA uB eC rC eB eD eE rB rD rE", "F", "atk+,mp+")]
    [InlineData(Scene.addWhileUpdating, "eA rA uB eC rC uD eE rE uF", "B,D,F", "atk+,mp+")]
    public void EachBuffSeesTheListAsItStands(Scene scene, string trace, string left, string visuals)
    {
        var group = new BuffGroup();
        var log = new List<string>();
        // A duration of 0 makes the buff expire at the first update; 100 outlasts the test, which
        // runs no frames.
        ProbeBuff Make(string name, eSTAT stat, float value, bool expired)
        {
            var b = new ProbeBuff { name = name, stat = stat, log = log };
            b.Set(null, value, expired ? 0f : 100f);
            return b;
        }
        var a = Make("A", eSTAT.atk, 10f, true);
        var b = Make("B", eSTAT.atk, 10f, false);
        var c = Make("C", eSTAT.hp, -5f, true);
        var d = Make("D", eSTAT.mp, 1f, false);
        var e = Make("E", eSTAT.atk, 10f, true);
        // F is left out of the starting list; only the clear and add scenes bring it in.
        var f = Make("F", eSTAT.mp, 1f, false);
        foreach (var x in new[] { a, b, c, d, e })
            group.AddBuff(x);
        // Limits the change to one per test, even if the hooked callback runs again.
        var clearedOnce = false;
        // Writes count and stat sums into the trace, so a read shows its place among the calls.
        // From D's update it sees B, D and E: 3 buffs with atk 10 + 10.
        void Read() => log.Add($"[{group.getCount} atk{group.GetStat(eSTAT.atk)} hp{group.GetStat(eSTAT.hp)}]");
        void ClearAndAdd()
        {
            if (clearedOnce)
                return;
            clearedOnce = true;
            group.Clear();
            group.AddBuff(f);
        }
        switch (scene)
        {
            case Scene.readWhileUpdating:
                d.onUpdate = Read;
                break;
            case Scene.readWhileEnding:
                c.onEnd = Read;
                break;
            case Scene.readWhileReleasing:
                c.onRelease = Read;
                break;
            case Scene.clearWhileUpdating:
                d.onUpdate = ClearAndAdd;
                break;
            case Scene.clearWhileReleasing:
                c.onRelease = ClearAndAdd;
                break;
            case Scene.addWhileUpdating:
                d.onUpdate = () => { if (!clearedOnce) { clearedOnce = true; group.AddBuff(f); } };
                break;
        }
        group.UpdateLogic();
        Assert.Equal(trace, string.Join(" ", log));
        Assert.Equal(left, string.Join(",", Enumerable.Range(0, group.getCount).Select(i => ((ProbeBuff)group.GetBuffData(i)!).name)));
        Assert.Equal(visuals, string.Join(",", group.m_effectGroup.m_effectList.Select(v => v.stat + (v.isPlusValue ? "+" : "-"))));
    }
}
