using System.Numerics;

namespace Engine.Gui;

/// <summary>
/// Immediate-mode controls at given rectangles (GUI pixels, top-left origin, relative to the current
/// group, window or scroll view). Call only from GUI code run by <see cref="GuiContext.RunFrame"/>.
/// </summary>
public static class Gui
{
    internal static GuiContext Ctx => GuiContext.Current ?? throw new InvalidOperationException("GUI controls can only be used inside a GUI pass.");

    /// <summary>The current skin; setting none restores the default skin.</summary>
    public static GuiSkin? Skin
    {
        get => Ctx.Skin;
        set => Ctx.Skin = value ?? GuiSkin.Default;
    }

    /// <summary>Tint of everything drawn next.</summary>
    public static Color Color { get => Ctx.Color; set => Ctx.Color = value; }

    /// <summary>Tint of the backgrounds drawn next.</summary>
    public static Color BackgroundColor { get => Ctx.BackgroundColor; set => Ctx.BackgroundColor = value; }

    /// <summary>Tint of the texts and images drawn next.</summary>
    public static Color ContentColor { get => Ctx.ContentColor; set => Ctx.ContentColor = value; }

    /// <summary>When false, controls drawn next are dimmed and ignore input.</summary>
    public static bool Enabled { get => Ctx.Enabled; set => Ctx.Enabled = value; }

    /// <summary>Set by any control whose value changed in this pass.</summary>
    public static bool Changed { get => Ctx.Changed; set => Ctx.Changed = value; }

    /// <summary>
    /// Screen pixels per GUI pixel. A handler may set its own at the start of its GUI code: every size,
    /// position and mouse position it sees is then in its scaled pixels, and the next handler starts
    /// from the context's scale again.
    /// </summary>
    public static float Scale { get => Ctx.Scale; set => Ctx.SetHandlerScale(value); }

    public static void Label(Rect rect, string text) => Ctx.Label(rect, GuiContent.Temp(text), Ctx.Skin.Label);
    public static void Label(Rect rect, string text, GuiStyle style) => Ctx.Label(rect, GuiContent.Temp(text), style);
    public static void Label(Rect rect, GuiContent content, GuiStyle style) => Ctx.Label(rect, content, style);

    public static void Box(Rect rect, string text) => Ctx.Box(rect, GuiContent.Temp(text), Ctx.Skin.Box);
    public static void Box(Rect rect, GuiContent content, GuiStyle style) => Ctx.Box(rect, content, style);

    public static bool Button(Rect rect, string text) => Ctx.Button(rect, GuiContent.Temp(text), Ctx.Skin.Button);
    public static bool Button(Rect rect, string text, GuiStyle style) => Ctx.Button(rect, GuiContent.Temp(text), style);
    public static bool Button(Rect rect, GuiContent content, GuiStyle style) => Ctx.Button(rect, content, style);

    public static bool RepeatButton(Rect rect, string text) => Ctx.RepeatButton(rect, GuiContent.Temp(text), Ctx.Skin.Button);
    public static bool RepeatButton(Rect rect, GuiContent content, GuiStyle style) => Ctx.RepeatButton(rect, content, style);

    public static bool Toggle(Rect rect, bool value, string text) => Ctx.Toggle(rect, value, GuiContent.Temp(text), Ctx.Skin.Toggle);
    public static bool Toggle(Rect rect, bool value, GuiContent content, GuiStyle style) => Ctx.Toggle(rect, value, content, style);

    public static string TextField(Rect rect, string text, int maxLength = -1) => Ctx.TextField(rect, text, maxLength, Ctx.Skin.TextField, false);
    public static string TextField(Rect rect, string text, int maxLength, GuiStyle style) => Ctx.TextField(rect, text, maxLength, style, false);

    /// <summary>A one-line field that shows <paramref name="mask"/> for every character and never copies its text.</summary>
    public static string PasswordField(Rect rect, string password, char mask = '*', int maxLength = -1) =>
        Ctx.TextField(rect, password, maxLength, Ctx.Skin.TextField, false, mask);

    public static string TextArea(Rect rect, string text, int maxLength = -1) => Ctx.TextField(rect, text, maxLength, Ctx.Skin.TextArea, true);
    public static string TextArea(Rect rect, string text, int maxLength, GuiStyle style) => Ctx.TextField(rect, text, maxLength, style, true);

    public static float HorizontalSlider(Rect rect, float value, float left, float right) =>
        Ctx.HorizontalSlider(rect, value, left, right, Ctx.Skin.HorizontalSlider, Ctx.Skin.HorizontalSliderThumb);

    public static float HorizontalSlider(Rect rect, float value, float left, float right, GuiStyle slider, GuiStyle thumb) =>
        Ctx.HorizontalSlider(rect, value, left, right, slider, thumb);

    public static int SelectionGrid(Rect rect, int selected, string[] texts, int xCount) => Ctx.SelectionGrid(rect, selected, texts, xCount, Ctx.Skin.Button);
    public static int SelectionGrid(Rect rect, int selected, string[] texts, int xCount, GuiStyle style) => Ctx.SelectionGrid(rect, selected, texts, xCount, style);

    /// <summary>Draws a texture (or the part of it given by <paramref name="uv"/>: u0, v0, u1, v1) stretched over the rectangle.</summary>
    public static void DrawTexture(Rect rect, Texture2D texture) => Ctx.DrawTexture(rect, texture, new Vector4(0, 0, 1, 1), Color.White);

    public static void DrawTexture(Rect rect, Texture2D texture, Vector4 uv) => Ctx.DrawTexture(rect, texture, uv, Color.White);

    /// <summary>A window at a fixed rectangle; <paramref name="content"/> draws in window-local coordinates.</summary>
    public static Rect Window(int id, Rect rect, Action<int> content, string title) =>
        Ctx.Window(id, rect, content, GuiContent.Temp(title), Ctx.Skin.Window, null, false);

    public static Rect Window(int id, Rect rect, Action<int> content, string title, GuiStyle style) =>
        Ctx.Window(id, rect, content, GuiContent.Temp(title), style, null, false);

    /// <summary>Inside a window: pressing in <paramref name="rect"/> (window-local) drags the window.</summary>
    public static void DragWindow(Rect rect) => Ctx.DragWindow(rect);

    /// <summary>Inside a window: the whole window drags.</summary>
    public static void DragWindow() => Ctx.DragWindow(new Rect(0, 0, 100000, 100000));

    /// <summary>Starts a group: later rectangles are relative to it and clipped to it.</summary>
    public static void BeginGroup(Rect rect)
    {
        Ctx.PushClip(rect);
        Ctx.PushOffset(rect.Position);
    }

    public static void EndGroup()
    {
        Ctx.PopOffset();
        Ctx.PopClip();
    }

    /// <summary>A scroll view showing <paramref name="viewRect"/> (content coordinates) through <paramref name="position"/>.</summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        var ctx = Ctx;
        var id = ctx.GetControlId();
        var bar = viewRect.Height > position.Height ? ctx.Skin.VerticalScrollbar.FixedWidth : 0;
        scrollPosition = ctx.ScrollInput(id, position, viewRect.Size, bar, scrollPosition);
        ctx.PushClip(position);
        ctx.PushOffset(position.Position - scrollPosition);
        return scrollPosition;
    }

    public static void EndScrollView()
    {
        Ctx.PopOffset();
        Ctx.PopClip();
    }

    /// <summary>Gives the keyboard to the control with <paramref name="id"/>; 0 takes it from every text field.</summary>
    public static void FocusControl(int id) => Ctx.KeyboardControl = id;
}
