/*
 * Stacks children along one main axis, chosen by IsVertical, and aligns or stretches them on the
 * other. ArrangeChildren collects the children once and runs Arrange for the width and then the
 * height. On the main axis Arrange gathers preferred sizes in m_sizes, adjusts them to the room
 * available and then places the children in order. Total applies the same size rules to report the
 * group's own minimum and preferred sizes.
 */
namespace Lanekeep.Engine;

/// <summary>
/// Places children one after another (left to right, or top to bottom) with padding and spacing.
/// With <c>childControl</c> on an axis the group sizes the children (preferred size, plus a share of the spare
/// space for flexible children or all children when <c>childForceExpand</c>); otherwise each child keeps its own size
/// (its LayoutElement's preferred size when set) and spare space is left to <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Scratch list for the main-axis pass, matched to the children by index. It is refilled on
    /// each pass, so nothing may rely on its contents afterwards.
    /// </summary>
    readonly List<float> m_sizes = [];

    float m_spacing;

    public float Spacing
    {
        get => m_spacing;
        set
        {
            if (m_spacing == value)
                return;
            m_spacing = value;
            SettingsChanged();
        }
    }

    bool m_childControlWidth;

    public bool ChildControlWidth
    {
        get => m_childControlWidth;
        set
        {
            if (m_childControlWidth == value)
                return;
            m_childControlWidth = value;
            SettingsChanged();
        }
    }

    bool m_childControlHeight;

    public bool ChildControlHeight
    {
        get => m_childControlHeight;
        set
        {
            if (m_childControlHeight == value)
                return;
            m_childControlHeight = value;
            SettingsChanged();
        }
    }

    bool m_childForceExpandWidth;

    public bool ChildForceExpandWidth
    {
        get => m_childForceExpandWidth;
        set
        {
            if (m_childForceExpandWidth == value)
                return;
            m_childForceExpandWidth = value;
            SettingsChanged();
        }
    }

    bool m_childForceExpandHeight;

    public bool ChildForceExpandHeight
    {
        get => m_childForceExpandHeight;
        set
        {
            if (m_childForceExpandHeight == value)
                return;
            m_childForceExpandHeight = value;
            SettingsChanged();
        }
    }

    bool m_reverseArrangement;

    /// <summary>Lays children out in reverse sibling order.</summary>
    public bool ReverseArrangement
    {
        get => m_reverseArrangement;
        set
        {
            if (m_reverseArrangement == value)
                return;
            m_reverseArrangement = value;
            SettingsChanged();
        }
    }

    protected abstract bool IsVertical { get; }

    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    float Pad(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    float PadStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    float ChildSize(RectTransform c, int axis) => Controls(axis) ? LayoutUtility.GetPreferredSize(c, axis) : LayoutUtility.GetOwnSize(c, axis);

    /// <summary>
    /// An uncontrolled child reports its own size as its minimum too, so it is never counted as
    /// shrinkable.
    /// </summary>
    float ChildMin(RectTransform c, int axis) => Controls(axis) ? LayoutUtility.GetMinSize(c, axis) : LayoutUtility.GetOwnSize(c, axis);

    protected override void ArrangeChildren()
    {
        var kids = CollectChildren();
        if (kids.Count == 0)
            return;
        if (ReverseArrangement)
            kids.Reverse();
        // Widths first: wrapped text reports its height for the width it is given.
        Arrange(kids, 0);
        Arrange(kids, 1);
    }

    void Arrange(List<RectTransform> kids, int axis)
    {
        var main = IsVertical ? 1 : 0;
        var total = axis == 0 ? Size.X : Size.Y;
        var inner = total - Pad(axis);
        var start = PadStart(axis);
        var align = AlignmentOnAxis(axis);
        // Cross axis: children do not compete for room, so each is sized and aligned alone.
        if (axis != main)
        {
            foreach (var c in kids)
            {
                // Uncontrolled children keep their own size, expanding or flexible ones fill the
                // inner size, and others take their preferred size within limits. The upper limit
                // is raised to the child's minimum because Math.Clamp throws when its maximum is
                // below its minimum.
                float s;
                if (!Controls(axis))
                    s = LayoutUtility.GetOwnSize(c, axis);
                else if (Expands(axis) || LayoutUtility.GetFlexibleSize(c, axis) > 0)
                    s = MathF.Max(inner, LayoutUtility.GetMinSize(c, axis));
                else
                    s = Math.Clamp(LayoutUtility.GetPreferredSize(c, axis), LayoutUtility.GetMinSize(c, axis), MathF.Max(inner, LayoutUtility.GetMinSize(c, axis)));
                Place(c, axis, start + (inner - s) * align, s);
            }
            return;
        }
        m_sizes.Clear();
        float sumPref = 0, sumMin = 0, sumFlex = 0;
        foreach (var c in kids)
        {
            var pref = ChildSize(c, axis);
            m_sizes.Add(pref);
            sumPref += pref;
            sumMin += ChildMin(c, axis);
            // Force expand gives each child a weight of at least 1, so spare room is shared even
            // when no child is flexible.
            if (Controls(axis))
                sumFlex += Expands(axis) ? MathF.Max(1f, LayoutUtility.GetFlexibleSize(c, axis)) : LayoutUtility.GetFlexibleSize(c, axis);
        }
        var gaps = Spacing * (kids.Count - 1);
        var spare = inner - gaps - sumPref;
        var slotExtra = 0f;
        // Spare room is shared by weight on top of the preferred sizes. With 300 inside, a gap of
        // 10 and preferred sizes of 50 and 100, the spare is 140; equal weights give 120 and 170.
        if (Controls(axis) && spare > 0 && sumFlex > 0)
        {
            for (var i = 0; i < kids.Count; i++)
            {
                // This weight must match the one summed above, or the shares would not add up to
                // the spare room.
                var f = Expands(axis) ? MathF.Max(1f, LayoutUtility.GetFlexibleSize(kids[i], axis)) : LayoutUtility.GetFlexibleSize(kids[i], axis);
                m_sizes[i] += spare * f / sumFlex;
            }
            spare = 0;
        }
        else if (Controls(axis) && spare < 0 && sumPref > sumMin)
        {
            // Too little room: shrink every child from its preferred towards its minimum size.
            var t = Math.Clamp((inner - gaps - sumMin) / (sumPref - sumMin), 0f, 1f);
            // With 200 inside, no gap, and two children preferring 150 with a minimum of 50, t is
            // (200 - 100) / (300 - 100) = 0.5 and each gets 100. If even the minimums do not fit,
            // t is 0 and the children run past the end.
            for (var i = 0; i < kids.Count; i++)
            {
                var min = ChildMin(kids[i], axis);
                m_sizes[i] = min + (m_sizes[i] - min) * t;
            }
            spare = 0;
        }
        else if (!Controls(axis) && Expands(axis) && spare > 0)
        {
            // Children keep their size; each gets an equal wider slot and sits in it by the alignment.
            slotExtra = spare / kids.Count;
            spare = 0;
        }
        // Spare room that no branch used goes before the first child by alignment. A shortage
        // counts as zero, so overflowing children still begin at the padding edge.
        var pos = start + MathF.Max(0f, spare) * align;
        for (var i = 0; i < kids.Count; i++)
        {
            var s = m_sizes[i];
            // Two children of 50 in a width of 200 without gaps get 50 extra each; centred, they
            // sit at 25 and 125.
            Place(kids[i], axis, pos + slotExtra * align, s);
            pos += s + slotExtra + Spacing;
        }
    }

    float Total(int axis, bool min)
    {
        var kids = CollectChildren();
        var main = IsVertical ? 1 : 0;
        float acc = 0;
        foreach (var c in kids)
        {
            var s = min ? ChildMin(c, axis) : ChildSize(c, axis);
            // Sizes add up along the main axis, while across it the largest child decides.
            acc = axis == main ? acc + s : MathF.Max(acc, s);
        }
        if (axis == main && kids.Count > 1)
            acc += Spacing * (kids.Count - 1);
        return acc + Pad(axis);
    }

    public override float MinWidth => Total(0, true);

    public override float PreferredWidth => Total(0, false);

    public override float MinHeight => Total(1, true);

    public override float PreferredHeight => Total(1, false);
}
