using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A dialog: opens on top of its siblings and replays its opening tweens.</summary>
public class UIDialog : UIComposite
{
    public UITweener?[] tweeners = [];
    public Button? btnClose;
    public Button? btnClose_1;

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
    }

    public virtual int GetIdx()
    {
        Debug.Log("no code UIDialog");
        return 0;
    }

    public virtual void OnClick_Close() => Close();

    public void SetSortZ(float z)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, z);
    }

    public float getSortZ => transform.localPosition.Z;

    public void SetSortLast() => transform.SetAsLastSibling();

    public void SetStretch()
    {
        if (transform is RectTransform rt)
            rt.sizeDelta = Vector2.Zero;
    }
}
