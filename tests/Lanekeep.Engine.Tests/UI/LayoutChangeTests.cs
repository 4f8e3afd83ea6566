/*
 * Guards the skipping of layout work that is not needed. The theory takes a named change from
 * s_changes and applies it to one Tree that has already been laid out and to another that has not,
 * then compares the rects of their items relative to each root. The other test calls Arrange and
 * Fit directly and reads their result, which is true when there was something to do. Both rely on
 * Tree, which builds the same nested structure each time and keeps its items by name.
 */
using System.Numerics;

namespace Lanekeep.Engine.Tests.UI;

/// <summary>
/// Layout groups and size fitters arrange only when something they depend on changed, and every such change still
/// re-arranges: a tree changed after it was laid out ends up exactly like the same tree laid out from scratch.
/// </summary>
public class LayoutChangeTests
{
    /// <summary>A vertical group sizing three fixed-height rows, a wrapped label and a nested group.</summary>
    sealed class Tree
    {
        public readonly RectTransform Root;
        public readonly VerticalLayoutGroup Group;
        public readonly Dictionary<string, RectTransform> Items = [];

        /// <summary>
        /// The x offset keeps two trees apart on screen; Local takes it out again before they are
        /// compared.
        /// </summary>
        public Tree(UIHarness ui, float x)
        {
            var canvas = ui.NewCanvas();
            Root = UIFactory.Place(UIFactory.Rect(UIFactory.CreateUIObject("group", canvas.Transform)), Vector2.Zero, new Vector2(x, 20), new Vector2(300, 600));
            Group = Root.GameObject.AddComponent<VerticalLayoutGroup>();
            // The order is left, right, top, bottom, so the 300-wide group leaves 280 for its
            // rows.
            Group.Padding = new RectOffset(10, 10, 6, 6);
            Group.Spacing = 8;
            Group.ChildControlWidth = true;
            Group.ChildControlHeight = true;
            Group.ChildForceExpandWidth = true;
            Row("a", 40);
            Row("b", 50);
            Row("c", 30);
            var label = UIFactory.CreateText(Root, "label", "a short label", 16);
            Items["label"] = label.RectTransform;
            var nest = UIFactory.Rect(UIFactory.CreateUIObject("nest", Root));
            // The nested object has no LayoutElement, so its height has to come from its own
            // group: 20 with n1 alone, and 20 + 4 + 60 = 84 once a 60-high n2 is added.
            var inner = nest.GameObject.AddComponent<VerticalLayoutGroup>();
            inner.ChildControlWidth = true;
            inner.ChildControlHeight = true;
            inner.Spacing = 4;
            Items["nest"] = nest;
            Row("n1", 20, nest);
            Row("tail", 25);
        }

        /// <summary>
        /// Adds the row as the last child of the given parent, or of the root when none is given.
        /// Names must be unique within a tree, because a repeated name would replace the earlier
        /// entry in Items.
        /// </summary>
        public RectTransform Row(string name, float height, RectTransform? parent = null)
        {
            var rt = UIFactory.Rect(UIFactory.CreateUIObject(name, parent ?? Root));
            rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
            Items[name] = rt;
            return rt;
        }

        /// <summary>
        /// Works for names made by Row; label and nest have no LayoutElement, so the result is null
        /// for them.
        /// </summary>
        public LayoutElement Element(string name) => Items[name].GetComponent<LayoutElement>()!;

        public Text Label => Items["label"].GetComponent<Text>()!;

        public VerticalLayoutGroup Inner => Items["nest"].GetComponent<VerticalLayoutGroup>()!;

        /// <summary>
        /// Subtracting the root's corner makes rects from trees at different places directly
        /// comparable.
        /// </summary>
        public Rect Local(string name)
        {
            var p = Root.GetScreenRect();
            var c = Items[name].GetScreenRect();
            return new Rect(c.X - p.X, c.Y - p.Y, c.Width, c.Height);
        }
    }

    /// <summary>
    /// Each entry runs on two trees, so it must change nothing but the tree it is given. A new
    /// entry also has to leave at least five items placed by a group, or the count check in the
    /// theory fails.
    /// </summary>
    static readonly Dictionary<string, Action<Tree>> s_changes = new()
    {
        ["row taller"] = t => t.Element("b").PreferredHeight = 90,
        ["row hidden"] = t => t.Items["b"].GameObject.SetActive(false),
        ["row ignored"] = t => t.Element("a").IgnoreLayout = true,
        ["row added"] = t => t.Row("d", 33),
        ["row moved to the front"] = t => t.Items["c"].SetAsFirstSibling(),
        ["row taken out"] = t => t.Items["b"].SetParent(null),
        ["row pushed aside by hand"] = t => t.Items["a"].AnchoredPosition += new Vector2(40, 70),
        ["label wraps longer"] = t => t.Label.text = "a label long enough to wrap over two or more lines at this width",
        ["label grows"] = t => t.Label.FontSize = 30,
        ["spacing"] = t => t.Group.Spacing = 20,
        ["padding"] = t => t.Group.Padding = new RectOffset(30, 0, 20, 0),
        ["alignment"] = t => t.Group.ChildAlignment = TextAnchor.LowerCenter,
        ["group narrower"] = t =>
        {
            // With 10 of padding on both sides the label gets 100 units instead of 280, so its
            // wrapping must be worked out again for the new width.
            t.Root.SizeDelta = new Vector2(120, 600);
            t.Label.text = "a label long enough to wrap";
        },
        ["row added inside the nested group"] = t => t.Row("n2", 60, t.Items["nest"]),
        ["nested spacing"] = t => t.Inner.Spacing = 30,
    };

    public static TheoryData<string> Changes => [.. s_changes.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changed_tree_lays_out_like_one_built_that_way(string change)
    {
        var ui = new UIHarness();
        var changed = new Tree(ui, 0);
        // The first tree has to be laid out before the change, otherwise both trees would be fresh
        // and the comparison would prove nothing.
        ui.Frame(2);
        s_changes[change](changed);
        // The second tree gets the same change before its first layout, so its result cannot
        // depend on anything remembered from an earlier state.
        var fresh = new Tree(ui, 400);
        s_changes[change](fresh);
        // One frame must be enough for both trees, including changes that travel from the nested
        // group to the outer one.
        ui.Frame();
        var compared = 0;
        foreach (var name in fresh.Items.Keys)
        {
            // Rows hidden, ignored or taken out are no longer placed by the group.
            var item = fresh.Items[name];
            // An item without a LayoutElement gives null here, which is not equal to true, so
            // label and nest are still compared.
            if (!item.GameObject.ActiveSelf || item.GetComponent<LayoutElement>()?.IgnoreLayout == true
                || (item.Parent != fresh.Root && item.Parent != fresh.Items["nest"]))
                continue;
            Assert.Equal(fresh.Local(name), changed.Local(name));
            compared++;
        }
        // Keeps the loop from passing by skipping everything. A tree starts with seven items, and
        // a change that hides, ignores or removes one leaves six.
        Assert.True(compared >= 5);
    }

    [Fact]
    public void Settled_tree_is_not_arranged_again_until_something_changes()
    {
        var ui = new UIHarness();
        var t = new Tree(ui, 0);
        var fitter = t.Root.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        ui.Frame(3);
        // False means the call found nothing to redo. The nested group and the fitter must be just
        // as quiet as the outer group.
        Assert.False(t.Group.Arrange());
        Assert.False(t.Inner.Arrange());
        Assert.False(fitter.Fit());

        t.Row("n2", 60, t.Items["nest"]);
        // The new row is two levels down, yet the fitter on the root must notice it at once,
        // before any frame has run.
        Assert.True(fitter.Fit());
        ui.Frame();
        // Top padding, the six children with five gaps of 8 between them, then bottom padding. The
        // bracket is the nested group with its own gap of 4, and the total is 281 plus the label's
        // height.
        var expected = 6 + 40 + 8 + 50 + 8 + 30 + 8 + t.Label.PreferredHeight + 8 + (20 + 4 + 60) + 8 + 25 + 6;
        Assert.Equal(expected, t.Root.Rect.Height, 3);
        // The fitter has just resized the root, which is itself a change, so this shows that the
        // tree comes to rest and does not keep arranging itself.
        ui.Frame();
        Assert.False(t.Group.Arrange());
        Assert.False(fitter.Fit());
    }
}
