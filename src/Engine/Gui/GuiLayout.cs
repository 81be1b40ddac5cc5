/*
 * Offers the layout controls as static calls that hold no state of their own and forward to the
 * context whose pass is running. A control first asks GetLayoutRect for its place, giving the text
 * or size to measure, then hands that rectangle to the context method of the same name, which does
 * the drawing and input. Groups, areas, scroll views and windows go straight to the context, and
 * their Begin and End calls must pair up. The GUI code runs in layout, event and repaint passes
 * alike, so the same calls are made several times a frame. Values such as a toggle's state belong
 * to the caller, who passes them in and keeps what comes back.
 */
using System.Numerics;

namespace Engine.Gui;

/// <summary>
/// Immediate-mode controls placed by automatic layout: each call takes the next place in the
/// current row or column. Sizes come from the style and the options.
/// </summary>
public static class GuiLayout
{
    /// <summary>
    /// Looked up on each use and not kept in a field, because RunFrame sets the running context and
    /// puts the previous one back when it ends.
    /// </summary>
    private static GuiContext Ctx => Gui.Ctx;

    /// <summary>
    /// The option factories only pair a kind with a number in GUI pixels; the layout applies it
    /// later. Since options travel as a ReadOnlySpan, which cannot be stored on the heap, the
    /// context has to read them during the call.
    /// </summary>
    public static GuiLayoutOption Width(float w) => new(GuiLayoutOption.Kind.FixedWidth, w);
    public static GuiLayoutOption Height(float h) => new(GuiLayoutOption.Kind.FixedHeight, h);
    public static GuiLayoutOption MinWidth(float w) => new(GuiLayoutOption.Kind.MinWidth, w);
    public static GuiLayoutOption MaxWidth(float w) => new(GuiLayoutOption.Kind.MaxWidth, w);
    public static GuiLayoutOption MinHeight(float h) => new(GuiLayoutOption.Kind.MinHeight, h);
    public static GuiLayoutOption MaxHeight(float h) => new(GuiLayoutOption.Kind.MaxHeight, h);
    /// <summary>
    /// The flag travels as a number, so false is an explicit 0 and differs from leaving the option
    /// out.
    /// </summary>
    public static GuiLayoutOption ExpandWidth(bool expand) => new(GuiLayoutOption.Kind.StretchWidth, expand ? 1 : 0);
    public static GuiLayoutOption ExpandHeight(bool expand) => new(GuiLayoutOption.Kind.StretchHeight, expand ? 1 : 0);

    /// <summary>
    /// For a scroll view: lays its content out at the view's width. Rows wider than that share the width in
    /// proportion to what they ask for, and a control narrower than its text clips it (or wraps it, if its style wraps).
    /// </summary>
    public static GuiLayoutOption FitContentWidth() => new(GuiLayoutOption.Kind.FitContentWidth, 1);

    public static void Label(string text, params ReadOnlySpan<GuiLayoutOption> options) => Label(GuiContent.Temp(text), Ctx.Skin.Label, options);
    public static void Label(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => Label(GuiContent.Temp(text), style, options);

    public static void Label(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        // Claims the place before anything is drawn. Call this once per control, since a second
        // call would take another place.
        var r = Ctx.GetLayoutRect(content, style, options);
        Ctx.Label(r, content, style);
    }

    public static void Box(string text, params ReadOnlySpan<GuiLayoutOption> options) => Box(GuiContent.Temp(text), Ctx.Skin.Box, options);

    public static void Box(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var r = Ctx.GetLayoutRect(content, style, options);
        Ctx.Box(r, content, style);
    }

    public static bool Button(string text, params ReadOnlySpan<GuiLayoutOption> options) => Button(GuiContent.Temp(text), Ctx.Skin.Button, options);
    public static bool Button(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => Button(GuiContent.Temp(text), style, options);

    public static bool Button(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        // The place is claimed in whichever pass is running, before the click test, so the
        // controls after this one do not depend on the button's result.
        var r = Ctx.GetLayoutRect(content, style, options);
        return Ctx.Button(r, content, style);
    }

    public static bool RepeatButton(string text, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var content = GuiContent.Temp(text);
        var r = Ctx.GetLayoutRect(content, Ctx.Skin.Button, options);
        return Ctx.RepeatButton(r, content, Ctx.Skin.Button);
    }

    public static bool Toggle(bool value, string text, params ReadOnlySpan<GuiLayoutOption> options) => Toggle(value, GuiContent.Temp(text), Ctx.Skin.Toggle, options);
    public static bool Toggle(bool value, string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => Toggle(value, GuiContent.Temp(text), style, options);

    public static bool Toggle(bool value, GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        // The place is measured from the content alone, so switching the value does not change the
        // measured text.
        var r = Ctx.GetLayoutRect(content, style, options);
        return Ctx.Toggle(r, value, content, style);
    }

    public static string TextField(string text, params ReadOnlySpan<GuiLayoutOption> options) => TextField(text, -1, Ctx.Skin.TextField, options);
    public static string TextField(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => TextField(text, -1, style, options);

    public static string TextField(string text, int maxLength, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        // Only the measuring uses the one-line form; the control gets the text as the caller
        // passed it, line breaks included.
        var r = Ctx.GetLayoutRect(GuiContent.Temp(OneLine(text)), style, options);
        return Ctx.TextField(r, text, maxLength, style, false);
    }

    public static string PasswordField(string password, char mask, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var style = Ctx.Skin.TextField;
        // Measured from the password's own characters; the mask goes only to the control.
        var r = Ctx.GetLayoutRect(GuiContent.Temp(OneLine(password)), style, options);
        return Ctx.TextField(r, password, -1, style, false, mask);
    }

    public static string TextArea(string text, params ReadOnlySpan<GuiLayoutOption> options) => TextArea(text, Ctx.Skin.TextArea, options);

    public static string TextArea(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        // Line breaks stay in the measured text, unlike in TextField, so the area can grow with
        // its lines. Null or empty text is measured as one space.
        var r = Ctx.GetLayoutRect(GuiContent.Temp(string.IsNullOrEmpty(text) ? " " : text), style, options);
        return Ctx.TextField(r, text, -1, style, true);
    }

    public static float HorizontalSlider(float value, float left, float right, params ReadOnlySpan<GuiLayoutOption> options) =>
        HorizontalSlider(value, left, right, Ctx.Skin.HorizontalSlider, Ctx.Skin.HorizontalSliderThumb, options);

    public static float HorizontalSlider(float value, float left, float right, GuiStyle slider, GuiStyle thumb, params ReadOnlySpan<GuiLayoutOption> options)
    {
        // The taller of track and thumb sets the height; if neither style fixes one, 12 is used
        // below.
        var h = Math.Max(slider.FixedHeight, thumb.FixedHeight);
        // Asks for four thumb widths, so a thumb 10 wide asks for 40, and stretches from there
        // when the row or column has room.
        var r = Ctx.GetLayoutRect(thumb.FixedWidth * 4, h > 0 ? h : 12, slider, options, stretchWidth: true);
        return Ctx.HorizontalSlider(r, value, left, right, slider, thumb);
    }

    public static int SelectionGrid(int selected, string[] texts, int xCount, params ReadOnlySpan<GuiLayoutOption> options) =>
        SelectionGrid(selected, texts, xCount, Ctx.Skin.Button, options);

    public static int SelectionGrid(int selected, string[] texts, int xCount, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        if (xCount <= 0)
        {
            // Zero or a negative count means one row holding all the texts; the 1 keeps the
            // division below valid when the array is empty.
            xCount = Math.Max(1, texts.Length);
        }

        // Division rounded up, so a partly filled last row counts: 5 texts in 2 columns give (5 +
        // 1) / 2 = 3 rows. An empty array still reserves one row.
        var rows = Math.Max(1, (texts.Length + xCount - 1) / xCount);
        float cellW = 0, cellH = 0;
        foreach (var t in texts)
        {
            // The cells share one size, the widest and the tallest found, possibly from different
            // texts.
            var s = style.CalcSize(GuiContent.Temp(t));
            cellW = Math.Max(cellW, s.X);
            cellH = Math.Max(cellH, s.Y);
        }
        // Neighbouring cells are set apart by the larger of the two facing margins, not by their
        // sum: left 4 and right 6 give a gap of 6.
        var spacingX = Math.Max(style.Margin.Left, style.Margin.Right);
        var spacingY = Math.Max(style.Margin.Top, style.Margin.Bottom);
        // Gaps lie only between cells, one fewer than the cells: 3 columns of 40 with a gap of 4
        // ask for 120 + 8 = 128. The adjusted xCount is also what the context receives, so
        // measuring and drawing agree on the columns.
        var r = Ctx.GetLayoutRect(cellW * xCount + spacingX * (xCount - 1), cellH * rows + spacingY * (rows - 1), style, options, stretchWidth: true);
        return Ctx.SelectionGrid(r, selected, texts, xCount, style);
    }

    /// <summary>Reserves a place of the given size in the current row or column (no stretching) and returns it.</summary>
    public static Rect GetRect(float width, float height, params ReadOnlySpan<GuiLayoutOption> options) => Ctx.GetLayoutRect(width, height, null, options);

    public static void Space(float pixels) => Ctx.Space(pixels);

    /// <summary>Takes all the room left in the current row or column.</summary>
    public static void FlexibleSpace() => Ctx.FlexibleSpace();

    /// <summary>
    /// The first argument is the direction, false for a row and true for a column. Close the group
    /// with its End call; if a handler throws in between, RunHandler drops the groups it left open.
    /// </summary>
    public static void BeginHorizontal(params ReadOnlySpan<GuiLayoutOption> options) => Ctx.BeginGroup(false, null, options);
    public static void BeginHorizontal(GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => Ctx.BeginGroup(false, style, options);
    public static void EndHorizontal() => Ctx.EndGroup();

    public static void BeginVertical(params ReadOnlySpan<GuiLayoutOption> options) => Ctx.BeginGroup(true, null, options);
    public static void BeginVertical(GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => Ctx.BeginGroup(true, style, options);
    /// <summary>
    /// The same call as EndHorizontal: the direction is not passed, so a mismatched pair is not
    /// noticed here.
    /// </summary>
    public static void EndVertical() => Ctx.EndGroup();

    /// <summary>A fixed screen area in which the layout starts afresh.</summary>
    public static void BeginArea(Rect rect) => Ctx.BeginArea(rect, null);
    public static void BeginArea(Rect rect, GuiStyle style) => Ctx.BeginArea(rect, style);
    /// <summary>
    /// Must follow the BeginArea it closes, after the groups opened inside the area have been
    /// ended.
    /// </summary>
    public static void EndArea() => Ctx.EndArea();

    /// <summary>A scroll view filling its place in the layout; returns the (clamped) scroll position.</summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, params ReadOnlySpan<GuiLayoutOption> options) => Ctx.BeginLayoutScrollView(scrollPosition, null, options);
    /// <summary>
    /// The caller keeps the returned position and passes it in the next time, which is how the view
    /// stays scrolled between passes.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, GuiStyle background, params ReadOnlySpan<GuiLayoutOption> options) => Ctx.BeginLayoutScrollView(scrollPosition, background, options);
    public static void EndScrollView() => Ctx.EndLayoutScrollView();

    /// <summary>A window that grows to fit its laid-out content; returns its rectangle after layout and dragging.</summary>
    public static Rect Window(int id, Rect rect, Action<int> content, string title, params ReadOnlySpan<GuiLayoutOption> options) =>
        Ctx.Window(id, rect, content, GuiContent.Temp(title), Ctx.Skin.Window, options, true);

    public static Rect Window(int id, Rect rect, Action<int> content, string title, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) =>
        Ctx.Window(id, rect, content, GuiContent.Temp(title), style, options, true);

    /// <summary>
    /// Null or empty text becomes a single space, so an empty field is measured like one holding a
    /// character. Otherwise line feeds turn into spaces, "a\nb" into "a b", which keeps the
    /// measured height to that of a single line; the Contains test avoids a needless Replace.
    /// </summary>
    private static string OneLine(string text) => string.IsNullOrEmpty(text) ? " " : text.Contains('\n') ? text.Replace('\n', ' ') : text;
}
