using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The pause dialog: stops the battle, offers both sound volumes (saved when the dialog closes, only when moved) and
/// a way back to the lobby.
/// </summary>
public class UIPauseDlg : UIDialog
{
    public const int leaveTextIdx = 106;

    public Button? btnMain;
    public Button? btnCloseArea;
    public Slider? fxSlider;
    public Slider? bgmSlider;
    bool m_isChangeValue;
    bool m_isRecordedPause;

    public bool isChangeValue => m_isChangeValue;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        SetBtn(btnMain, OnClick_menu);
        SetBtn(btnCloseArea, OnClick_Close);
        fxSlider?.OnValueChanged.AddListener(OnFxChanged);
        bgmSlider?.OnValueChanged.AddListener(OnBgmChanged);
    }

    public override void Open()
    {
        base.Open();
        m_isChangeValue = false;
        // A pause in play is one of a recorded battle's inputs (its session pauses in this same step).
        m_isRecordedPause = BattleSession.current is { isRecording: true, battle.isPlaying: true };
        if (m_isRecordedPause)
            BattleSession.current!.Request(eREPLAY_INPUT.pause);
        else
            Manager.Instance?.SetPause(true, true);
        Manager.Instance?.GetCameraControl<CameraControl_PespecDrag>()?.HoldCamMove(false);
        var option = SaveMgr.Instance?.optionData.saveData;
        fxSlider?.SetValueWithoutNotify(option?.sound_FxVolume ?? 1f);
        bgmSlider?.SetValueWithoutNotify(option?.sound_bgmVolume ?? 1f);
    }

    void OnFxChanged(float v)
    {
        m_isChangeValue = true;
        SoundMgr.Instance?.SetFxVolume(v);
    }

    void OnBgmChanged(float v)
    {
        m_isChangeValue = true;
        SoundMgr.Instance?.SetBgmVolume(v);
    }

    /// <summary>Resumes the battle; moved volumes are stored and saved.</summary>
    public override void OnClick_Close()
    {
        Close();
        if (m_isRecordedPause && BattleSession.current is { isRecording: true } session)
            session.Request(eREPLAY_INPUT.resume);
        else
            Manager.Instance?.SetPause(false, true);
        m_isRecordedPause = false;
        if (!m_isChangeValue)
            return;
        m_isChangeValue = false;
        var save = SaveMgr.Instance;
        if (save is null)
            return;
        save.optionData.saveData.sound_FxVolume = fxSlider?.Value ?? save.optionData.saveData.sound_FxVolume;
        save.optionData.saveData.sound_bgmVolume = bgmSlider?.Value ?? save.optionData.saveData.sound_bgmVolume;
        save.optionData.Save();
    }

    public override void OnBackKey() => OnClick_Close();

    public override void Close()
    {
        base.Close();
        if (Manager.Instance?.getLogic is PlayLogic_vanta { getFsm.curState: ePLAY_STATE.play })
            Manager.Instance.GetCameraControl<CameraControl_PespecDrag>()?.HoldCamMove(true);
    }

    /// <summary>Asks before leaving; OK fades out and opens the lobby.</summary>
    public void OnClick_menu()
    {
        var popup = UIPopup.Instnace;
        if (popup is null)
        {
            UIPlay.GoLobby();
            return;
        }
        popup.OpenBox(UIKit.Text(leaveTextIdx, "Leave the battle and return to the lobby?"), UIBoxDlg.eBTN_TYPE.OK_CANCEL_BTN, UIPlay.FadeToLobby, Define.sortZ_1);
    }

    public override Button? getDefaultButton => btnCloseArea is { IsAlive: true } b && b.GameObject.ActiveInHierarchy ? b : base.getDefaultButton;
}
