/*
 * Checks the unit models shown on the result dialog: which deck positions get one, how they are
 * posed and which camera draws them. Finish runs a battle to its opened result, and tests then
 * step frames until goModelLight is active, because the models do not exist before that. After
 * that point they read the models from displayNpcGroup, whose spots match the deck positions by
 * index.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Hud;

public class ResultModelsTests
{
    const int stageIdx = 50001000;

    /// <summary>A battle of the first stage with the deck's positions in <paramref name="emptied"/> left empty, at its result.</summary>
    static UIResultDlg Finish(bool success, int[] emptied)
    {
        var f = HudFixture.Start();
        var save = Manager.Instance!.getSave;
        // The positions are emptied before the dialog opens, so the result already sees the
        // reduced deck.
        foreach (var position in emptied)
            save.npcData.SetUnEquip(position);
        Manager.Instance.SetStageRecord(stageIdx);
        // There is no battle progress behind these results; the models depend only on the deck and
        // the outcome.
        RecordLinks.getBattle = () => null;
        f.logic.SetSuccess(success);
        f.SetState(ePLAY_STATE.result);
        var dlg = f.hud.resultDlg!;
        dlg.Open();
        return dlg;
    }

    /// <summary>
    /// The cases cover a full deck, gaps in the middle, gaps at both ends and no units at all, so a
    /// model must stay at its own position and not close up the gaps.
    /// </summary>
    [Theory]
    [InlineData(true, new int[0])]
    [InlineData(true, new[] { 1, 3 })]
    [InlineData(false, new[] { 0, 4 })]
    [InlineData(false, new[] { 0, 1, 2, 3, 4 })]
    public void After_the_light_comes_on_exactly_the_decks_filled_positions_stand_as_models(bool success, int[] emptied)
    {
        var dlg = Finish(success, emptied);
        var group = dlg.displayNpcGroup!;
        Assert.Equal(Define.maxNpcEquipSlot, group.npcList.Length);

        // Nothing shows before the light event.
        GameHarness.Frames(60);
        // One second in, the light is still off and every spot must be empty.
        Assert.False(dlg.goModelLight!.ActiveSelf);
        Assert.All(group.npcList, s => Assert.Null(s!.getNpc));

        GameHarness.FramesUntil(() => dlg.goModelLight.ActiveSelf, 120);
        var save = Manager.Instance!.getSave;
        for (var i = 0; i < Define.maxNpcEquipSlot; i++)
        {
            var unit = save.npcData.saveData.GetNpc_equip(i);
            var model = group.npcList[i]!.getNpc;
            // A position counts as empty when it has no unit or when its unit has no valid table
            // index.
            if (unit is null || unit.tableIdx <= 0)
            {
                Assert.Null(model);
                continue;
            }
            Assert.Equal(unit.tableIdx, model!.getData!.getNpcRecord!.index);
            Assert.Equal(unit.level.level, model.getData.getLevel);
            // The UI layer is what keeps a scene camera from drawing the model.
            Assert.Equal(LayerDefine.getUI, model.GameObject.Layer);
        }
        // Counts again from the other side: with positions 1 and 3 emptied, two fewer models than
        // slots. This relies on the fixture's deck filling every slot.
        Assert.Equal(Define.maxNpcEquipSlot - emptied.Length, group.npcList.Count(s => s!.getNpc is not null));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_opens_on_the_victory_pose_and_a_loss_on_a_skill(bool success)
    {
        var dlg = Finish(success, []);
        GameHarness.FramesUntil(() => dlg.goModelLight!.ActiveSelf, 200);
        // A few frames let the state machine and the animator take up the opening pose.
        GameHarness.Frames(3);
        // The win pose is recognised by the hash of the skill animation's name, while the state
        // machine itself stays in idle.
        var victory = Animator.StringToHash(NpcAnimatorTemplate.skill);
        foreach (var spot in dlg.displayNpcGroup!.npcList)
        {
            var model = spot!.getNpc!;
            var fsm = model.getFsm!;
            if (success)
            {
                Assert.Equal(eNPC_STATE.idle, fsm.curState);
                Assert.Equal(victory, model.GetComponentInChildren<Animator>()!.GetCurrentAnimatorStateInfo(0).ShortNameHash);
                // The time until the spot's next change has to lie within its own random range.
                Assert.InRange(spot.m_maxTime, spot.randomMinTime, spot.randomMasTime);
            }
            else
            {
                // Either state passes, because the skill may be still preparing or already under
                // way after three frames.
                Assert.True(fsm.IsState(eNPC_STATE.hit_ready) || fsm.IsState(eNPC_STATE.hit), "the first skill waits on a loss");
            }
        }
    }

    [Fact]
    public void The_result_runs_at_normal_speed_whatever_the_battle_ran_at()
    {
        var f = HudFixture.Start();
        Manager.Instance!.SetStageRecord(stageIdx);
        RecordLinks.getBattle = () => null;
        // Asserting that 4 was accepted matters: otherwise the 1 below could simply be a speed
        // that never changed.
        Assert.True(BattleSpeed.Set(4));
        f.logic.SetSuccess(true);
        f.SetState(ePLAY_STATE.result);
        f.hud.resultDlg!.Open();
        Assert.Equal(1, LogicClock.StepMultiplier);
    }

    /// <summary>
    /// Draws the same models through two draw lists: the dialog's own view must contain them, a
    /// scene camera must not.
    /// </summary>
    [Fact]
    public void The_models_stand_in_the_dialogs_view_and_a_scene_camera_never_draws_them()
    {
        var dlg = Finish(true, []);
        GameHarness.FramesUntil(() => dlg.goModelLight!.ActiveSelf, 200);
        GameHarness.Frames(1);
        var view = dlg.modelView!;
        // Gather takes the aspect ratio, here from the view's own width and height on screen.
        view.Gather(view.RectTransform.GetScreenRect().Width / view.RectTransform.GetScreenRect().Height);
        var shown = view.List.Opaque.ToArray().Select(i => i.Renderer).ToHashSet();
        var models = dlg.displayNpcGroup!.npcList.Select(s => s!.getNpc!).ToList();
        foreach (var model in models)
            Assert.Contains(model.GetComponentsInChildren<MeshRenderer>(), shown.Contains);
        // A scene camera aimed straight at a model, with a plain part beside it to show it does draw.
        var at = models[2].Transform.Position;
        // The plain box keeps the default layer and stands on the model's spot, so if it is drawn
        // and the model is not, aim and distance cannot be the cause.
        var plain = new GameObject("plain").AddComponent<MeshRenderer>();
        plain.Mesh = Primitives.Box(new System.Numerics.Vector3(10f));
        plain.Transform.Position = at;
        var camGo = new GameObject("SceneCamera");
        camGo.Transform.Position = at + new System.Numerics.Vector3(0f, 0f, -600f);
        camGo.Transform.LookAt(at);
        var cam = camGo.AddComponent<Camera>();
        // The camera is 600 units away, so the far plane has to lie beyond that.
        cam.FarClipPlane = 2000f;
        cam.DrawList.Gather(cam, cam.Aspect);
        var scene = cam.DrawList.Opaque.ToArray().Select(i => i.Renderer).ToList();
        Assert.Equal([plain], scene);
    }
}
