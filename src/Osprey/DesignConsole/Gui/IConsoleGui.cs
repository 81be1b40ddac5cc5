using System.Numerics;
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>
/// The immediate-mode GUI operations the console draws with. Sizes and positions are screen pixels, top-left
/// origin, except the pointer, whose origin is the bottom-left as the engine's input reports it. The window
/// draws through <see cref="EngineConsoleGui"/>; tests record the calls with a fake.
/// </summary>
public interface IConsoleGui
{
    /// <summary>The kind of the GUI event being processed.</summary>
    GuiEventType EventType { get; }

    /// <summary>Consumes the current event, so the controls drawn after it do not see it.</summary>
    void UseEvent();

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The skin the next controls use; none makes the GUI's default skin current.</summary>
    GuiSkin? Skin { get; set; }

    /// <summary>The skin now current (the default one when none was set).</summary>
    GuiSkin CurrentSkin { get; }

    Color BackgroundColor { get; set; }

    Color ContentColor { get; set; }

    /// <summary>A window whose content function lays its controls out; returns the rectangle after dragging.</summary>
    Rect Window(int id, Rect rect, Action<int> content, string title, GuiStyle style);

    /// <summary>Inside a window: a press in <paramref name="rect"/> (window-local) drags the window.</summary>
    void DragWindow(Rect rect);

    Vector2 BeginScrollView(Vector2 position);

    void EndScrollView();

    void BeginVertical();

    void EndVertical();

    void BeginHorizontal();

    void EndHorizontal();

    void Label(string text, GuiStyle style, GuiLayoutOption[]? options);

    bool Button(string text, GuiStyle style, GuiLayoutOption[]? options);

    bool Toggle(bool value, string text, GuiStyle style);

    string TextField(string text, GuiStyle style);

    /// <summary>No text field keeps the keyboard: the next screen's first field must not take what was typed for another.</summary>
    void ReleaseKeyboard();

    string TextArea(string text, GuiStyle style, GuiLayoutOption[]? options);

    float HorizontalSlider(float value, float min, float max, GuiStyle slider, GuiStyle thumb);

    int SelectionGrid(int selected, string[] options, int perRow, GuiStyle style);

    /// <summary>Reserves a laid-out place of <paramref name="width"/> by <paramref name="height"/> and returns it.</summary>
    Rect GetRect(float width, float height);

    /// <summary>Draws the part <paramref name="uv"/> (u0, v0, u1, v1, as the engine's sprites give it) of a texture stretched over a rectangle.</summary>
    void DrawTexture(Rect rect, Texture2D texture, Vector4 uv);

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    Vector2 PointerPosition { get; }

    bool PrimaryPressedThisFrame { get; }

    bool PrimaryHeld { get; }

    bool PrimaryReleasedThisFrame { get; }

    bool ShiftHeld { get; }

    int TouchCount { get; }

    Touch GetTouch(int index);

    /// <summary>The system copy buffer.</summary>
    string Clipboard { get; set; }

    /// <summary>A 32-bit texture without mipmaps into which <paramref name="source"/> is copied at the new size.</summary>
    Texture2D CopyTextureScaled(Texture2D source, int width, int height);

    void DestroyTexture(Texture2D texture);
}
