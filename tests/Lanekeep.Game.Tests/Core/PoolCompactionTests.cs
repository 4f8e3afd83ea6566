/*
 * Plays the same scripted scene on two pools, one that closes its gaps in a compacting pass and
 * one that removes entries as it goes, and requires equal traces. Run builds a pool of six things
 * numbered 0 to 5 and logs their updates, the active list and the hidden count. Play closes two
 * things, hooks the scene's action into another thing's update, so that it happens in the middle
 * of the pass, and updates the pool three times. A last test removes entries from outside during a
 * compacting pass.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Core;

public class PoolCompactionTests
{
    public class HookedThing : MonoBase
    {
        public int id;
        /// <summary>
        /// Called from inside the pool's pass, which lets a test change the pool while it is being
        /// updated.
        /// </summary>
        public Action<HookedThing>? onUpdate;

        public override void UpdateLogic() => onUpdate?.Invoke(this);
    }

    const string ThingPath = "Test/Hooked";

    /// <summary>
    /// What happens during the update. The value quiet has no case in Play, so only the two things
    /// closed beforehand matter there.
    /// </summary>
    public enum Scene { quiet, closeLater, readList, spawn, clear, clearAfterAGap, closeAndReadTwice }

    sealed class Run
    {
        public readonly PoolObjectGroup<HookedThing> pool;
        public readonly List<string> trace = [];
        /// <summary>
        /// In the order taken, so the index equals the id given at that time; a reused object
        /// appears again with a newer id.
        /// </summary>
        public readonly List<HookedThing> things = [];
        int m_next;

        public Run(bool compact)
        {
            EngineLoop.Reset();
            Resources.Clear();
            Resources.RegisterTemplate(ThingPath, () =>
            {
                var go = new GameObject("thing");
                go.AddComponent<HookedThing>();
                return go;
            });
            pool = new PoolObjectGroup<HookedThing>(new GameObject("attach").Transform);
            pool.SetCompactOnUpdate(compact);
            for (var i = 0; i < 6; i++)
                Take();
        }

        public HookedThing Take()
        {
            var t = pool.Get(ThingPath)!;
            t.id = m_next++;
            // Sets the plain logger again, since a reused object could still carry a scene's
            // action from its earlier life.
            t.onUpdate = Log;
            things.Add(t);
            return t;
        }

        void Log(HookedThing t) => trace.Add("u" + t.id);

        /// <summary>
        /// Writes the active list in order, with an x before closed things: 0 open and 1 closed
        /// gives "label:0,x1".
        /// </summary>
        public void Snapshot(string label) => trace.Add(label + ":" + string.Join(",", pool.getActiveList.Select(e => e.model.isOpen ? e.model.id.ToString() : "x" + e.model.id)));
    }

    // The same scene on a compacting pool and on one that removes as it goes: same updates, same lists seen.
    [Theory]
    [InlineData(Scene.quiet)]
    [InlineData(Scene.closeLater)]
    [InlineData(Scene.readList)]
    [InlineData(Scene.spawn)]
    [InlineData(Scene.clear)]
    [InlineData(Scene.clearAfterAGap)]
    [InlineData(Scene.closeAndReadTwice)]
    public void ACompactingUpdateMatchesRemovingOneAtATime(Scene scene)
    {
        Assert.Equal(Play(scene, compact: false), Play(scene, compact: true));
    }

    static List<string> Play(Scene scene, bool compact)
    {
        var run = new Run(compact);
        var t = run.things;
        // Two finished before the update, so the pass has gaps to close.
        t[1].Close();
        t[3].Close();
        switch (scene)
        {
            case Scene.closeLater:
                // Thing 4 is closed while it is still ahead of the pass.
                t[2].onUpdate = x => { run.trace.Add("u2"); t[4].Close(); };
                break;
            case Scene.readList:
                t[4].onUpdate = x => { run.trace.Add("u4"); run.Snapshot("seen"); };
                break;
            case Scene.spawn:
                // Two things are taken when closed 1 is already behind the pass and closed 3 is
                // still ahead, so the list grows and shrinks in one update.
                t[2].onUpdate = x => { run.trace.Add("u2"); run.Take(); run.Take(); };
                break;
            case Scene.clear:
                // The list is emptied under the running pass and ends up shorter than the position
                // the pass had reached.
                t[4].onUpdate = x => { run.trace.Add("u4"); run.pool.Clear(); run.Take(); };
                break;
            case Scene.clearAfterAGap:
                // Emptied with finished entries behind the pass, then refilled past where it stands.
                t[4].onUpdate = x => { run.trace.Add("u4"); run.pool.Clear(); run.Take(); run.Take(); run.Take(); run.Take(); };
                break;
            case Scene.closeAndReadTwice:
                // Reads the list twice in one pass, early and late, with thing 0 closed behind the
                // pass in between; the first read must not spoil the second.
                t[2].onUpdate = x => { run.trace.Add("u2"); run.Snapshot("a"); };
                t[5].onUpdate = x => { run.trace.Add("u5"); t[0].Close(); run.Snapshot("b"); };
                break;
        }
        // The first step runs the scene's action for the first time; the later ones show whether
        // both pools were left in the same state. The hidden count is compared too, so parking
        // must match as well as the list.
        for (var step = 0; step < 3; step++)
        {
            run.pool.UpdateLogic();
            run.Snapshot("after" + step);
            run.trace.Add("hidden" + run.pool.hideCount);
        }
        return run.trace;
    }

    /// <summary>
    /// Where the removed entry stands relative to thing 4, whose update does the removing.
    /// </summary>
    public enum Removed { before, current, after }

    // Taken off from outside while the pass runs: every other entry still updates once, in order.
    [Theory]
    [InlineData(Removed.before, "u0,u2,u4,u5", "2,4,5")]
    [InlineData(Removed.current, "u0,u2,u4,u5", "0,2,5")]
    [InlineData(Removed.after, "u0,u2,u4", "0,2,4")]
    public void AnEntryRemovedFromOutsideDuringTheUpdateSkipsNoOther(Removed which, string updates, string left)
    {
        var run = new Run(compact: true);
        var t = run.things;
        t[1].Close();
        t[3].Close();
        var target = which switch { Removed.before => 0, Removed.current => 4, _ => 5 };
        // Found before the update because RemoveActive takes the pool's entry, not the model.
        var entry = run.pool.getActiveList.Single(e => ReferenceEquals(e.model, t[target]));
        t[4].onUpdate = x =>
        {
            run.trace.Add("u4");
            Assert.True(run.pool.RemoveActive(entry));
            // A second removal of the same entry answers false and changes nothing.
            Assert.False(run.pool.RemoveActive(entry));
            // Read from outside right away: the entry is gone, the others in order.
            Assert.DoesNotContain(run.pool.getActiveList, e => ReferenceEquals(e, entry));
        };
        run.pool.UpdateLogic();
        // Thing 4 has logged before it removes an entry, so removing itself keeps "u4"; removing 5
        // comes before its turn, so "u5" is missing.
        Assert.Equal(updates, string.Join(",", run.trace));
        Assert.Equal(left, string.Join(",", run.pool.getActiveList.Select(e => e.model.id)));
    }
}
