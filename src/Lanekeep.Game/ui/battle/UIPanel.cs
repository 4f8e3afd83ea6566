using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A pooled screen panel that follows a unit (HP bar, floating number, bubble). Panels are anchored at the panel
/// canvas's top-left corner and placed on whole canvas units (cached text runs stay valid); the offset is in canvas
/// units with y up.
/// </summary>
public class UIPanel : UIComponent
{
    public GameObject? content;
    public Vector3 m_localPos;
    protected RectTransform? m_rectTrans;

    protected override void Awake() => m_rectTrans = Transform as RectTransform;

    public RectTransform? getRect => m_rectTrans ??= Transform as RectTransform;

    /// <summary>Shows it far off screen until its owner places it.</summary>
    public override void Open()
    {
        base.Open();
        if (getRect is { } rt)
            rt.AnchoredPosition = new Vector2(100000f, 0f);
    }

    public void SetLocalPos(Vector3 v) => m_localPos = v;

    /// <summary>Places the panel at a canvas position (y down) plus its offset.</summary>
    public virtual void SetPos(Vector3 pos)
    {
        if (getRect is { } rt)
            rt.AnchoredPosition = new Vector2(MathF.Round(pos.X + m_localPos.X), MathF.Round(pos.Y - m_localPos.Y));
    }

    public void ShowContent(bool visible)
    {
        if (content is not null && content.ActiveSelf != visible)
            content.SetActive(visible);
    }

    public bool isContentShown => content is null || content.ActiveSelf;
}
