using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The lobby screen as far as it goes today: the player's portrait, nickname, level and hearts, Battle (the first
/// stage), the practice lane, the deck's units as models, and the lobby's other screens shown as coming soon.
/// </summary>
public class UIMain : UISceneDialog
{
    public Image? imgIcon;
    public Text? textNickname;
    public Text? textLevel;
    public Text? textHeart;
    public Text? textGold;
    public Button? btnBattle;
    public Button? btnPractice;
    public Button?[] btnComingSoon = [];

    /// <summary>The deck's units as models, one spot per deck slot of the first page.</summary>
    public UICreateNpcGroup? npcGroup;

    string? m_heartShown;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        SetBtn(btnBattle, OnClickBattle);
        SetBtn(btnPractice, OnClickPractice);
        foreach (var b in btnComingSoon)
        {
            if (b is not null)
                b.Interactable = false;
        }
        Add(npcGroup);
        // The first visit grants the portrait's unit, which also ends the nickname step for good.
        SaveMgr.Instance?.userData.CheckIconIdxReward();
        Refresh();
        RefreshLobbyNpc();
        Manager.Instance?.sound.PlayBgm(LobbyTheme.path);
        if (btnBattle is not null && EventSystem.Current is { } es)
            es.SetSelectedGameObject(btnBattle.GameObject, true);
    }

    /// <summary>The first stage of the stage table (the lowest index), or null without one.</summary>
    public static StageRecord? getFirstStage =>
        Manager.HasInstance ? Manager.Instance!.getTable.stageTable.getRecordList.FirstOrDefault(r => !string.IsNullOrEmpty(r.path)) : null;

    void Refresh()
    {
        var user = SaveMgr.Instance?.userData.saveData;
        if (user is null)
            return;
        SetIcon(imgIcon, Define.GetUserIcon(user.iconIdx));
        SetText(textNickname, string.IsNullOrEmpty(user.nickName) ? UIKit.Text(IntroTextIds.guestName, "Guest") : user.nickName);
        SetText(textLevel, string.Format(CultureInfo.InvariantCulture, UIKit.Text(IntroTextIds.level, "Lv.{0}"), user.userLevel.level));
        SetText(textGold, user.gold.ToString("N0", CultureInfo.InvariantCulture));
        RefreshHeart(user);
    }

    /// <summary>
    /// Each deck slot of the first page with a unit shows it as a model; an empty slot shows none. The deck screen
    /// is not in yet, so an empty deck first takes the player's own units, as Battle does.
    /// </summary>
    public void RefreshLobbyNpc()
    {
        if (npcGroup is null || Manager.Instance?.getSave is not { } save)
            return;
        BattleDeck.EquipOwned(save);
        for (var i = 0; i < Define.maxNpcEquipSlot; i++)
        {
            if (save.npcData.saveData.GetNpc_equip(i) is { tableIdx: > 0 } unit)
                npcGroup.CreateNpc(i, unit.tableIdx, unit.level.level, unit.abcLv);
            else
                npcGroup.DeleteNpc(i);
        }
    }

    void RefreshHeart(UserSaveData user)
    {
        var text = string.Format(CultureInfo.InvariantCulture, UIKit.Text(IntroTextIds.hearts, "{0}/{1}"), user.heart, user.GetMaxHeart());
        if (text == m_heartShown)
            return;
        m_heartShown = text;
        SetText(textHeart, text);
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (SaveMgr.Instance?.userData.saveData is { } user)
            RefreshHeart(user);
    }

    /// <summary>Opens the first stage behind the loading gauge with the player's deck; while its battle is not built yet, says so.</summary>
    public void OnClickBattle()
    {
        var stage = getFirstStage;
        if (stage is null || !SceneManager.IsRegistered(stage.path!))
        {
            popup?.OpenBox(UIKit.Text(IntroTextIds.comingSoonText, "This is coming soon."), 0f);
            return;
        }
        // The deck screen is not in yet: an empty deck takes the player's own units, and a player without any
        // fights with the development deck (kept in memory only).
        if (Manager.Instance is { } root)
        {
            BattleDeck.EquipOwned(root.getSave);
            BattleDeck.Prepare(root.getSave);
            root.OpenStage(stage);
        }
    }

    public void OnClickPractice() => Manager.Instance?.OpenScene(TestStageScene.sceneName);

    /// <summary>String-table text of the quit question.</summary>
    public const int quitTextIdx = 90;

    /// <summary>The back key with no dialog open asks whether to quit; OK quits the game, Cancel leaves the lobby as it was.</summary>
    protected override void OnBackKey() =>
        popup?.OpenBox(UIKit.Text(quitTextIdx, "Quit the game?"), UIBoxDlg.eBTN_TYPE.OK_CANCEL_BTN, Application.Quit, 0f);
}
