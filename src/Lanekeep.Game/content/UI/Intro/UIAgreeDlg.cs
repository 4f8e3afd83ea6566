using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The terms dialog: both check boxes must be on before Agree answers; Cancel quits the game.</summary>
public class UIAgreeDlg : UIDialog
{
    public const int agreeText_1 = 98;
    public const int agreeText_2 = 99;

    public Toggle? togAgree_1;
    public Toggle? togAgree_2;
    public Text? agreeDest_1;
    public Text? agreeDest_2;
    public Button? btnAgree;
    public Button? btnCancel;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        SetBtn(btnAgree, OnClickAgree);
        SetBtn(btnCancel, OnClickCancel);
        togAgree_1?.OnValueChanged.AddListener(_ => RefreshAgree());
        togAgree_2?.OnValueChanged.AddListener(_ => RefreshAgree());
    }

    public override void Open()
    {
        base.Open();
        SetText(agreeDest_1, UIKit.Text(agreeText_1, "I agree to the Terms of Service."));
        SetText(agreeDest_2, UIKit.Text(agreeText_2, "I agree to the Privacy Policy."));
        // Every opening asks afresh: both boxes off, Agree disabled.
        togAgree_1?.SetIsOnWithoutNotify(false);
        togAgree_2?.SetIsOnWithoutNotify(false);
        RefreshAgree();
        // Agree is off until both boxes are ticked: the first box takes the focus.
        if (togAgree_1 is not null && EventSystem.Current is { } es)
            es.SetSelectedGameObject(togAgree_1.GameObject, true);
    }

    public bool isAgreeEnable => btnAgree is not null && btnAgree.Interactable;

    void RefreshAgree()
    {
        var on = togAgree_1 is { IsOn: true } && togAgree_2 is { IsOn: true };
        if (btnAgree is null)
            return;
        var was = btnAgree.Interactable;
        btnAgree.Interactable = on;
        // Ticking the second box hands Enter to Agree.
        if (on && !was && EventSystem.Current is { } es)
            es.SetSelectedGameObject(btnAgree.GameObject, true);
    }

    public override Button? getDefaultButton => btnAgree is { Interactable: true } ? btnAgree : null;

    public void OnClickAgree()
    {
        if (!isAgreeEnable)
            return;
        var user = SaveMgr.Instance?.userData;
        if (user is not null)
        {
            user.saveData.isAgree = true;
            user.Save();
        }
        Close();
    }

    /// <summary>Declining the terms leaves the game.</summary>
    public void OnClickCancel() => Application.Quit();

    public override void OnBackKey() => OnClickCancel();
}
