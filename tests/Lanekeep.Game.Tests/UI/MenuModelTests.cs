/*
 * Tests UICreateNpc, the spot in a menu that builds, scales, animates and removes one unit model,
 * and the group that forwards to several spots by position. A test makes a spot on a bare object,
 * calls CreateNpc and then moves time with Step, which runs an engine frame and then the spot's
 * UpdateLogic. Destroyed models are checked only after a further frame. The game must be started
 * first, because the records come from TableMgr.Instance. The tests write fields such as m_time
 * and m_tableIdx directly to set up states.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.UI;

public class MenuModelTests
{
    /// <summary>
    /// Indexes of two records in the unit table. The scale test also needs the second one to have
    /// different menu and battle sizes.
    /// </summary>
    const int tool = 10000000;
    const int enter = 10010000;

    static UICreateNpc NewSpot(string name = "Spot")
    {
        var go = new GameObject(name);
        return go.AddComponent<UICreateNpc>();
    }

    /// <summary>
    /// Reads the live table, so expected names and sizes follow the data and are not written out
    /// here. An index missing from it would fail at the caller's first use.
    /// </summary>
    static NpcRecord Record(int index) => TableMgr.Instance!.npcTable.GetRecord(index)!;

    /// <summary>One frame for the engine, then the spot's own step (menus call it from their dialog's update).</summary>
    static void Step(UICreateNpc spot, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The engine goes first, so the model's own update has run by the time the spot's
            // logic looks at it.
            GameHarness.Frames(1);
            spot.UpdateLogic();
        }
    }

    [Fact]
    public void The_index_zero_keeps_the_model_shown()
    {
        GameHarness.Start();
        var spot = NewSpot();
        spot.CreateNpc(tool, 3, 2);
        var model = spot.getNpc;
        Assert.NotNull(model);
        spot.CreateNpc(0, 1, 1);
        Assert.Same(model, spot.getNpc);
        // A frame has to pass before the check, since a removal asked for by the call above might
        // show only then.
        Step(spot);
        Assert.True(EngineObject.Exists(model));
    }

    /// <summary>
    /// The second case asks for the same index again: even then a new model is built and the old
    /// one is not kept.
    /// </summary>
    [Theory]
    [InlineData(tool, enter)]
    [InlineData(tool, tool)]
    public void A_new_request_builds_a_fresh_model_and_restarts_the_skill_timer(int first, int second)
    {
        GameHarness.Start();
        var spot = NewSpot();
        spot.CreateNpc(first, 1, 1);
        var old = spot.getNpc!;
        // Lets the first skill start and the timer run, so the zero checked after the second
        // request is a real reset.
        Step(spot, 3);
        // The first skill played at once; the next one waits a random interval.
        Assert.InRange(spot.m_maxTime, spot.randomMinTime, spot.randomMasTime);
        Assert.True(spot.m_time > 0f);

        spot.CreateNpc(second, 4, 3);
        var fresh = spot.getNpc!;
        Assert.NotSame(old, fresh);
        Assert.Equal(0f, spot.m_maxTime);
        // The spot's index is still 0 although a model is shown, so CreateNpc does not record the
        // unit there. The unit's index has to be read from the model's data.
        Assert.Equal(0, spot.getTableIdx);
        Assert.Equal(second, fresh.getData!.getNpcRecord!.index);
        Assert.Equal(4, fresh.getData.getLevel);
        Step(spot);
        Assert.False(EngineObject.Exists(old));
        // After one step the new model is in the skill's ready state or already in the hit, so the
        // timer's reset to 0 makes it play at once.
        Assert.True(fresh.getFsm!.IsState(eNPC_STATE.hit_ready) || fresh.getFsm.IsState(eNPC_STATE.hit));
    }

    [Theory]
    [InlineData(true, 100f, 100f)]
    [InlineData(false, 100f, 100f)]
    [InlineData(true, 60f, 50f)]
    [InlineData(false, 150f, 2f)]
    public void The_model_is_scaled_by_the_rates_and_the_records_ui_or_battle_size(bool useUiSize, float sizeRate, float addSize)
    {
        GameHarness.Start();
        var spot = NewSpot();
        spot.isUseUiSize = useUiSize;
        spot.sizeRate = sizeRate;
        spot.addSize = addSize;
        spot.CreateNpc(enter, 1, 1);
        var record = Record(enter);
        // Guards the test itself: with equal sizes, a mix-up of the two would go unseen.
        Assert.NotEqual(record.size, record.uiSize);
        // sizeRate is a percentage and addSize a plain factor. With 60 and 50 the record's size is
        // multiplied by 0.6 * 50 = 30, and with 150 and 2 by 1.5 * 2 = 3.
        var expected = sizeRate * 0.01f * (useUiSize ? record.uiSize : record.size) * addSize;
        var t = spot.getNpc!.Transform;
        Assert.Equal(new Vector3(expected), t.LocalScale);
        Assert.Same(spot.Transform, t.Parent);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        // Turned to face the viewer: its forward points back along -z.
        Assert.Equal(-1f, t.Forward.Z, 4);
    }

    [Fact]
    public void The_model_lives_on_the_ui_layer_outside_the_unit_pool_and_never_collides()
    {
        GameHarness.Start();
        var pool = Manager.Instance!.npc.getPool!;
        var spot = NewSpot();
        spot.CreateNpc(tool, 1, 1);
        var model = spot.getNpc!;
        // Collects the layers of the whole model, inactive children included. A single part left
        // on another layer would add a second entry and fail the comparison.
        var layers = model.GameObject.GetComponentsInChildren<Transform>(true).Select(t => t.GameObject.Layer).Distinct();
        Assert.Equal([LayerDefine.getUI], layers);
        // Compares references, so the pool must not hold this very model, whatever equality its
        // entries define.
        Assert.DoesNotContain(pool.getActiveList, e => ReferenceEquals(e.model, model));
        var controller = model.GetComponent<CharacterController>()!;
        Assert.False(controller.Enabled);
        Assert.IsType<npcStat_idle_ui_torvek>(Step2(spot).getFsm!.getCurState);
    }

    /// <summary>
    /// Turns the automatic skill off before stepping. With it on, the timer would start a skill and
    /// the state read afterwards would not be the idle.
    /// </summary>
    static Npc Step2(UICreateNpc spot)
    {
        // Without the automatic skill the model settles into its idle.
        spot.isHitAction = false;
        Step(spot, 2);
        return spot.getNpc!;
    }

    [Fact]
    public void A_menu_model_stands_at_ease_while_a_battle_unit_keeps_its_ready_idle()
    {
        GameHarness.Start();
        using var log = new LogCapture();
        var spot = NewSpot();
        spot.isHitAction = false;
        spot.CreateNpc(tool, 1, 1);
        // Forty frames leave the animator time to move on from its entry state into the rest pose.
        Step(spot, 40);
        // The search includes inactive children, so it finds the animator even if its object is
        // switched off.
        var menu = spot.getNpc!.GetComponentInChildren<Animator>(true)!;
        Assert.True(menu.GetCurrentAnimatorStateInfo(0).IsName(NpcAnimatorTemplate.rest));
        // Setting a parameter that the animator lacks would only be logged, so the log is checked
        // too.
        Assert.False(log.Contains("animator parameter not found"));

        // The stance's default is battle: a unit whose stance nobody sets stays ready.
        var unit = new GameObject("Unit").AddComponent<Animator>();
        unit.Controller = NpcAnimatorTemplate.unit;
        for (var i = 0; i < 40; i++)
            unit.Update(GameHarness.step);
        Assert.True(unit.GetCurrentAnimatorStateInfo(0).IsName(NpcAnimatorTemplate.idle));
        Assert.Equal(1f, unit.GetFloat(NpcAnimatorTemplate.battleParam));
    }

    [Fact]
    public void A_spot_showing_its_plate_names_the_unit_over_its_head_in_the_model_view_and_closes_it_with_the_model()
    {
        GameHarness.Start();
        var canvas = UIFactory.CreateCanvas();
        var panels = UIFactory.Rect(UIFactory.CreateUIObject("Panels", canvas.Transform));
        UIFactory.Stretch(panels);
        panels.GameObject.AddComponent<UIPanelMgr>().canvas = panels;
        // A 300 by 300 element in the middle of the canvas. Its screen rectangle later serves as
        // the frame the plate has to stay in.
        var element = UIFactory.Place(UIFactory.Rect(UIFactory.CreateUIObject("Models", canvas.Transform)), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        var view = element.GameObject.AddComponent<ModelView>();
        view.ViewHeight = 300f;
        view.Target = new Vector3(0f, 150f, 0f);
        var spot = NewSpot();
        spot.Transform.SetParent(element, false);
        spot.isShowPanel = true;
        spot.isHitAction = false;
        // Level 7 is passed so that the plate's "Lv.7" can only come from this call.
        spot.CreateNpc(tool, 7, 1);
        Step(spot, 3);

        var plate = spot.getNpc!.getPanel!.getLobbyNpcPanel!;
        Assert.True(plate.isOpen, "open");
        Assert.True(plate.isContentShown, "shown");
        Assert.Equal("Lv.7", plate.textLv!.text);
        Assert.Equal(Record(tool).getName, plate.textName!.text);
        // Centred over the model, above its feet, inside the element.
        var scale = UIPanelMgr.Instance!.getScale;
        Assert.True(view.WorldToScreenPoint(spot.Transform.Position, out var feet));
        // Scales the plate's canvas position to screen pixels, so it can be compared with the
        // projected feet.
        var at = plate.getRect!.AnchoredPosition * scale;
        var rect = element.GetScreenRect();
        Assert.Equal(feet.X, at.X, 0.5f);
        // Screen Y grows downwards here: a plate above the feet has the smaller value, at least 10
        // pixels less, but not less than the element's top edge.
        Assert.InRange(at.Y, rect.Y, feet.Y - 10f);

        // The plate was fetched from the model beforehand, so it can still be checked once the
        // model is gone from the spot.
        spot.DeleteNpc();
        Assert.False(plate.isOpen);
    }

    [Fact]
    public void Delete_destroys_the_model_and_resets_the_index()
    {
        GameHarness.Start();
        var spot = NewSpot();
        spot.CreateNpc(tool, 1, 1);
        var model = spot.getNpc!;
        // Set by hand because CreateNpc leaves the index at 0, which would make the reset below
        // prove nothing.
        spot.m_tableIdx = tool;
        spot.DeleteNpc();
        Assert.Null(spot.getNpc);
        Assert.Equal(0, spot.getTableIdx);
        // The spot lets go of the model at once, but the object itself is checked only after a
        // frame has passed.
        Step(spot);
        Assert.False(EngineObject.Exists(model));

        // With nothing shown a delete leaves the spot as it is.
        spot.m_tableIdx = 7;
        spot.DeleteNpc();
        Assert.Equal(7, spot.getTableIdx);
    }

    [Fact]
    public void Skills_come_back_between_the_two_random_times_and_leave_the_battle_random_untouched()
    {
        GameHarness.Start();
        // Fixes the state of the battle's random numbers. The menu must draw its waits from
        // elsewhere, since a draw from here would shift a battle's later results.
        BattleRandom.Seed(1234);
        var spot = NewSpot();
        // Short waits fit many skills into the run. The first play comes at once, then 5 / 0.75
        // gives at least 6 more and 5 / 0.5 at most 10, hence 7 to 11.
        spot.randomMinTime = 0.5f;
        spot.randomMasTime = 0.75f;
        spot.CreateNpc(tool, 1, 1);
        var state = BattleRandom.state;
        var plays = 0;
        var wasHitReady = false;
        // Holds the different waits seen. Each play draws a new one, so their number must match
        // the plays; fewer would mean that a wait was reused.
        var waits = new HashSet<float>();
        for (var i = 0; i < 300; i++)
        {
            Step(spot);
            Assert.InRange(spot.m_maxTime, spot.randomMinTime, spot.randomMasTime);
            waits.Add(spot.m_maxTime);
            var hitReady = spot.getNpc!.getFsm!.IsState(eNPC_STATE.hit_ready);
            // Counts only the change into the ready state, because the state lasts several frames
            // and would otherwise be counted in each.
            if (hitReady && !wasHitReady)
                plays++;
            wasHitReady = hitReady;
        }
        // Five seconds with a skill every 0.5-0.75 s (the first at once): between 7 and 11 plays.
        Assert.InRange(plays, 7, 11);
        Assert.Equal(plays, waits.Count);
        // The plays asked for by hand, skill and victory, are included before the random state is
        // compared.
        spot.PlaySkillAction();
        spot.PlayVictory();
        Assert.Equal(state, BattleRandom.state);

        // With the automatic skill off the timer stands still: 120 further frames leave it at 0.
        spot.isHitAction = false;
        spot.m_time = 0f;
        Step(spot, 120);
        Assert.Equal(0f, spot.m_time);
    }

    /// <summary>Counts how often its object is switched on.</summary>
    sealed class EnableCounter : MonoBehaviour
    {
        public int enables;

        /// <summary>
        /// Runs on each switch from inactive to active, which lets the test see a restart that ends
        /// in the same active state.
        /// </summary>
        protected override void OnEnable() => enables++;
    }

    [Fact]
    public void Setting_the_effect_restarts_it_and_opening_hides_it()
    {
        GameHarness.Start();
        var spot = NewSpot();
        var fx = new GameObject("fx");
        var counter = fx.AddComponent<EnableCounter>();
        spot.effect = fx;
        spot.SetEffect(true);
        Assert.True(fx.ActiveSelf);
        // Taken after the first switch-on, so only the second call is counted.
        var before = counter.enables;
        spot.SetEffect(true);
        // Setting an already active object active does nothing by itself. One more enable
        // therefore means SetEffect switched the object off and on again, which starts the effect
        // from its beginning.
        Assert.Equal(before + 1, counter.enables);
        spot.Open();
        Assert.False(fx.ActiveSelf);
        spot.SetEffect(false);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void The_group_forwards_by_position_and_ignores_one_past_its_array()
    {
        GameHarness.Start();
        var group = new GameObject("Group").AddComponent<UICreateNpcGroup>();
        group.npcList = [NewSpot("a"), NewSpot("b")];
        // The array has two spots, so 2 is the first position past its end. The calls with 2, -1
        // and 5 must be ignored without an exception and leave both spots empty.
        group.CreateNpc(2, tool, 1, 1);
        group.CreateNpc(-1, tool, 1, 1);
        group.DeleteNpc(5);
        Assert.All(group.npcList, s => Assert.Null(s!.getNpc));
        // A valid position reaches its own spot only: the first stays empty while the second gets
        // the model.
        group.CreateNpc(1, enter, 2, 1);
        Assert.Null(group.npcList[0]!.getNpc);
        Assert.Equal(enter, group.npcList[1]!.getNpc!.getData!.getNpcRecord!.index);
        group.DeleteNpc(1);
        Assert.Null(group.npcList[1]!.getNpc);
    }
}
