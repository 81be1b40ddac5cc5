/*
 * Holds the limits, flags and tree links of one layout entry, plus the steps that prepare them.
 * Reset brings a reused entry back to its defaults, ApplyOptions then folds the caller's options
 * into the live limits, and for a group RememberGroupOptions copies the result into the Opt
 * fields. That copy has to be taken before measuring the children changes the live limits, and
 * nothing here enforces the order.
 */
namespace Engine.Gui;

/// <summary>
/// One entry of an immediate-mode layout: a control's size limits, or a group of entries laid out
/// in a row or a column. Built in the layout pass, read back in the passes that follow.
/// </summary>
internal sealed class GuiLayoutItem
{
    /// <summary>
    /// Shared by entries without offsets of their own: assign a new RectOffset to Margin or
    /// Padding, since editing this one in place would shift them all.
    /// </summary>
    private static readonly RectOffset NoOffset = new();

    public float MinWidth, MaxWidth, MinHeight, MaxHeight;
    public bool StretchWidth, StretchHeight;
    public bool FixedWidth, FixedHeight;
    public Rect Rect;
    public RectOffset Margin = NoOffset;

    // A word-wrapped control measures its height once its width is known.
    public GuiStyle? WrapStyle;
    public string? WrapText;

    public bool IsGroup;
    public bool IsVertical;
    public float Spacing;
    public RectOffset Padding = NoOffset;
    public readonly List<GuiLayoutItem> Children = new();
    public int Cursor;

    public bool IsScroll;
    public GuiLayoutItem? Content;
    public bool ShowVerticalBar;
    public float ScrollbarWidth;
    public bool FitContentWidth;

    public void Reset()
    {
        MinWidth = MaxWidth = MinHeight = MaxHeight = 0;
        StretchWidth = StretchHeight = FixedWidth = FixedHeight = false;
        Rect = default;
        Margin = NoOffset;
        WrapStyle = null;
        WrapText = null;
        IsGroup = IsVertical = IsScroll = ShowVerticalBar = FitContentWidth = false;
        Spacing = 0;
        Padding = NoOffset;
        // Only empties the list; the child entries keep their values until their own Reset.
        Children.Clear();
        Cursor = 0;
        Content = null;
        ScrollbarWidth = 0;
        // Pooled entries change roles between frames: a group's own sizes must not outlive it.
        OptMinWidth = OptMaxWidth = OptMinHeight = OptMaxHeight = -1;
        OptStretchWidth = OptStretchHeight = false;
    }

    /// <summary>
    /// Applies options in order on top of the limits already set, so a later one wins a conflict:
    /// minimum 100 then maximum 60 gives 60 to 60, while the reverse order gives 100 to 100. An
    /// empty span changes nothing.
    /// </summary>
    public void ApplyOptions(ReadOnlySpan<GuiLayoutOption> options)
    {
        foreach (var o in options)
        {
            switch (o.Type)
            {
                case GuiLayoutOption.Kind.FixedWidth:
                    MinWidth = MaxWidth = o.Value;
                    FixedWidth = true;
                    StretchWidth = false;
                    break;
                case GuiLayoutOption.Kind.FixedHeight:
                    MinHeight = MaxHeight = o.Value;
                    FixedHeight = true;
                    StretchHeight = false;
                    break;
                case GuiLayoutOption.Kind.MinWidth:
                    MinWidth = o.Value;
                    // Raises the maximum along with the minimum, so the range never inverts.
                    MaxWidth = Math.Max(MaxWidth, o.Value);
                    break;
                case GuiLayoutOption.Kind.MaxWidth:
                    MaxWidth = o.Value;
                    MinWidth = Math.Min(MinWidth, o.Value);
                    StretchWidth = false;
                    break;
                case GuiLayoutOption.Kind.MinHeight:
                    MinHeight = o.Value;
                    MaxHeight = Math.Max(MaxHeight, o.Value);
                    break;
                case GuiLayoutOption.Kind.MaxHeight:
                    MaxHeight = o.Value;
                    MinHeight = Math.Min(MinHeight, o.Value);
                    StretchHeight = false;
                    break;
                case GuiLayoutOption.Kind.StretchWidth:
                    // Any nonzero value turns stretching on; zero turns off what was set before.
                    StretchWidth = o.Value != 0;
                    break;
                case GuiLayoutOption.Kind.StretchHeight:
                    StretchHeight = o.Value != 0;
                    break;
                case GuiLayoutOption.Kind.FitContentWidth:
                    FitContentWidth = o.Value != 0;
                    break;
            }
        }
    }

    // Explicit sizes of a group (from its options) survive the measuring of its children.
    public float OptMinWidth = -1, OptMaxWidth = -1, OptMinHeight = -1, OptMaxHeight = -1;
    public bool OptStretchWidth, OptStretchHeight;

    /// <summary>
    /// Stores -1 for "not given". A limit of 0 counts as given only when the size is fixed: after
    /// Reset, a maximum width of 200 leaves OptMinWidth at -1 and OptMaxWidth at 200, but a fixed
    /// width of 0 stores 0 in both.
    /// </summary>
    public void RememberGroupOptions()
    {
        OptMinWidth = FixedWidth || MinWidth > 0 ? MinWidth : -1;
        OptMaxWidth = FixedWidth || MaxWidth > 0 ? MaxWidth : -1;
        OptMinHeight = FixedHeight || MinHeight > 0 ? MinHeight : -1;
        OptMaxHeight = FixedHeight || MaxHeight > 0 ? MaxHeight : -1;
        OptStretchWidth = StretchWidth;
        OptStretchHeight = StretchHeight;
    }
}
