namespace Lanekeep.Engine;

/// <summary>
/// Sizes its element to the element's own layout sizes (its layout group's or text's), again whenever the modes,
/// those sizes, the element's placement or its parent's size changed.
/// </summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    int m_version;
    (int version, LayoutChildState self, System.Numerics.Vector2 parentSize)? m_fitted;

    FitMode m_horizontalFit;

    public FitMode HorizontalFit
    {
        get => m_horizontalFit;
        set
        {
            if (m_horizontalFit == value)
                return;
            m_horizontalFit = value;
            m_version++;
        }
    }

    FitMode m_verticalFit;

    public FitMode VerticalFit
    {
        get => m_verticalFit;
        set
        {
            if (m_verticalFit == value)
                return;
            m_verticalFit = value;
            m_version++;
        }
    }

    internal override void Register(RectTransform rt) => rt.m_fitter = this;

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_fitter, this))
            rt.m_fitter = null;
    }

    /// <summary>Fits the element when something it depends on changed; returns whether it did.</summary>
    internal bool Fit()
    {
        var rt = RectTransform;
        if (m_fitted == State(rt))
            return false;
        FitAxis(rt, 0, HorizontalFit);
        FitAxis(rt, 1, VerticalFit);
        m_fitted = State(rt);
        return true;
    }

    (int, LayoutChildState, System.Numerics.Vector2) State(RectTransform rt)
    {
        var parent = rt.Parent is RectTransform p ? p.Rect : default;
        return (m_version, LayoutChildState.Of(rt), new System.Numerics.Vector2(parent.Width, parent.Height));
    }

    static void FitAxis(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var s = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, s);
    }
}
