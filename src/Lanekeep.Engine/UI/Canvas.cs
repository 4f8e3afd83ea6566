using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Root of a UI tree, drawn after the scene in order of <see cref="SortingOrder"/>. Its rectangle is the window size
/// divided by <see cref="ScaleFactor"/>. A canvas under another UI element is drawn as part of that element's tree.
/// </summary>
public sealed class Canvas : UIBehaviour, IDrawPass
{
    internal static readonly List<Canvas> s_roots = [];
    static int s_enableSequence;

    Vector2 m_reference = new(1280f, 720f);
    CanvasScaleMode m_mode = CanvasScaleMode.ScaleWithScreenSize;
    int m_sortingOrder;
    int m_sequence;
    int m_screenW = -1;
    int m_screenH = -1;
    internal int m_version;

    public Vector2 ReferenceResolution
    {
        get => m_reference;
        set
        {
            m_reference = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
            m_screenW = -1;
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => m_mode;
        set
        {
            m_mode = value;
            m_screenW = -1;
        }
    }

    /// <summary>Higher orders draw later (on top) and get the pointer first.</summary>
    public int SortingOrder
    {
        get => m_sortingOrder;
        set
        {
            if (m_sortingOrder == value)
                return;
            m_sortingOrder = value;
            if (s_roots.Remove(this))
            {
                Insert(this);
                EngineLoop.RemoveDrawPass(this);
                EngineLoop.AddDrawPass(this);
            }
        }
    }

    /// <summary>Draw pass order: after the scene passes.</summary>
    public int Order => 1000 + m_sortingOrder;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 CanvasSize { get; private set; } = new(1280f, 720f);

    /// <summary>True when this canvas is the root of its tree (its parent is not a UI element).</summary>
    public bool IsRootCanvas => Transform.Parent is not Engine.RectTransform;

    internal override void Register(RectTransform rt)
    {
        rt.m_canvas = this;
        rt.Invalidate();
    }

    internal override void Unregister(RectTransform rt)
    {
        if (ReferenceEquals(rt.m_canvas, this))
            rt.m_canvas = null;
        rt.Invalidate();
    }

    protected override void OnEnable()
    {
        m_sequence = ++s_enableSequence;
        Insert(this);
        EngineLoop.AddDrawPass(this);
        EventSystem.EnsureExists();
        RefreshScreen();
    }

    protected override void OnDisable()
    {
        s_roots.Remove(this);
        EngineLoop.RemoveDrawPass(this);
    }

    static void Insert(Canvas c)
    {
        var i = s_roots.Count;
        while (i > 0 && (s_roots[i - 1].m_sortingOrder > c.m_sortingOrder
            || (s_roots[i - 1].m_sortingOrder == c.m_sortingOrder && s_roots[i - 1].m_sequence > c.m_sequence)))
            i--;
        s_roots.Insert(i, c);
    }

    /// <summary>Re-reads the window size; a change rescales the whole tree.</summary>
    internal void RefreshScreen()
    {
        var g = EngineLoop.Platform.Graphics;
        int w = g.ScreenWidth, h = g.ScreenHeight;
        if (w == m_screenW && h == m_screenH)
            return;
        m_screenW = w;
        m_screenH = h;
        var s = m_mode == CanvasScaleMode.ConstantPixelSize ? 1f : MathF.Min(w / m_reference.X, h / m_reference.Y);
        s = MathF.Max(s, 0.01f);
        ScaleFactor = s;
        CanvasSize = new Vector2(w / s, h / s);
        m_version++;
    }

    /// <summary>Updates the window scale and runs layout for this tree (before hit testing and drawing).</summary>
    internal void Prepare()
    {
        RefreshScreen();
        UITree.Layout(RectTransform);
    }

    public void Draw(IGraphics graphics)
    {
        if (!IsActiveAndEnabled || !IsRootCanvas)
            return;
        Prepare();
        UITree.Draw(RectTransform, graphics);
    }
}
