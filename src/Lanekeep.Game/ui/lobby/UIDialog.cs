using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A dialog: opens on top of its siblings and replays its opening tweens.</summary>
public class UIDialog : UIComposite
{
    public UITweener?[] tweeners = [];
    public Button? btnClose;
    public Button? btnClose_1;
    GameObject? m_focusBeforeOpen;

    protected override void Awake() => AwakeLogic();

    public virtual void AwakeLogic()
    {
        if (btnClose is not null)
            SetBtn(btnClose, OnClick_Close);
        if (btnClose_1 is not null)
            SetBtn(btnClose_1, OnClick_Close);
    }

    public override void Open()
    {
        base.Open();
        SetSortZ(0f);
        SetSortLast();
        foreach (var t in tweeners)
        {
            if (t is null)
                continue;
            t.ResetToBeginning();
            t.PlayForward();
        }
        FocusDefaultButton();
    }

    /// <summary>
    /// Closes the dialog. When it held the focus, the focus goes back to what held it when the dialog opened, or,
    /// when that is gone or hidden, to the default button of the dialog now in front.
    /// </summary>
    public override void Close()
    {
        var es = EventSystem.Current;
        var focus = es?.CurrentSelectedGameObject;
        var hadFocus = focus is not null && focus.Transform.IsChildOf(Transform);
        var back = m_focusBeforeOpen;
        m_focusBeforeOpen = null;
        base.Close();
        if (!hadFocus)
            return;
        if (back is { IsAlive: true, ActiveInHierarchy: true })
            es!.SetSelectedGameObject(back, true);
        else if (UIPopup.Instnace?.GetTopDialog() is { } top && !ReferenceEquals(top, this))
            top.FocusDefaultButton();
    }

    /// <summary>The button Enter presses when the dialog opens (it takes the focus); null for none.</summary>
    public virtual Button? getDefaultButton => btnClose is { IsAlive: true } b && b.GameObject.ActiveInHierarchy ? b : null;

    /// <summary>Gives the keyboard focus (with its ring) to the default button, remembering who had it.</summary>
    protected void FocusDefaultButton()
    {
        var es = EventSystem.Current;
        var btn = getDefaultButton;
        if (es is null || btn is null)
            return;
        var before = es.CurrentSelectedGameObject;
        if (before is not null && !before.Transform.IsChildOf(Transform))
            m_focusBeforeOpen = before;
        es.SetSelectedGameObject(btn.GameObject, true);
    }

    /// <summary>The back key (Escape) on this dialog: its close button when it has one, else it just closes.</summary>
    public virtual void OnBackKey()
    {
        if (btnClose is { IsAlive: true } b && b.GameObject.ActiveInHierarchy && b.IsInteractable())
            b.OnClick.Invoke();
        else
            Close();
    }

    public virtual int GetIdx()
    {
        Debug.Log("no code UIDialog");
        return 0;
    }

    public virtual void OnClick_Close() => Close();

    public void SetSortZ(float z)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    public float getSortZ => Transform.LocalPosition.Z;

    public void SetSortLast() => Transform.SetAsLastSibling();

    public void SetStretch()
    {
        if (Transform is RectTransform rt)
            rt.SizeDelta = Vector2.Zero;
    }
}
