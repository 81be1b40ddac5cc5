using System.Numerics;
using Engine.Text;

namespace Engine.Gui;

/// <summary>
/// How a control looks and is sized: backgrounds and text colours for eight states, nine-slice
/// border, padding, margin, font, alignment, wrapping, fixed sizes and stretching. Copying a style
/// copies its states and offsets too, so a copy can be changed without touching the skin.
/// </summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        Name = other.Name;
        Normal = other.Normal.Copy();
        Hover = other.Hover.Copy();
        Active = other.Active.Copy();
        Focused = other.Focused.Copy();
        OnNormal = other.OnNormal.Copy();
        OnHover = other.OnHover.Copy();
        OnActive = other.OnActive.Copy();
        OnFocused = other.OnFocused.Copy();
        Border = other.Border.Copy();
        Padding = other.Padding.Copy();
        Margin = other.Margin.Copy();
        Overflow = other.Overflow.Copy();
        Font = other.Font;
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
        Clipping = other.Clipping;
        ContentOffset = other.ContentOffset;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        StretchWidth = other.StretchWidth;
        StretchHeight = other.StretchHeight;
    }

    public static GuiStyle None { get; } = new() { Name = "none" };

    public string Name { get; set; } = "";

    public GuiStyleState Normal { get; set; } = new();
    public GuiStyleState Hover { get; set; } = new();
    public GuiStyleState Active { get; set; } = new();
    public GuiStyleState Focused { get; set; } = new();
    public GuiStyleState OnNormal { get; set; } = new();
    public GuiStyleState OnHover { get; set; } = new();
    public GuiStyleState OnActive { get; set; } = new();
    public GuiStyleState OnFocused { get; set; } = new();

    /// <summary>Nine-slice border of the backgrounds, in texture pixels (drawn one to one).</summary>
    public RectOffset Border { get; set; } = new();

    /// <summary>Space between the edge and the content.</summary>
    public RectOffset Padding { get; set; } = new();

    /// <summary>Space kept around the control in layouts.</summary>
    public RectOffset Margin { get; set; } = new();

    /// <summary>How far the background extends beyond the rectangle.</summary>
    public RectOffset Overflow { get; set; } = new();

    /// <summary>Font; none means the skin's font.</summary>
    public Font? Font { get; set; }

    /// <summary>Font size in pixels per em; 0 means the skin's default size.</summary>
    public int FontSize { get; set; }

    public FontStyle FontStyle { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; }
    public bool RichText { get; set; } = true;

    /// <summary>Clip the content to the rectangle.</summary>
    public bool Clipping { get; set; } = true;

    public Vector2 ContentOffset { get; set; }

    /// <summary>Fixed width in pixels; 0 means sized by the content.</summary>
    public float FixedWidth { get; set; }

    public float FixedHeight { get; set; }
    public bool StretchWidth { get; set; }
    public bool StretchHeight { get; set; }

    /// <summary>
    /// Background and text colour for a combination of flags; a state without a background uses the
    /// normal one of its kind (on or off).
    /// </summary>
    public void Resolve(bool hover, bool active, bool on, bool focused, out Texture2D? background, out Color textColor)
    {
        var s = on
            ? active ? OnActive : focused ? OnFocused : hover ? OnHover : OnNormal
            : active ? Active : focused ? Focused : hover ? Hover : Normal;
        textColor = s.TextColor;
        background = s.Background ?? (on ? OnNormal.Background ?? Normal.Background : Normal.Background);
    }

    /// <summary>Size of the content with padding, or the fixed size where one is set.</summary>
    public Vector2 CalcSize(GuiContent content)
    {
        var size = ContentSize(content, float.PositiveInfinity);
        var w = FixedWidth > 0 ? FixedWidth : size.X + Padding.Horizontal;
        var h = FixedHeight > 0 ? FixedHeight : size.Y + Padding.Vertical;
        return new Vector2(w, h);
    }

    /// <summary>Height of the content at a width (word-wrapped when the style wraps), padding included.</summary>
    public float CalcHeight(GuiContent content, float width)
    {
        if (FixedHeight > 0)
        {
            return FixedHeight;
        }

        var inner = WordWrap ? Math.Max(1, width - Padding.Horizontal) : float.PositiveInfinity;
        return ContentSize(content, inner).Y + Padding.Vertical;
    }

    /// <summary>Smallest and largest width of the content (a wrapping text is at least one word wide).</summary>
    public void CalcMinMaxWidth(GuiContent content, out float min, out float max)
    {
        var size = CalcSize(content);
        max = size.X;
        min = FixedWidth > 0 ? FixedWidth : WordWrap && !string.IsNullOrEmpty(content.Text) ? Math.Min(max, 32 + Padding.Horizontal) : max;
    }

    internal float ResolvedFontSize(GuiSkin skin) => FontSize > 0 ? FontSize : skin.FontSize;

    internal Font ResolvedFont(GuiSkin skin) => Font ?? skin.Font ?? Text.Font.Default;

    private Vector2 ContentSize(GuiContent content, float wrapWidth)
    {
        var skin = GuiContext.Current?.Skin ?? GuiSkin.Default;
        var w = 0f;
        var h = 0f;
        if (content.Image is { } image)
        {
            w = image.Width;
            h = image.Height;
        }
        if (!string.IsNullOrEmpty(content.Text))
        {
            var size = ResolvedFontSize(skin);
            var imageW = w;
            var text = TextLayout.Measure(content.Text, ResolvedFont(skin), size, RichText,
                float.IsInfinity(wrapWidth) ? wrapWidth : Math.Max(1, wrapWidth - imageW));
            w += text.X;
            h = Math.Max(h, text.Y);
        }
        else if (content.Image is null)
        {
            // An empty label still takes one line, so empty rows keep their height.
            h = ResolvedFont(skin).Regular.LineHeight(ResolvedFontSize(skin));
        }
        return new Vector2(MathF.Ceiling(w), MathF.Ceiling(h));
    }

    public override string ToString() => Name;
}
