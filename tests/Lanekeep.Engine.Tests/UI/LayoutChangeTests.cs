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
        public readonly RectTransform root;
        public readonly VerticalLayoutGroup group;
        public readonly Dictionary<string, RectTransform> items = [];

        public Tree(UIHarness ui, float x)
        {
            var canvas = ui.NewCanvas();
            root = UIFactory.Place(UIFactory.Rect(UIFactory.CreateUIObject("group", canvas.transform)), Vector2.Zero, new Vector2(x, 20), new Vector2(300, 600));
            group = root.gameObject.AddComponent<VerticalLayoutGroup>();
            group.padding = new RectOffset(10, 10, 6, 6);
            group.spacing = 8;
            group.childControlWidth = true;
            group.childControlHeight = true;
            group.childForceExpandWidth = true;
            Row("a", 40);
            Row("b", 50);
            Row("c", 30);
            var label = UIFactory.CreateText(root, "label", "a short label", 16);
            items["label"] = label.rectTransform;
            var nest = UIFactory.Rect(UIFactory.CreateUIObject("nest", root));
            var inner = nest.gameObject.AddComponent<VerticalLayoutGroup>();
            inner.childControlWidth = true;
            inner.childControlHeight = true;
            inner.spacing = 4;
            items["nest"] = nest;
            Row("n1", 20, nest);
            Row("tail", 25);
        }

        public RectTransform Row(string name, float height, RectTransform? parent = null)
        {
            var rt = UIFactory.Rect(UIFactory.CreateUIObject(name, parent ?? root));
            rt.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
            items[name] = rt;
            return rt;
        }

        public LayoutElement Element(string name) => items[name].GetComponent<LayoutElement>()!;

        public Text label => items["label"].GetComponent<Text>()!;

        public VerticalLayoutGroup inner => items["nest"].GetComponent<VerticalLayoutGroup>()!;

        public Rect Local(string name)
        {
            var p = root.GetScreenRect();
            var c = items[name].GetScreenRect();
            return new Rect(c.x - p.x, c.y - p.y, c.width, c.height);
        }
    }

    static readonly Dictionary<string, Action<Tree>> s_changes = new()
    {
        ["row taller"] = t => t.Element("b").preferredHeight = 90,
        ["row hidden"] = t => t.items["b"].gameObject.SetActive(false),
        ["row ignored"] = t => t.Element("a").ignoreLayout = true,
        ["row added"] = t => t.Row("d", 33),
        ["row moved to the front"] = t => t.items["c"].SetAsFirstSibling(),
        ["row taken out"] = t => t.items["b"].SetParent(null),
        ["row pushed aside by hand"] = t => t.items["a"].anchoredPosition += new Vector2(40, 70),
        ["label wraps longer"] = t => t.label.text = "a label long enough to wrap over two or more lines at this width",
        ["label grows"] = t => t.label.fontSize = 30,
        ["spacing"] = t => t.group.spacing = 20,
        ["padding"] = t => t.group.padding = new RectOffset(30, 0, 20, 0),
        ["alignment"] = t => t.group.childAlignment = TextAnchor.LowerCenter,
        ["group narrower"] = t =>
        {
            t.root.sizeDelta = new Vector2(120, 600);
            t.label.text = "a label long enough to wrap";
        },
        ["row added inside the nested group"] = t => t.Row("n2", 60, t.items["nest"]),
        ["nested spacing"] = t => t.inner.spacing = 30,
    };

    public static TheoryData<string> Changes => [.. s_changes.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changed_tree_lays_out_like_one_built_that_way(string change)
    {
        var ui = new UIHarness();
        var changed = new Tree(ui, 0);
        ui.Frame(2);
        s_changes[change](changed);
        var fresh = new Tree(ui, 400);
        s_changes[change](fresh);
        ui.Frame();
        var compared = 0;
        foreach (var name in fresh.items.Keys)
        {
            // Rows hidden, ignored or taken out are no longer placed by the group.
            var item = fresh.items[name];
            if (!item.gameObject.activeSelf || item.GetComponent<LayoutElement>()?.ignoreLayout == true
                || (item.parent != fresh.root && item.parent != fresh.items["nest"]))
                continue;
            Assert.Equal(fresh.Local(name), changed.Local(name));
            compared++;
        }
        Assert.True(compared >= 5);
    }

    [Fact]
    public void Settled_tree_is_not_arranged_again_until_something_changes()
    {
        var ui = new UIHarness();
        var t = new Tree(ui, 0);
        var fitter = t.root.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        ui.Frame(3);
        Assert.False(t.group.Arrange());
        Assert.False(t.inner.Arrange());
        Assert.False(fitter.Fit());

        t.Row("n2", 60, t.items["nest"]);
        Assert.True(fitter.Fit());
        ui.Frame();
        var expected = 6 + 40 + 8 + 50 + 8 + 30 + 8 + t.label.preferredHeight + 8 + (20 + 4 + 60) + 8 + 25 + 6;
        Assert.Equal(expected, t.root.rect.height, 3);
        ui.Frame();
        Assert.False(t.group.Arrange());
        Assert.False(fitter.Fit());
    }
}
