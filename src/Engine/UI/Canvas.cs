namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas covers the screen: its rectangle is the screen divided by
/// <see cref="ScaleFactor"/>, its world space is screen pixels (origin bottom-left). Canvases draw in
/// order: camera canvases first, then overlay canvases, each kind by <see cref="SortingOrder"/>. A
/// nested canvas draws with its parent unless it overrides the sorting.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;
    private bool _overrideSorting;
    [NonSerialized] private float _scaleFactor = 1f;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>Higher orders draw above lower ones (and take the pointer first).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>A nested canvas that draws in its own place in the canvas order.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>Screen pixels per canvas unit; set by a <see cref="CanvasScaler"/>, 1 without one.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0 ? value : 1f;
    }

    /// <summary>True when no canvas lies above this one in the hierarchy.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The nearest enclosing canvas, or none.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t is RectTransform rt)
                {
                    foreach (var c in rt.UIComponents)
                    {
                        if (c is Canvas canvas && canvas.IsActiveAndEnabled)
                        {
                            return canvas;
                        }
                    }
                }
            }
            return null;
        }
    }

    /// <summary>The outermost canvas of this tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p)
            {
                c = p;
            }

            return c;
        }
    }

    /// <summary>Draws in its own slot: a root canvas or one that overrides the sorting.</summary>
    internal bool DrawsOnItsOwn => IsRootCanvas || _overrideSorting;

    internal int EnableOrder;

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        UISystem.Register(this);
    }

    internal override void EngineDisabled()
    {
        base.EngineDisabled();
        UISystem.Unregister(this);
    }

    internal override void EngineDestroyed()
    {
        UISystem.Unregister(this);
        base.EngineDestroyed();
    }
}
