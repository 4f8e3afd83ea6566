/*
 * Checks the lobby screen and the ways out of it, into a battle or through the quit question.
 * OpenLobby starts a game, lets the test edit the user's save, loads the scene and waits for the
 * fade; BattleFromLobby goes on from there until the battle is in its play state. Expected values
 * are read from the save, the text table or BattleDeck, so the tests tie the screen to its data.
 * The deck model test loads the scene itself, because its slots must be filled first.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Intro;

/// <summary>The first lobby screen: the player card, Battle, and the screens still to come.</summary>
public class LobbyTests
{
    static UIMain OpenLobby(Action<UserSaveData>? setUp = null)
    {
        var m = GameHarness.Start();
        // Runs between Start and LoadScene, so the lobby is built from the edited record.
        setUp?.Invoke(m.getSave.userData.saveData);
        SceneManager.LoadScene(Manager.mainSceneName);
        var ui = Manager.Instance!.GetUI<UIMain>()!;
        GameHarness.FramesUntil(() => !ui.fade!.GameObject.ActiveSelf, 120);
        return ui;
    }

    [Fact]
    public void The_card_shows_nickname_level_and_hearts_and_follows_the_hearts()
    {
        var ui = OpenLobby(u => (u.nickName, u.heart) = ("Keeper", 7));
        Assert.Equal("Keeper", ui.textNickname!.text);
        Assert.Equal("Lv.1", ui.textLevel!.text);
        var max = SaveMgr.Instance!.userData.saveData.GetMaxHeart();
        Assert.Equal($"7/{max}", ui.textHeart!.text);
        // The record is changed with no call to the screen. One frame must be enough for the card
        // to pick it up.
        SaveMgr.Instance.userData.saveData.heart = 3;
        GameHarness.Frames(1);
        Assert.Equal($"3/{max}", ui.textHeart.text);
    }

    [Fact]
    public void The_other_lobby_screens_are_switched_off_and_say_coming_soon()
    {
        var ui = OpenLobby();
        Assert.Equal(5, ui.btnComingSoon.Length);
        foreach (var b in ui.btnComingSoon)
        {
            // Checks that the button takes no input as well as carrying a label, which is found by
            // the button's name plus "_soon".
            Assert.False(b!.IsInteractable());
            Assert.Equal(UIKit.Text(IntroTextIds.comingSoon, "?"), GameObject.Find(b.GameObject.Name + "_soon")!.GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void Battle_opens_the_first_stage_behind_the_gauge()
    {
        OpenLobby();
        var stage = UIMain.getFirstStage!;
        Assert.Equal(50001000, stage.index);
        // The path serves as the scene name, so an unregistered one could not be loaded by the
        // click below.
        Assert.True(SceneManager.IsRegistered(stage.path!));
        FlowDriver.Click("btnBattle");
        // The record is set by the click itself, before loading has finished; the scene name is
        // only checked once isLoading is off.
        Assert.Same(stage, Manager.Instance!.getStageRecord);
        GameHarness.FramesUntil(() => !Manager.Instance.isLoading, 1200);
        Assert.Equal(stage.path, SceneManager.ActiveScene.Name);
    }

    static PlayLogic_vanta BattleFromLobby()
    {
        FlowDriver.Click("btnBattle");
        // While no battle logic exists yet, the null-conditional chain yields null, which is not
        // equal to play, so the wait simply goes on. The limit of 2400 frames spans both the
        // loading and the states before play.
        GameHarness.FramesUntil(() => Manager.Instance!.GetLogic<PlayLogic_vanta>()?.getFsm.curState == ePLAY_STATE.play, 2400);
        return Manager.Instance!.GetLogic<PlayLogic_vanta>()!;
    }

    [Fact]
    public void A_new_player_fights_with_the_portrait_unit_equipped_and_saved_not_with_free_units()
    {
        OpenLobby();
        var npcs = SaveMgr.Instance!.npcData;
        // This player started with no set-up, so the one owned unit is the portrait's, granted by
        // the lobby visit.
        var owned = Assert.Single(npcs.saveData.npcList);
        var logic = BattleFromLobby();
        Assert.Equal([owned.tableIdx], logic.autoSummon!.getDeck.Select(n => n.tableIdx));
        Assert.Single(npcs.saveData.npcList);
        // The deck change is the player's own and was saved: a fresh load of the store holds it.
        var reloaded = new SaveMgr();
        reloaded.Load();
        // Equip slot 0 has to lead back to that same unit. The two are compared by slotIdx, which
        // identifies the owned unit, not by its table index.
        Assert.Equal(owned.slotIdx, reloaded.npcData.saveData.GetNpc_equip(0)?.slotIdx);
        // Allows up to 3600 frames for the first summon, which shows that the deck is really used
        // in the fight.
        GameHarness.FramesUntil(() => logic.summonCount[(int)eTEAM.user] > 0, 60 * 60);
    }

    [Fact]
    public void A_player_who_owns_no_unit_gets_the_development_deck_in_memory_only()
    {
        OpenLobby();
        // Cleared after the lobby has opened, since the visit itself grants a unit. The equip list
        // goes too, or it would still refer to a unit no longer owned.
        SaveMgr.Instance!.npcData.saveData.npcList.Clear();
        SaveMgr.Instance.npcData.saveData.equip.equipList.Clear();
        var logic = BattleFromLobby();
        Assert.Equal(BattleDeck.developmentDeck, logic.autoSummon!.getDeck.Select(n => n.tableIdx));
        GameHarness.FramesUntil(() => logic.summonCount[(int)eTEAM.user] > 0, 60 * 60);
    }

    [Fact]
    public void A_player_without_a_nickname_is_called_a_guest_on_the_card_not_the_sign_in_button()
    {
        var ui = OpenLobby(u => u.nickName = "");
        Assert.Equal("Guest", ui.textNickname!.text);
        // Guards against using the guest button's caption as the player's name.
        Assert.NotEqual(UIKit.Text(IntroTextIds.guest, "?"), ui.textNickname.text);
    }

    [Theory]
    [InlineData("btnOk", true)]
    [InlineData("btnCancel", false)]
    public void The_back_key_in_the_lobby_asks_whether_to_quit(string answer, bool quits)
    {
        var ui = OpenLobby();
        FlowDriver.PressKey(KeyCode.Escape);
        var box = ui.popup!.GetOpenBoxDlg();
        Assert.NotNull(box);
        // Searches all texts in the box, inactive ones included, so the check does not depend on
        // which child holds the question.
        Assert.Contains(UIKit.Text(UIMain.quitTextIdx, "?"), box!.GetComponentsInChildren<Text>(true).Select(t => t.text));
        // Asking alone must not quit; only the answer clicked below may set the flag.
        Assert.False(EngineLoop.QuitRequested);
        FlowDriver.Click(answer);
        Assert.Equal(quits, EngineLoop.QuitRequested);
        Assert.Equal(Manager.mainSceneName, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_second_back_key_closes_the_quit_question_without_quitting()
    {
        var ui = OpenLobby();
        FlowDriver.PressKey(KeyCode.Escape);
        Assert.NotNull(ui.popup!.GetOpenBoxDlg());
        FlowDriver.PressKey(KeyCode.Escape);
        // Gives a repeated question or a late quit 30 frames to show up before the checks.
        GameHarness.Frames(30);
        Assert.Null(ui.popup.GetOpenBoxDlg());
        Assert.False(EngineLoop.QuitRequested);
    }

    [Fact]
    public void The_deck_stands_in_the_lobby_as_models_one_per_filled_slot()
    {
        var m = GameHarness.Start();
        var group = m.getSave.npcData.saveData;
        // Slots 0, 2 and 4 are filled and the others left empty, so a lobby that packed the models
        // together in order would fail.
        var placed = new Dictionary<int, int> { [0] = BattleDeck.developmentDeck[0], [2] = BattleDeck.developmentDeck[1], [4] = BattleDeck.developmentDeck[2] };
        foreach (var (slot, tableIdx) in placed)
        {
            // Two numbers are called slot here: slotIdx identifies the owned unit, while equip
            // maps a deck position to it. Position 2, for example, holds the unit with slotIdx
            // 102.
            var npc = new NpcSaveData { slotIdx = 100 + slot, tableIdx = tableIdx, abcLv = 1 };
            npc.level.level = 2;
            group.npcList.Add(npc);
            group.equip.Equip(slot, npc.slotIdx, eEquipKind.npc);
        }
        SceneManager.LoadScene(Manager.mainSceneName);
        var ui = Manager.Instance!.GetUI<UIMain>()!;
        GameHarness.Frames(2);

        var spots = ui.npcGroup!.npcList;
        // There is one spot for each equip slot, filled or not, so the loop index below is also
        // the deck position.
        Assert.Equal(Define.maxNpcEquipSlot, spots.Length);
        for (var i = 0; i < spots.Length; i++)
        {
            var model = spots[i]!.getNpc;
            if (placed.TryGetValue(i, out var tableIdx))
                Assert.Equal(tableIdx, model?.getData?.getNpcRecord?.index);
            else
                Assert.Null(model);
        }
        // Menu models are not battle units.
        Assert.Empty(Manager.Instance.npc.getPool!.getActiveList);
    }
}
