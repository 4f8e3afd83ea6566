namespace Lanekeep.Engine;

/// <summary>Sizes its element to the element's own layout sizes (its layout group's or text's), each frame.</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    internal override void Register(RectTransform rt) => rt.m_fitter = this;

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_fitter, this))
            rt.m_fitter = null;
    }

    internal void Fit()
    {
        var rt = rectTransform;
        FitAxis(rt, 0, horizontalFit);
        FitAxis(rt, 1, verticalFit);
    }

    static void FitAxis(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var s = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, s);
    }
}
