/*
 * Passes the console's drawing and input calls to the engine's static GUI, layout, screen and
 * input classes. The class has no fields: skin, colours, scale and keyboard focus are the engine's
 * own, so a change made here also reaches other GUI code that reads them. Calls that open a group
 * or scroll view must be matched by the caller with their closing call, in nested order. Null text
 * or options are replaced with empty ones in the calls that allow for them.
 */
using System.Numerics;
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>The console's GUI operations on the engine's immediate-mode GUI and input.</summary>
public sealed class EngineConsoleGui : IConsoleGui
{
    public GuiEventType EventType => GuiEvent.Current.Type;

    public void UseEvent() => GuiEvent.Current.Use();

    public int ScreenWidth => Screen.Width;

    public int ScreenHeight => Screen.Height;

    public GuiSkin? Skin
    {
        get => Gui.Skin;
        set => Gui.Skin = value;
    }

    /// <summary>
    /// Skin may be null, so code that copies styles reads this instead and gets the default skin's
    /// styles in that case.
    /// </summary>
    public GuiSkin CurrentSkin => Gui.Skin ?? GuiSkin.Default;

    public Color BackgroundColor
    {
        get => Gui.BackgroundColor;
        set => Gui.BackgroundColor = value;
    }

    public Color ContentColor
    {
        get => Gui.ContentColor;
        set => Gui.ContentColor = value;
    }

    public Rect Window(int id, Rect rect, Action<int> content, string title, GuiStyle style)
    {
        // The console measures everything in screen pixels, whatever scale other GUI code uses.
        Gui.Scale = 1;
        return Gui.Window(id, rect, content, title, style);
    }

    public void DragWindow(Rect rect) => Gui.DragWindow(rect);

    // The screen is laid out at the window's width: a phone cannot comfortably scroll sideways.
    public Vector2 BeginScrollView(Vector2 position) => GuiLayout.BeginScrollView(position, GuiLayout.FitContentWidth());

    public void EndScrollView() => GuiLayout.EndScrollView();

    public void BeginVertical() => GuiLayout.BeginVertical();

    public void EndVertical() => GuiLayout.EndVertical();

    public void BeginHorizontal() => GuiLayout.BeginHorizontal();

    public void EndHorizontal() => GuiLayout.EndHorizontal();

    /// <summary>
    /// Callers pass null for "no options"; it becomes an empty array here before the layout call.
    /// </summary>
    public void Label(string text, GuiStyle style, GuiLayoutOption[]? options) => GuiLayout.Label(text, style, options ?? []);

    public bool Button(string text, GuiStyle style, GuiLayoutOption[]? options) => GuiLayout.Button(text, style, options ?? []);

    public bool Toggle(bool value, string text, GuiStyle style) => GuiLayout.Toggle(value, text, style);

    public string TextField(string text, GuiStyle style) => GuiLayout.TextField(text ?? "", style);

    /// <summary>
    /// Clears keyboard focus by setting the focused control id to 0. With no current GUI context,
    /// the id is cleared on the GUI system's own context instead, so the call works either way.
    /// </summary>
    public void ReleaseKeyboard()
    {
        if (GuiContext.Current is { } gui)
        {
            gui.KeyboardControl = 0;
        }
        else
        {
            GuiSystem.Context.KeyboardControl = 0;
        }
    }

    public string TextArea(string text, GuiStyle style, GuiLayoutOption[]? options) => GuiLayout.TextArea(text ?? "", style, options ?? []);

    public float HorizontalSlider(float value, float min, float max, GuiStyle slider, GuiStyle thumb) =>
        GuiLayout.HorizontalSlider(value, min, max, slider, thumb);

    public int SelectionGrid(int selected, string[] options, int perRow, GuiStyle style) => GuiLayout.SelectionGrid(selected, options, perRow, style);

    /// <summary>
    /// The size is given both as the wanted size and as fixed width and height options, so the
    /// layout neither stretches nor shrinks the place.
    /// </summary>
    public Rect GetRect(float width, float height) => GuiLayout.GetRect(width, height, GuiLayout.Width(width), GuiLayout.Height(height));

    public void DrawTexture(Rect rect, Texture2D texture, Vector4 uv) => Gui.DrawTexture(rect, texture, uv);

    public Vector2 PointerPosition => Input.MousePosition;

    public bool PrimaryPressedThisFrame => Input.GetMouseButtonDown(0);

    public bool PrimaryHeld => Input.GetMouseButton(0);

    public bool PrimaryReleasedThisFrame => Input.GetMouseButtonUp(0);

    public bool ShiftHeld => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    public int TouchCount => Input.TouchCount;

    public Touch GetTouch(int index) => Input.GetTouch(index);

    public string Clipboard
    {
        get => GuiUtility.SystemCopyBuffer;
        set => GuiUtility.SystemCopyBuffer = value;
    }

    public Texture2D CopyTextureScaled(Texture2D source, int width, int height)
    {
        // A side below one pixel is raised to 1, so a request for 0 by 20 gives a 1 by 20 texture.
        // Each call makes a new texture that the caller owns and hands to DestroyTexture when
        // done.
        var target = new Texture2D(Math.Max(1, width), Math.Max(1, height)) { Name = source.Name + " (console)", FilterMode = source.FilterMode };
        Texture2D.CopyScaled(source, target);
        return target;
    }

    public void DestroyTexture(Texture2D texture) => texture.Destroy();
}
