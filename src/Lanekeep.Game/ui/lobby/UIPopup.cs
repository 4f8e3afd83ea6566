using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The scene's popup layer: pooled message boxes and small dialogs by resource path.</summary>
public class UIPopup : UIComponent
{
    protected PoolObjectGroup<UIDialog>? m_msgGroup;
    protected string m_defaultBoxPath = UIBoxDlgTemplate.path;
    public const string waitingDlgPath = UIWaitingDlgTemplate.path;

    /// <summary>The current scene UI's popup layer, or null.</summary>
    public static UIPopup? Instnace
    {
        get
        {
            var ui = Manager.HasInstance ? Manager.Instance!.getUI : null;
            return EngineObject.Exists(ui) && EngineObject.Exists(ui!.popup) ? ui.popup : null;
        }
    }

    PoolObjectGroup<UIDialog> group => m_msgGroup ??= new PoolObjectGroup<UIDialog>(Transform);

    protected override void Awake() => _ = group;

    public override void UpdateLogic() => group.UpdateLogic();

    /// <summary>Takes a dialog of that path from the pool (hidden or new) without opening it.</summary>
    protected T? Take<T>(string path) where T : UIDialog
    {
        var entry = group.GetPoolObject(path);
        if (entry is null)
            return null;
        if (entry.model is T t)
            return t;
        // A template of another kind: nothing of it may stay on screen (its dim layer would block every click).
        Debug.LogError("error GetComponent()");
        group.RemoveActive(entry);
        if (EngineObject.Exists(entry.model))
            EngineObject.DestroyImmediate(entry.model.GameObject);
        return null;
    }

    protected static T Place<T>(T dlg, float z) where T : UIDialog
    {
        dlg.SetSortZ(z);
        dlg.SetSortLast();
        return dlg;
    }

    public UIBoxDlg? OpenBox(string text, float z = 0f) =>
        OpenBox(null, text, UIBoxDlg.eBTN_TYPE.OK_BTN, null, null, m_defaultBoxPath, z);

    public UIBoxDlg? OpenBox(string text, UIBoxDlg.eBTN_TYPE eBtnType, Action? onOk, float z = 0f) =>
        OpenBox(null, text, eBtnType, onOk, null, m_defaultBoxPath, z);

    public UIBoxDlg? OpenBox(string text, UIBoxDlg.eBTN_TYPE eBtnType, Action? onOk, Action? onCancel, float z = 0f) =>
        OpenBox(null, text, eBtnType, onOk, onCancel, m_defaultBoxPath, z);

    public UIBoxDlg? OpenBox(string? title, string text, UIBoxDlg.eBTN_TYPE eBtnType, Action? onOk, Action? onCancel, string path, float z)
    {
        var dlg = Take<UIBoxDlg>(path);
        if (dlg is null)
            return null;
        dlg.Open(eBtnType, title, text, onOk, onCancel);
        return Place(dlg, z);
    }

    /// <summary>The most recently taken dialog still active in the pool, or null.</summary>
    public UIDialog? GetOpenBoxDlg()
    {
        var list = group.getActiveList;
        return list.Count == 0 ? null : list[^1].model;
    }

    /// <summary>The open pooled dialog drawn in front (the most negative depth, then the last sibling), or null.</summary>
    public UIDialog? GetTopDialog()
    {
        UIDialog? top = null;
        var list = group.getActiveList;
        for (var i = 0; i < list.Count; i++)
        {
            var d = list[i].model;
            if (!EngineObject.Exists(d) || !d.isOpen)
                continue;
            if (top is null || d.getSortZ < top.getSortZ
                || (d.getSortZ == top.getSortZ && d.Transform.GetSiblingIndex() > top.Transform.GetSiblingIndex()))
                top = d;
        }
        return top;
    }

    public UIWaitingDlg? GetWaitingDlg(string path = waitingDlgPath) => group.GetActiveObject(path) as UIWaitingDlg;

    public UIWaitingDlg? OpenWaitingDlg(IConnectPacket? packet, string path = waitingDlgPath)
    {
        var dlg = GetWaitingDlg(path) ?? Take<UIWaitingDlg>(path);
        if (dlg is null)
            return null;
        dlg.Open(packet);
        dlg.SetSortLast();
        if (dlg.Transform is RectTransform rt)
        {
            rt.OffsetMin = System.Numerics.Vector2.Zero;
            rt.OffsetMax = System.Numerics.Vector2.Zero;
        }
        return dlg;
    }
}
