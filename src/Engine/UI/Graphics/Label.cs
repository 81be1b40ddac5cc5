using System.Numerics;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A block of text in the element's rectangle, set with a font and size (in canvas units), colour,
/// alignment, wrapping, vertical overflow and optional auto-size, with rich text: &lt;b&gt;, &lt;i&gt;,
/// &lt;color&gt;, &lt;size&gt;, &lt;nobr&gt;, &lt;sprite&gt; and &lt;link&gt; (see <see cref="RichText"/>).
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private string _text = "";
    private Font? _font;
    private float _fontSize = 32;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private VerticalOverflow _verticalOverflow = VerticalOverflow.Overflow;
    private bool _autoSize;
    private float _minSize = 10;
    private float _maxSize = 64;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private SpriteAsset? _spriteAsset;
    internal ITextDecorator? Decorator;

    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private TextLayout? _measureLayout;
    [NonSerialized] private string? _laidText;
    [NonSerialized] private Vector2 _laidSize = new(-1, -1);
    [NonSerialized] private int _settingsVersion = 1;
    [NonSerialized] private int _laidVersion;
    [NonSerialized] private int _measuredVersion;
    [NonSerialized] private string? _measuredText;
    [NonSerialized] private float _measuredWidth;
    [NonSerialized] private float _measuredHeightWidth = -1;
    [NonSerialized] private float _measuredHeight;
    [NonSerialized] private float _unwrappedHeight;
    [NonSerialized] private float _reportedWidth = float.NaN;
    [NonSerialized] private float _reportedHeight = float.NaN;
    [NonSerialized] private bool _sizeCheckQueued;

    /// <summary>The text with its tags.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text) || value == _text)
            {
                return;
            }

            _text = value;
            Changed();
        }
    }

    /// <summary>The font; none means <see cref="Engine.Text.Font.Default"/>.</summary>
    public Font Font
    {
        get => _font ?? Font.Default;
        set { _font = value; Changed(); }
    }

    /// <summary>Size in canvas units per em.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = Math.Max(0, value); Changed(); } }
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set { if (_fontStyle != value) { _fontStyle = value; Changed(); } }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; Changed(); } }
    }

    /// <summary>Break lines at the rectangle's width (otherwise they run on).</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; Changed(); } }
    }

    public VerticalOverflow VerticalOverflow
    {
        get => _verticalOverflow;
        set { if (_verticalOverflow != value) { _verticalOverflow = value; Changed(); } }
    }

    /// <summary>Shrink or grow the size between <see cref="MinSize"/> and <see cref="MaxSize"/> to fit the rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set { if (_autoSize != value) { _autoSize = value; Changed(); } }
    }

    public float MinSize
    {
        get => _minSize;
        set { _minSize = value; Changed(); }
    }

    public float MaxSize
    {
        get => _maxSize;
        set { _maxSize = value; Changed(); }
    }

    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; Changed(); } }
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set { _lineSpacing = value; Changed(); }
    }

    /// <summary>Where &lt;sprite&gt; tags find their sprites.</summary>
    public SpriteAsset? SpriteAsset
    {
        get => _spriteAsset;
        set => _spriteAsset = value;
    }

    /// <summary>What the label shows: the text without tags.</summary>
    public string DisplayedText
    {
        get
        {
            EnsureLayout();
            return _layout!.Parsed.Text;
        }
    }

    /// <summary>The size used at the last layout (the chosen one with auto-size).</summary>
    public float UsedFontSize
    {
        get
        {
            EnsureLayout();
            return _layout!.UsedSize;
        }
    }

    /// <summary>The layout of the last drawing, in the rectangle (y down from its top-left).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout!;
        }
    }

    /// <summary>True when the font has a real glyph for every character shown (the fallback glyph does not count).</summary>
    public bool FontCoversText() => Font.HasCharacters(DisplayedText);

    public float MinWidth => 0;
    public float MinHeight => 0;

    // What layouts last read is kept, so a text edit relays out only when the size it offers changed.
    public float PreferredWidth => _reportedWidth = MeasurePreferredWidth();

    public float PreferredHeight => _reportedHeight = MeasurePreferredHeight();

    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>The link id under a screen point (pixels, origin bottom-left), or none.</summary>
    public string? GetLinkAt(Vector2 screenPoint)
    {
        var layout = Layout;
        if (layout.Parsed.Links.Count == 0)
        {
            return null;
        }

        var rect = RectTransform.Rect;
        var local = RectTransform.WorldToLocal(screenPoint);
        var p = new Vector2(local.X - rect.X, rect.YMax - local.Y);
        foreach (ref readonly var g in layout.Glyphs)
        {
            if (g.Link < 0)
            {
                continue;
            }

            var top = g.Origin.Y - g.Face.Ascent(g.Size);
            var bottom = g.Origin.Y + g.Face.Descent(g.Size);
            if (p.X >= g.Origin.X && p.X < g.Origin.X + g.Advance && p.Y >= top && p.Y < bottom)
            {
                return layout.Parsed.Links[g.Link];
            }
        }
        return null;
    }

    internal override void Populate(DrawList list, in GraphicContext context)
    {
        EnsureLayout();
        var layout = _layout!;
        var rect = RectTransform.Rect;
        var topLeft = context.ToScreen(new Vector2(rect.XMin, rect.YMax));
        Decorator?.Decorate(list, context, layout, topLeft, true);
        if (TryGetShadow(out var sc, out var sd))
        {
            list.AddText(layout, context.LayoutToScreen(rect, new Vector2(sd.X, sd.Y)), sc, context.Alpha, sc);
        }

        if (TryGetOutline(out var c, out var d))
        {
            list.AddText(layout, context.LayoutToScreen(rect, new Vector2(d.X, d.Y)), c, context.Alpha, c);
            list.AddText(layout, context.LayoutToScreen(rect, new Vector2(-d.X, d.Y)), c, context.Alpha, c);
            list.AddText(layout, context.LayoutToScreen(rect, new Vector2(d.X, -d.Y)), c, context.Alpha, c);
            list.AddText(layout, context.LayoutToScreen(rect, new Vector2(-d.X, -d.Y)), c, context.Alpha, c);
        }
        var color = FinalColor(1);
        list.AddText(layout, context.LayoutToScreen(rect), color, context.Alpha);
        if (layout.Parsed.Sprites.Count > 0 && _spriteAsset is not null)
        {
            DrawSprites(list, context, layout, rect);
        }

        Decorator?.Decorate(list, context, layout, topLeft, false);
    }

    private void DrawSprites(DrawList list, in GraphicContext context, TextLayout layout, Rect rect)
    {
        foreach (ref readonly var g in layout.Glyphs)
        {
            if (g.Sprite < 0 || g.Size <= 0)
            {
                continue;
            }

            var sprite = _spriteAsset!.Find(layout.Parsed.Sprites[g.Sprite]);
            if (sprite is null || sprite.Texture.IsDestroyed)
            {
                continue;
            }

            var top = g.Origin.Y - g.Face.Ascent(g.Size);
            // The layout runs down from the rectangle's top; the rectangle's space runs up.
            var local = new Rect(rect.XMin + g.Origin.X, rect.YMax - top - g.Advance, g.Advance, g.Advance);
            context.AddRect(list, local, sprite.Texture, sprite.Uv, new Color(1, 1, 1, context.Alpha));
        }
    }

    private TextSettings Settings() => new(Font, _fontSize)
    {
        Color = Color.White,
        Alignment = _alignment,
        Wrap = _wrap,
        TruncateVertically = _verticalOverflow == VerticalOverflow.Truncate,
        RichText = _richText,
        Bold = _fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
        Italic = _fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic,
        LineSpacing = _lineSpacing,
        AutoSize = _autoSize,
        MinSize = _minSize,
        MaxSize = _maxSize,
    };

    private void EnsureLayout()
    {
        _layout ??= World.UI.TextLayouts.TryPop(out var pooled) ? pooled : new TextLayout();
        var size = RectTransform.Rect.Size;
        if (_laidVersion == _settingsVersion && ReferenceEquals(_laidText, _text) && _laidSize == size)
        {
            return;
        }

        var s = Settings();
        _layout.Layout(_text, s, size.X, size.Y);
        _laidText = _text;
        _laidSize = size;
        _laidVersion = _settingsVersion;
    }

    private void Measure(float width)
    {
        var s = Settings();
        s.AutoSize = false;
        var m = _measureLayout ??= new TextLayout();
        if (_measuredVersion != _settingsVersion || !ReferenceEquals(_measuredText, _text))
        {
            m.Layout(_text, s, float.PositiveInfinity, 0);
            _measuredWidth = m.PreferredWidth;
            _unwrappedHeight = m.PreferredHeight;
            _measuredHeightWidth = float.NaN;
            _measuredText = _text;
            _measuredVersion = _settingsVersion;
        }
        if (float.IsInfinity(width) || width == _measuredHeightWidth)
        {
            return;
        }

        if (width >= _measuredWidth)
        {
            // Wide enough for the longest line: no wrapping happens.
            _measuredHeight = _unwrappedHeight;
            _measuredHeightWidth = width;
            return;
        }
        // Heights depend on the wrapping width; widths never do.
        m.Layout(_text, s, width, 0);
        _measuredHeight = m.PreferredHeight;
        _measuredHeightWidth = width;
    }

    private float MeasurePreferredWidth()
    {
        Measure(float.PositiveInfinity);
        return _measuredWidth;
    }

    private float MeasurePreferredHeight()
    {
        var w = RectTransform.Rect.Width;
        var wrapped = _wrap && w > 0;
        Measure(wrapped ? w : float.PositiveInfinity);
        return wrapped ? _measuredHeight : _unwrappedHeight;
    }

    private void Changed()
    {
        _settingsVersion++;
        if (_sizeCheckQueued)
        {
            return;
        }

        _sizeCheckQueued = true;
        UISystem.QueueSizeCheck(this);
    }

    /// <summary>Gives the drawing layout back to the pool while the label is out of view; it is laid out again when seen.</summary>
    internal void ReleaseLayout(Stack<TextLayout> pool)
    {
        if (_layout is null)
        {
            return;
        }

        pool.Push(_layout);
        _layout = null;
        _laidText = null;
    }

    /// <summary>Marks the layout dirty when a layout reads this label's size and that size is no longer what it read.</summary>
    internal void CheckPreferredSize()
    {
        _sizeCheckQueued = false;
        if (IsDestroyed || !IsActiveAndEnabled || Transform is not RectTransform rt || !SizeIsRead(rt))
        {
            return;
        }

        if (MeasurePreferredWidth() != _reportedWidth || MeasurePreferredHeight() != _reportedHeight)
        {
            UISystem.MarkLayoutDirty(rt);
        }
    }

    // A parent group or a fitter on the label's own object reads its preferred size; nothing else does.
    private static bool SizeIsRead(RectTransform rt)
    {
        foreach (var c in rt.UIComponents)
        {
            if (c is ILayoutController && c.IsActiveAndEnabled)
            {
                return true;
            }
        }
        if (rt.Parent is not RectTransform parent)
        {
            return false;
        }

        foreach (var c in parent.UIComponents)
        {
            if (c is LayoutGroup && c.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }
}
