/*
 * Stores per-element size overrides that LayoutUtility reads before falling back to the element's
 * layout group or text. Each setter that changes a value raises m_version; LayoutChildState.Of
 * copies that number, so the parent group's Refresh finds a different state and Arrange places the
 * children again. A disabled element is read as absent, with version -1.
 */
namespace Lanekeep.Engine;

/// <summary>Overrides the sizes a layout group uses for this element; values below zero are not set.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    /// <summary>Bumped whenever a value is set, so layout groups see the change.</summary>
    internal int m_version;

    bool m_ignoreLayout;

    /// <summary>Layout groups leave this element where it is.</summary>
    public bool IgnoreLayout
    {
        get => m_ignoreLayout;
        set
        {
            // Writing the same value again leaves the version alone, so code that assigns it every
            // frame does not force a new arrange.
            if (m_ignoreLayout == value)
                return;
            m_ignoreLayout = value;
            m_version++;
        }
    }

    /// <summary>
    /// Zero counts as set: a MinWidth of 0 hides the content's own minimum, while -1 lets it
    /// through.
    /// </summary>
    float m_minWidth = -1f;

    public float MinWidth
    {
        get => m_minWidth;
        set
        {
            if (m_minWidth == value)
                return;
            m_minWidth = value;
            m_version++;
        }
    }

    float m_minHeight = -1f;

    public float MinHeight
    {
        get => m_minHeight;
        set
        {
            if (m_minHeight == value)
                return;
            m_minHeight = value;
            m_version++;
        }
    }

    /// <summary>
    /// GetPreferredSize raises this to the minimum: preferred 80 with minimum 120 gives 120.
    /// </summary>
    float m_preferredWidth = -1f;

    public float PreferredWidth
    {
        get => m_preferredWidth;
        set
        {
            if (m_preferredWidth == value)
                return;
            m_preferredWidth = value;
            m_version++;
        }
    }

    float m_preferredHeight = -1f;

    public float PreferredHeight
    {
        get => m_preferredHeight;
        set
        {
            if (m_preferredHeight == value)
                return;
            m_preferredHeight = value;
            m_version++;
        }
    }

    float m_flexibleWidth = -1f;

    public float FlexibleWidth
    {
        get => m_flexibleWidth;
        set
        {
            if (m_flexibleWidth == value)
                return;
            m_flexibleWidth = value;
            m_version++;
        }
    }

    float m_flexibleHeight = -1f;

    public float FlexibleHeight
    {
        get => m_flexibleHeight;
        set
        {
            if (m_flexibleHeight == value)
                return;
            m_flexibleHeight = value;
            m_version++;
        }
    }

    internal override void Register(RectTransform rt) => rt.m_layoutElement = this;

    internal override void Unregister(RectTransform rt)
    {
        // Clears the slot only if it still holds this element, so one registered later stays in
        // place.
        if (ReferenceEquals(rt.m_layoutElement, this))
            rt.m_layoutElement = null;
    }
}
