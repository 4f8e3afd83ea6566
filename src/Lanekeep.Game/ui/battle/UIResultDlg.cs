using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The end of a battle: victory or defeat, the stage's missions graded, rewards granted and saved, the deck's
/// experience bars with the deck's units standing over them as models, the battle's stats table, and restart
/// (for hearts), next stage and lobby.
/// </summary>
public class UIResultDlg : UIDialog
{
    public const string winBgm = "Sound/bgm/result_win";
    public const string loseBgm = "Sound/bgm/result_lose";
    public const int restartTextIdx = 91;

    /// <summary>Seconds after opening in which the buttons ignore taps and keys, so a tap meant for a summon slot as
    /// the battle ends does not leave the result unseen.</summary>
    public const float inputGuardTime = 0.6f;

    public Button? btnMain;
    public Button? btnNext;
    public Button? btnReStart;
    public UIObjectActive? imgResult;
    public UIObjectActive? imgMisstion;
    public UIShowReward? showReward;
    public UINpcExpSlot?[] npcExpInfoList = [];
    public UITweener? showMissionTweener;
    public GameObject? bottomContent;
    public GameObject? goModelLight;
    public UICreateNpcGroup? displayNpcGroup;

    /// <summary>The view the deck's models are drawn in; its light comes on with <see cref="goModelLight"/>.</summary>
    public ModelView? modelView;
    public UIBattleStatsTable? statsTable;
    int m_addNpcExp;
    readonly TimeEvent m_timeEvent = new();
    readonly TimeEvent m_lightEvent = new();
    BattleStats? m_stats;
    float m_inputGuard;

    public int getAddNpcExp => m_addNpcExp;

    public void SetStats(BattleStats stats) => m_stats = stats;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        m_timeEvent.SetMaxTime(2f);
        m_timeEvent.SetEvent(() =>
        {
            foreach (var s in npcExpInfoList)
            {
                if (s is not null && s.isOpen)
                    s.PlayAction();
            }
        });
        m_lightEvent.SetMaxTime(2f);
        m_lightEvent.SetEvent(OnLightEvent);
        SetBtn(btnMain, OnClick_Menu);
        SetBtn(btnNext, OnClick_Next);
        SetBtn(btnReStart, OnClick_ReStart);
        if (bottomContent is not null)
            bottomContent.Transform.LocalPosition = Define.GetSortZPos(bottomContent.Transform.LocalPosition, Define.sortZ_1);
        foreach (var s in npcExpInfoList)
        {
            s?.Close();
            Add(s);
        }
        Add(showReward);
        Add(displayNpcGroup);
    }

    /// <summary>The models' light comes on and the deck steps out: on a victory each unit strikes its pose.</summary>
    void OnLightEvent()
    {
        if (modelView is not null)
        {
            modelView.AmbientLight = modelLightSky;
            modelView.GroundAmbient = modelLightGround;
        }
        goModelLight?.SetActive(true);
        DisplayNpc();
        if (Manager.Instance?.getLogic?.isSuccess != true || displayNpcGroup is null)
            return;
        foreach (var spot in displayNpcGroup.npcList)
            spot?.PlayVictory();
    }

    /// <summary>
    /// The white light the models stand in once it comes on: neutral sky and ground ambient, short of full white
    /// so the figures keep their shading under the view's sun.
    /// </summary>
    public static readonly Color modelLightSky = new(0.56f, 0.56f, 0.56f, 1f);

    public static readonly Color modelLightGround = new(0.42f, 0.42f, 0.42f, 1f);

    /// <summary>Each deck position 0-4 holding a unit (table index above 0) shows it at its level and star level.</summary>
    public void DisplayNpc()
    {
        var save = Manager.Instance?.getSave;
        if (save is null || displayNpcGroup is null)
            return;
        for (var i = 0; i < Define.maxNpcEquipSlot; i++)
        {
            var unit = save.npcData.saveData.GetNpc_equip(i);
            if (unit is null || unit.tableIdx <= 0)
                continue;
            displayNpcGroup.CreateNpc(i, unit.tableIdx, unit.level.level, unit.abcLv);
        }
    }

    public override void Open()
    {
        base.Open();
        // The result is watched, not played: its timers, bars, tweens and models run at normal speed.
        BattleSpeed.Reset();
        m_inputGuard = inputGuardTime;
        m_timeEvent.Play();
        m_lightEvent.Play();
        goModelLight?.SetActive(false);
        statsTable?.Show(m_stats);
        var mgr = Manager.Instance;
        var stage = mgr?.getStageRecord;
        if (mgr is null || stage is null)
            return;
        var save = mgr.getSave;
        foreach (var s in npcExpInfoList)
            s?.Close();
        showReward?.Close();
        var entry = save.stageData.saveData.GetStage(stage.index) ?? save.stageData.saveData.AddStage(stage.index);
        var logic = mgr.getLogic;
        var success = logic?.isSuccess ?? false;

        // The deck's levels before this battle's experience lands, so the bars start where the units were.
        var before = new Level?[Define.maxNpcEquipSlot];
        for (var i = 0; i < before.Length; i++)
        {
            if (save.npcData.saveData.GetNpc_equip(i) is { } n)
                before[i] = new Level { level = n.level.level, exp = n.level.exp };
        }

        if (success)
        {
            mgr.sound.PlayBgm(winBgm);
            var evaluate = !entry.isMisstionClear;
            if (evaluate)
            {
                foreach (var idx in stage.misstionIdx)
                {
                    var mission = TableMgr.Instance?.stageMisstionTable.GetRecord(idx, true);
                    if (mission is not null && mission.IsMisstionSuccess())
                        entry.AddMisstionClearIdx(idx);
                }
            }
            showReward?.Open();
            showReward?.AddRewardInfo(stage.rewardIdx);
            entry.isClear = true;
            if (evaluate && entry.isMisstionClear)
            {
                showReward?.AddRewardInfo(stage.misstionRewardIdx);
                if (showMissionTweener is not null)
                {
                    showMissionTweener.GameObject.SetActive(true);
                    showMissionTweener.ResetToBeginning();
                    showMissionTweener.PlayForward();
                }
                save.Reward(stage.misstionRewardIdx, false, false);
            }
            m_addNpcExp = showReward?.getAddNpcExp ?? 0;
            showReward?.ShowAction();
            save.Reward(stage.rewardIdx, false, false);
            save.questData.saveData.AddQuestCount(eQUEST_TYPE.stage_clear, stage.index);
            save.userData.Save();
            save.stageData.Save();
            save.invenData.Save();
            save.npcData.Save();
            if (btnNext is not null)
            {
                var normal = stage.stageType == eSTAGE_TYPE.normal;
                btnNext.GameObject.SetActive(normal);
                btnNext.Interactable = normal && stage.number < (TableMgr.Instance?.stageTable.GetMaxStageIdx(eSTAGE_TYPE.normal) ?? 0);
            }
        }
        else
        {
            m_addNpcExp = 0;
            mgr.sound.PlayBgm(loseBgm);
            if (btnNext is not null)
                btnNext.Interactable = false;
        }

        for (var i = 0; i < npcExpInfoList.Length && i < Define.maxNpcEquipSlot; i++)
        {
            var unit = save.npcData.saveData.GetNpc_equip(i);
            if (unit is null || unit.tableIdx <= 0)
                continue;
            npcExpInfoList[i]?.Open(unit, m_addNpcExp, before[i]);
        }
        imgResult?.SetSwitch(success ? 0 : 1);
        imgMisstion?.SetIndex(entry.misstionClear.Count);
        save.questData.Save();
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        m_inputGuard = MathF.Max(0f, m_inputGuard - Time.DeltaTime);
        m_timeEvent.UpdateLogic();
        m_lightEvent.UpdateLogic();
    }

    /// <summary>False while the opening guard runs.</summary>
    public bool isAcceptingInput => m_inputGuard <= 0f;

    /// <summary>The result has no close: the back key does nothing here.</summary>
    public override void OnBackKey()
    {
    }

    public override Button? getDefaultButton => btnMain is { IsAlive: true } b && b.GameObject.ActiveInHierarchy ? b : null;

    public void OnClick_Menu()
    {
        if (isAcceptingInput)
            UIPlay.FadeToLobby();
    }

    public void OnClick_Next()
    {
        var mgr = Manager.Instance;
        if (mgr is null || !isAcceptingInput)
            return;
        mgr.settingData.isOpenStageDlg = true;
        mgr.settingData.focusStageIdx = (mgr.getStageRecord?.index ?? 0) + 1;
        UIPlay.FadeToLobby();
    }

    /// <summary>Restart costs the stage's hearts: too few shows the not-enough box; else asks first.</summary>
    public void OnClick_ReStart()
    {
        var mgr = Manager.Instance;
        var stage = mgr?.getStageRecord;
        if (mgr is null || stage is null || !isAcceptingInput)
            return;
        var popup = UIPopup.Instnace;
        if (!mgr.getSave.IsHaveAsset(eASSET_KIND.heart, stage.needValue))
        {
            popup?.OpenBox(UIKit.Text(HudTextIds.notEnoughHearts, "Not enough hearts."), Define.sortZ_1);
            return;
        }
        if (popup is null)
        {
            OnEvent_restart();
            return;
        }
        popup.OpenBox(UIKit.Text(restartTextIdx, "Restart this stage? It costs hearts again."), UIBoxDlg.eBTN_TYPE.OK_CANCEL_BTN, OnEvent_restart, Define.sortZ_1);
    }

    /// <summary>Pays the hearts, saves, and opens the same stage again behind a fade.</summary>
    public void OnEvent_restart()
    {
        var mgr = Manager.Instance;
        var stage = mgr?.getStageRecord;
        if (mgr is null || stage is null)
            return;
        if (!mgr.getSave.IsHaveAsset(eASSET_KIND.heart, stage.needValue))
            return;
        mgr.getSave.Consume(eASSET_KIND.heart, stage.needValue, 0, false);
        mgr.getSave.userData.Save();
        var index = stage.index;
        UIPlay.FadeThen(() =>
        {
            mgr.SetPause(false, true);
            mgr.OpenStage(index);
        });
    }
}
