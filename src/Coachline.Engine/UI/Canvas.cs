using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>
/// The root of a widget tree. Its children with a <see cref="RectTransform"/> are laid out in canvas
/// units of a reference resolution (1280×720) scaled to the window. Canvases draw and take pointer
/// input in ascending <see cref="SortOrder"/> (overlays use a high one); canvases of equal order in
/// the order they were created. Inside a canvas later siblings draw above earlier ones and children
/// above their parent.
/// <para>The first canvas that becomes enabled on a host creates the host's <see cref="EventSystem"/>
/// and registers it as a frame step at <see cref="FramePhase.PointerEvents"/>.</para>
/// </summary>
public sealed class Canvas : Behaviour
{
    private readonly List<RectTransform> _nodes = new(64);

    // Deferred widgets of the open draw-batch groups, innermost last, one list per layer; the lists
    // are kept between layouts so a steady frame allocates nothing.
    private const int BatchLayers = 4;
    private readonly List<List<RectTransform>[]> _batchFrames = new();
    private int _openBatches;
    private int _sortOrder;
    private EventSystem? _system;
    private bool _collect;
    private int _stamp;
    private bool _inLayout;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchSmaller;

    /// <summary>Multiplier used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                _system?.SortCanvases();
            }
        }
    }

    /// <summary>Window pixels per canvas unit, as of the last layout pass.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas area in canvas units (the window size divided by <see cref="Scale"/>).</summary>
    public Vector2 Size { get; private set; } = new(1280f, 720f);

    /// <summary>Laid-out widgets in drawing order (parents before children, earlier siblings first).</summary>
    internal List<RectTransform> Nodes => _nodes;

    internal int Stamp => _stamp;

    /// <summary>True while the layout pass runs (code called from it must not start another).</summary>
    internal bool InLayout => _inLayout;

    /// <summary>Computes the scale for a window size.</summary>
    public float ScaleFor(int width, int height)
    {
        float fx = width / MathF.Max(1f, ReferenceResolution.X);
        float fy = height / MathF.Max(1f, ReferenceResolution.Y);
        float s = ScaleMode switch
        {
            CanvasScaleMode.MatchWidth => fx,
            CanvasScaleMode.MatchHeight => fy,
            CanvasScaleMode.ConstantPixelSize => ScaleFactor,
            _ => MathF.Min(fx, fy),
        };
        return s > 1e-4f ? s : 1e-4f;
    }

    protected override void OnEnable()
    {
        _system = EventSystem.For(GameObject.Host);
        _system.AddCanvas(this);
    }

    protected override void OnDisable()
    {
        _system?.RemoveCanvas(this);
        _nodes.Clear();
    }

    /// <summary>Lays out every widget of this canvas for the current window size.</summary>
    public void UpdateLayout()
    {
        Scale = ScaleFor(Screen.Width, Screen.Height);
        Size = new Vector2(Screen.Width / Scale, Screen.Height / Scale);
        _stamp++;
        _nodes.Clear();
        _collect = true;
        _inLayout = true;
        var root = new Rect(0f, 0f, Size.X, Size.Y);
        LayoutChildren(Transform, root, Vector2.Zero, Vector2.One, Rect.Unbounded, 1f, true, true);
        _collect = false;
        _inLayout = false;
    }

    private void LayoutChildren(Transform parent, Rect parentRect, Vector2 origin, Vector2 factor, Rect clip, float alpha, bool interactable, bool blocks)
    {
        var children = parent.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<Canvas>() != null)
            {
                continue;
            }
            var rt = go.GetComponent<RectTransform>();
            if (rt == null)
            {
                LayoutChildren(children[i], parentRect, origin, factor, clip, alpha, interactable, blocks);
                continue;
            }
            LayoutNode(rt, parentRect, origin, factor, clip, alpha, interactable, blocks);
        }
    }

    private void LayoutNode(RectTransform rt, Rect parentRect, Vector2 origin, Vector2 factor, Rect clip, float alpha, bool interactable, bool blocks)
    {
        var go = rt.GameObject;
        var grid = go.GetComponent<GridLayoutGroup>();
        grid?.FitSize(rt);
        rt.Compute(parentRect, origin, factor, clip, alpha, this, _stamp);
        rt.ParentInteractable = interactable;
        rt.ParentBlocks = blocks;

        float own = alpha;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            own *= Math.Clamp(group.Alpha, 0f, 1f);
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        rt.Alpha = own;
        rt.Graphic = go.GetComponent<Graphic>();
        rt.Handler = go.GetComponent<PointerHandler>();
        rt.GroupInteractable = interactable;
        rt.BlocksRaycasts = blocks;
        bool batch = _collect && go.GetComponent<DrawBatchGroup>() != null;
        if (_collect)
        {
            var deferred = _openBatches > 0 ? go.GetComponent<DrawBatchLayer>() : null;
            if (deferred != null)
            {
                _batchFrames[_openBatches - 1][Math.Clamp(deferred.Layer, 0, BatchLayers - 1)].Add(rt);
            }
            else
            {
                _nodes.Add(rt);
            }
        }
        if (batch)
        {
            OpenBatch();
        }

        float childAlpha = own;
        if (rt.Handler is Selectable sel && sel.IsActiveAndEnabled && !(sel.Interactable && interactable))
        {
            childAlpha *= Selectable.DisabledChildAlpha;
        }
        var childClip = go.GetComponent<RectMask2D>() != null ? clip.Intersect(rt.Rect) : clip;
        grid?.Arrange(rt);
        LayoutChildren(rt.Transform, rt.LayoutRect, rt.Origin, rt.Factor, childClip, childAlpha, interactable, blocks);
        if (batch)
        {
            CloseBatch();
        }

        if (rt.Handler is ScrollRect scroll && scroll.IsActiveAndEnabled)
        {
            scroll.AfterLayout(this);
        }
    }

    private void OpenBatch()
    {
        if (_openBatches == _batchFrames.Count)
        {
            var layers = new List<RectTransform>[BatchLayers];
            for (int i = 0; i < BatchLayers; i++)
            {
                layers[i] = new List<RectTransform>(16);
            }
            _batchFrames.Add(layers);
        }
        _openBatches++;
    }

    private void CloseBatch()
    {
        _openBatches--;
        var layers = _batchFrames[_openBatches];
        for (int i = 0; i < BatchLayers; i++)
        {
            var list = layers[i];
            for (int j = 0; j < list.Count; j++)
            {
                _nodes.Add(list[j]);
            }
            list.Clear();
        }
    }

    /// <summary>Lays out one subtree again with the parent values of the last pass (a scroll view moved its content).</summary>
    internal void Relayout(RectTransform rt)
    {
        bool collect = _collect;
        _collect = false;
        LayoutNode(rt, rt.ParentLayoutRect, rt.ParentOrigin, rt.ParentFactor, rt.ParentClip, rt.ParentAlpha, rt.ParentInteractable, rt.ParentBlocks);
        _collect = collect;
    }

    /// <summary>Converts window pixels to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    /// <summary>Converts canvas units to window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;
}
