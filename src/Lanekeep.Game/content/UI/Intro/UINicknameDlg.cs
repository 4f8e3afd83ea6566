using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The nickname dialog: a name of at least <see cref="minLength"/> characters without a banned word, and a portrait
/// chosen from the icon tabs. Confirming stores both; the portrait's unit is granted in the lobby.
/// </summary>
public class UINicknameDlg : UIDialog
{
    public const int minLength = 2;
    public const int maxLength = 12;
    public const int tooShortText = 18;
    public const int confirmText = 80;
    public const int slangText = 103;

    public InputField? nickname;
    public Button? btnCreate;
    public UITabGroup? imgTab;

    public override void AwakeLogic()
    {
        base.AwakeLogic();
        SetBtn(btnCreate, OnClickCreate);
        // Enter in the name field creates, like the button.
        nickname?.OnEndEdit.AddListener(_ =>
        {
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
                OnClickCreate();
        });
        if (imgTab is not null)
            Add(imgTab);
    }

    public override void Open()
    {
        base.Open();
        imgTab?.SetSelect(0);
        if (nickname is not null && EventSystem.Current is { } es)
        {
            es.SetSelectedGameObject(nickname.GameObject, true);
            nickname.ActivateInputField();
        }
    }

    public override Button? getDefaultButton => btnCreate;

    /// <summary>The name is required: the back key does not skip this step.</summary>
    public override void OnBackKey()
    {
    }

    public void OnClickCreate()
    {
        var popup = UIPopup.Instnace;
        var name = nickname?.Text ?? "";
        if (name.Length < minLength)
        {
            popup?.OpenBox(UIKit.Text(tooShortText, "Your nickname needs at least 2 characters."), Define.sortZ_1);
            return;
        }
        var slang = TableMgr.InstanceOrEmpty.slangTable.GetSlang(name);
        if (slang is not null)
        {
            var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}] {1}", slang, UIKit.Text(slangText, "is not allowed in a nickname."));
            popup?.OpenBox(text, UIBoxDlg.eBTN_TYPE.OK_BTN, ClearName, Define.sortZ_1);
            return;
        }
        popup?.OpenBox(UIKit.Text(confirmText, "Start with this nickname and portrait?"), UIBoxDlg.eBTN_TYPE.OK_CANCEL_BTN, () => Confirm(name), null, Define.sortZ_1);
    }

    void ClearName()
    {
        if (nickname is not null)
            nickname.Text = "";
    }

    /// <summary>Stores the name and portrait, saves the account and closes (the flow moves on).</summary>
    void Confirm(string name)
    {
        var user = SaveMgr.Instance?.userData;
        if (user is not null)
        {
            user.saveData.iconIdx = imgTab?.getSelect ?? -1;
            user.saveData.nickName = name;
            user.Save();
        }
        Close();
    }
}
