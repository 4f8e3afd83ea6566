namespace Lanekeep.Engine;

/// <summary>Overrides the sizes a layout group uses for this element; values below zero are not set.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    /// <summary>Layout groups leave this element where it is.</summary>
    public bool ignoreLayout { get; set; }

    public float minWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;

    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;

    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;

    internal override void Register(RectTransform rt) => rt.m_layoutElement = this;

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_layoutElement, this))
            rt.m_layoutElement = null;
    }
}
