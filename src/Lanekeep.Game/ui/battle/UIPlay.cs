using System.Globalization;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The battle HUD, the battle scene's UI root: summon bar, info panel, minimap, pause and speed buttons, the live
/// stats panel and the ready, pause, result and alarm dialogs. It runs every frame, also while paused.
/// Keys: 1-5 summon the shown page's slots, Tab switches the page, Space raises the MP level, F cycles the speed,
/// S shows the stats, Escape pauses and resumes.
/// </summary>
public class UIPlay : UISceneDialog
{
    public Button? btnPause;
    public UIPauseDlg? pauseDlg;
    public UIResultDlg? resultDlg;
    public UIPlayInfo? info;
    public UINpcQuickSlotGroup? quickGourp;
    public UIReadyDlg? readyDlg;
    public Text?[] textStage = [];
    public UIAlramDlg? alramDlg;
    public UIMinimapDlg? minimapDlg;
    public Button? btnSpeed;
    public Text? textSpeed;
    public Button? btnStats;
    public UIBattleStatsDlg? statsDlg;
    public readonly BattleStats stats = new();
    int m_shownSpeed;

    static readonly KeyCode[] s_slotKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];

    /// <summary>The game root's scene dialog when it is the battle HUD.</summary>
    public static UIPlay? Instance => Manager.Instance?.GetUI<UIPlay>();

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        SetBtn(btnPause, OpenPause);
        SetBtn(btnSpeed, OnClick_Speed);
        SetBtn(btnStats, OnClick_Stats);
        Add(minimapDlg);
        Add(pauseDlg);
        Add(resultDlg);
        Add(quickGourp);
        Add(info);
        Add(readyDlg);
        Add(alramDlg);
        Add(statsDlg);
        info?.Close();
        resultDlg?.Close();
        pauseDlg?.Close();
        quickGourp?.Close();
        readyDlg?.Close();
        alramDlg?.Close();
        minimapDlg?.Close();
        statsDlg?.Close();
        statsDlg?.SetStats(stats);
        resultDlg?.SetStats(stats);
        stats.Clear();
        stats.Listen();
        ShowSpeed();
        Manager.Instance?.SetUI(this);
    }

    protected override void OnDestroy()
    {
        stats.StopListening();
        base.OnDestroy();
    }

    PlayLogic_vanta? logic => Manager.Instance?.GetLogic<PlayLogic_vanta>();

    bool isResult => logic is { } l && l.getFsm.curState == ePLAY_STATE.result;

    public void SetStageText()
    {
        var name = Manager.Instance?.getStageRecord?.getName ?? "";
        foreach (var t in textStage)
            SetText(t, name);
    }

    public void OpenAlramDlg(string text, float time, bool forceOpen)
    {
        if (alramDlg is null || (alramDlg.isOpen && !forceOpen))
            return;
        alramDlg.Open(text, time);
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        HotKeys();
        if (m_shownSpeed != BattleSpeed.multiplier)
            ShowSpeed();
    }

    public override void LateUpdateLogic() => UIPanelMgr.Instance?.UpdateLogic();

    protected override void OnBackKey()
    {
        if (isResult)
            return;
        if (pauseDlg is { isOpen: true })
            pauseDlg.OnClick_Close();
        else
            OpenPause();
    }

    public void OpenPause()
    {
        // A replay plays as recorded: it cannot be paused.
        if (pauseDlg is null || pauseDlg.isOpen || isResult || BattleSession.current is { isReplaying: true })
            return;
        pauseDlg.Open();
    }

    /// <summary>Battle keys, only while no dialog or box is in front.</summary>
    void HotKeys()
    {
        if (Manager.Instance is { isLoading: true } || pauseDlg is { isOpen: true } || isResult)
            return;
        if (EngineObject.Exists(popup) && popup!.GetTopDialog() is not null)
            return;
        if (quickGourp is { isOpen: true } group)
        {
            for (var i = 0; i < s_slotKeys.Length; i++)
            {
                if (Input.GetKeyDown(s_slotKeys[i]))
                    group.GetSlot(i)?.Tap();
            }
            if (Input.GetKeyDown(KeyCode.Tab))
                group.OnClick_Change();
            if (Input.GetKeyDown(KeyCode.Space))
                group.OnClick_MpLvUp();
        }
        if (Input.GetKeyDown(KeyCode.F))
            OnClick_Speed();
        if (Input.GetKeyDown(KeyCode.S))
            OnClick_Stats();
    }

    public void OnClick_Speed()
    {
        BattleSpeed.Cycle();
        ShowSpeed();
    }

    void ShowSpeed()
    {
        m_shownSpeed = BattleSpeed.multiplier;
        SetText(textSpeed, "x" + m_shownSpeed.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClick_Stats()
    {
        if (statsDlg is null)
            return;
        if (statsDlg.isOpen)
            statsDlg.Close();
        else
            statsDlg.Open();
    }

    /// <summary>Leaves the battle: the lobby when the game has one, else the title screen.</summary>
    public static void GoLobby()
    {
        var mgr = Manager.Instance;
        if (mgr is null)
            return;
        mgr.SetPause(false, true);
        if (SceneManager.IsRegistered(Manager.mainSceneName))
            mgr.OpenMainScene();
        else
            mgr.OpenIntroScene();
    }

    /// <summary>Fades the screen in over 0.8 s, then leaves for the lobby.</summary>
    public static void FadeToLobby() => FadeThen(GoLobby);

    public static void FadeThen(Action then)
    {
        var fade = Instance?.fade;
        if (fade is null)
        {
            then();
            return;
        }
        fade.Open();
        fade.FadeIn(then, 0.8f);
    }
}
