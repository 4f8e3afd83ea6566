using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The intro screen's UI. Runs the start-up flow: server time, terms, sign-in, nickname, then the start button,
/// which opens the lobby. The about button shows the credits box.
/// </summary>
public class UIIntro : UISceneDialog
{
    public const string bgmPath = "sound/bgm/intro";

    public UIAgreeDlg? agreeDlg;
    public UILoginDlg? loginDlg;
    public UINicknameDlg? nicknameDlg;
    public Button? startButton;
    public Button? aboutButton;
    protected FlowCommand m_command = new();

    /// <summary>The scene the start button opens.</summary>
    public string startScene = Manager.mainSceneName;

    public FlowCommand getCommand => m_command;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        Add(nicknameDlg);
        Add(loginDlg);
        agreeDlg?.Close();
        loginDlg?.Close();
        nicknameDlg?.Close();
        SetBtn(startButton, OnClickStart);
        startButton?.GameObject.SetActive(false);
        SetBtn(aboutButton, OnClickAbout);
        m_command.Add(new Command_Http());
        m_command.Add(new Command_AgreeDlg(agreeDlg));
        m_command.Add(new Command_LoginDlg(loginDlg));
        m_command.Add(new Command_NickNameDlg(nicknameDlg));
        m_command.Add(new Command_EnterLobby(this));
    }

    protected override void Start()
    {
        Manager.Instance?.sound.PlayBgm(bgmPath);
        m_command.Execute();
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        m_command.Update();
    }

    /// <summary>Shown by the last step of the flow; Enter presses it.</summary>
    public void ShowStartButton()
    {
        if (startButton is null)
            return;
        startButton.GameObject.SetActive(true);
        if (EventSystem.Current is { } es && !EngineObject.Exists(popup?.GetTopDialog()))
            es.SetSelectedGameObject(startButton.GameObject, true);
    }

    /// <summary>The dialog of the flow drawn in front, or null.</summary>
    public UIDialog? getOpenFlowDlg
    {
        get
        {
            UIDialog?[] order = [nicknameDlg, loginDlg, agreeDlg];
            foreach (var d in order)
            {
                if (d is not null && EngineObject.Exists(d) && d.isOpen)
                    return d;
            }
            return null;
        }
    }

    /// <summary>The back key with no box open goes to the flow's dialog.</summary>
    protected override void OnBackKey() => getOpenFlowDlg?.OnBackKey();

    void OnClickStart()
    {
        startButton?.GameObject.SetActive(false);
        if (fade is null)
        {
            SceneManager.LoadScene(startScene);
            return;
        }
        fade.FadeIn(() => SceneManager.LoadScene(startScene), 0.8f);
    }

    void OnClickAbout()
    {
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, UIKit.Text(TextIds.aboutText, "Lanekeep {0}"), Application.Version);
        popup?.OpenBox(UIKit.Text(TextIds.about, "About"), text, UIBoxDlg.eBTN_TYPE.OK_BTN, null, null, UIBoxDlgTemplate.path, 0f);
    }
}
