/*
 * Stands in for the console's GUI, its window and its runtime, so screens can be drawn and
 * operated without a display. Drawing a screen through the fixture passes the displayer to it,
 * while its control calls reach the recording GUI through the static current instance. Each
 * control call adds a line and then answers with scripted input if some is waiting, otherwise with
 * the value it was given. Scripted input is removed as it is used, so one entry affects one
 * control in one draw.
 */
using System.Numerics;
using Engine;
using Engine.Gui;
using Osprey.DesignConsole;

namespace Osprey.Tests.DesignConsole;

/// <summary>
/// The console's GUI as a recording: every call as a line ("button:Back"), and scripted input keyed by the text of the
/// control or by the label drawn just before it (fields, sliders, grids).
/// </summary>
internal sealed class RecordingConsoleGui : IConsoleGui
{
    /// <summary>
    /// Only a label call changes this, so it stays in force over later buttons and toggles until
    /// the next label. While it is null, fields, sliders and grids ignore their scripts.
    /// </summary>
    private string? _lastLabel;

    public List<string> Calls { get; } = [];

    /// <summary>Buttons to report as clicked, once each.</summary>
    public HashSet<string> Click { get; } = [];

    /// <summary>
    /// Keyed by the toggle's own text, not by the preceding label.
    /// </summary>
    public Dictionary<string, bool> Toggles { get; } = [];

    public Dictionary<string, string> Type { get; } = [];

    /// <summary>
    /// Values are clamped to the slider's range when they are delivered.
    /// </summary>
    public Dictionary<string, float> Slide { get; } = [];

    /// <summary>
    /// The index is returned as given, without a check against the number of options.
    /// </summary>
    public Dictionary<string, int> Pick { get; } = [];

    public GuiStyle? LastWindowStyle { get; private set; }

    /// <summary>The background colour at each control call, in call order.</summary>
    public List<Color> Backgrounds { get; } = [];

    public GuiEventType EventType { get; set; } = GuiEventType.Repaint;

    public int Used { get; private set; }

    /// <summary>
    /// Only counts the call; the event type stays as the test set it.
    /// </summary>
    public void UseEvent() => Used++;

    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    public GuiSkin? Skin { get; set; }

    public GuiSkin CurrentSkin => Skin ?? GuiSkin.Default;

    public Color BackgroundColor { get; set; } = Color.White;

    public Color ContentColor { get; set; } = Color.White;

    /// <summary>
    /// Runs the content before returning, so the lines of the controls inside directly follow the
    /// window's line. The rect comes back unchanged, as if the window had not been dragged.
    /// </summary>
    public Rect Window(int id, Rect rect, Action<int> content, string title, GuiStyle style)
    {
        Calls.Add("window:" + title);
        LastWindowStyle = style;
        content(id);
        return rect;
    }

    public void DragWindow(Rect rect) => Calls.Add("drag");

    public Vector2 BeginScrollView(Vector2 position) => position;

    public void EndScrollView()
    {
    }

    public void BeginVertical()
    {
    }

    public void EndVertical()
    {
    }

    public void BeginHorizontal()
    {
    }

    public void EndHorizontal()
    {
    }

    public void Label(string text, GuiStyle style, GuiLayoutOption[]? options)
    {
        _lastLabel = text;
        Record("label:" + text);
    }

    public bool Button(string text, GuiStyle style, GuiLayoutOption[]? options)
    {
        Record("button:" + text);
        // Remove is true only while the text is still in the set, so a button reports one click
        // and is idle on the next draw.
        return Click.Remove(text);
    }

    public bool Toggle(bool value, string text, GuiStyle style)
    {
        Record("toggle:" + text + "=" + value);
        return Toggles.Remove(text, out var v) ? v : value;
    }

    public string TextField(string text, GuiStyle style)
    {
        // Records the text the screen passed in, before any typed text is returned. Typed text
        // therefore shows up in the recording at the next draw. The suffix marks a field styled in
        // pure red.
        Record("field:" + text + (style.Normal.TextColor == new Color(1, 0, 0, 1) ? " (red)" : ""));
        return _lastLabel != null && Type.Remove(_lastLabel, out var typed) ? typed : text;
    }

    public void ReleaseKeyboard() => Calls.Add("release keyboard");

    public string TextArea(string text, GuiStyle style, GuiLayoutOption[]? options)
    {
        Record("area:" + text);
        return text;
    }

    public float HorizontalSlider(float value, float min, float max, GuiStyle slider, GuiStyle thumb)
    {
        Record("slider:" + value);
        // A scripted 120 on a slider from 0 to 100 returns 100. The line recorded above still
        // holds the value from before the change.
        return _lastLabel != null && Slide.Remove(_lastLabel, out var v) ? Math.Clamp(v, min, max) : value;
    }

    public int SelectionGrid(int selected, string[] options, int perRow, GuiStyle style)
    {
        Record("grid:" + string.Join("|", options) + "@" + selected + "/" + perRow);
        return _lastLabel != null && Pick.Remove(_lastLabel, out var v) ? v : selected;
    }

    public Rect GetRect(float width, float height)
    {
        Calls.Add("rect:" + width + "x" + height);
        // Lays nothing out: each rect starts at the origin and has exactly the requested size.
        return new Rect(0, 0, width, height);
    }

    public void DrawTexture(Rect rect, Texture2D texture, Vector4 uv) => Calls.Add("texture:" + rect.Width + "x" + rect.Height + " uv " + uv);

    public Vector2 PointerPosition { get; set; }

    public bool PrimaryPressedThisFrame { get; set; }

    public bool PrimaryHeld { get; set; }

    public bool PrimaryReleasedThisFrame { get; set; }

    public bool ShiftHeld { get; set; }

    public List<Touch> Touches { get; } = [];

    public int TouchCount => Touches.Count;

    public Touch GetTouch(int index) => Touches[index];

    public string Clipboard { get; set; } = "";

    /// <summary>
    /// Gives a new texture of the requested size without reading the source. Sizes below one are
    /// raised to one.
    /// </summary>
    public Texture2D CopyTextureScaled(Texture2D source, int width, int height) => new(Math.Max(1, width), Math.Max(1, height));

    public void DestroyTexture(Texture2D texture) => texture.Destroy();

    /// <summary>The calls since the last <see cref="Clear"/>.</summary>
    public void Clear() => Calls.Clear();

    /// <summary>
    /// Adds one background per control line. Window, drag, rect, texture and keyboard lines bypass
    /// this method, and clearing empties only the calls, so the two lists need not share indexes.
    /// </summary>
    private void Record(string call)
    {
        Calls.Add(call);
        Backgrounds.Add(BackgroundColor);
    }
}

/// <summary>A window that records what screens ask of it.</summary>
internal sealed class RecordingDisplayer : IDesignConsoleDisplayer
{
    /// <summary>
    /// Keeps every pushed screen in order. Popping is only counted and removes nothing.
    /// </summary>
    public List<IDesignConsoleScreen> Pushed { get; } = [];

    public int Pops { get; private set; }

    public int Closes { get; private set; }

    public int Shows { get; private set; }

    /// <summary>
    /// Previews size themselves from this width, so changing it changes the expected numbers in the
    /// sprite test.
    /// </summary>
    public Rect WindowRect => new(0, 0, 100, 100);

    public void ShowDesignConsole() => Shows++;

    public void PushScreen(IDesignConsoleScreen screen)
    {
        Pushed.Add(screen);
        // Runs the screen's push step at once, so a pushed screen has built its controls before a
        // test looks at it.
        screen.OnPush();
    }

    public void PopScreen() => Pops++;

    public void CloseConsole() => Closes++;

    /// <summary>
    /// The screen pushed last. Throws if nothing was pushed or if that screen is not a
    /// DesignConsoleScreen.
    /// </summary>
    public DesignConsoleScreen Top => (DesignConsoleScreen)Pushed[^1];
}

/// <summary>A fresh runtime (the console's class-wide state starts with its world) with the recording GUI current.</summary>
public sealed class ConsoleFixture : IDisposable
{
    /// <summary>
    /// Property initialisers run before this body, so the GUI already exists when it is made
    /// current. Creating another fixture replaces the current GUI for all screens.
    /// </summary>
    public ConsoleFixture()
    {
        Runtime = new RuntimeFixture();
        ConsoleGui.Current = Gui;
    }

    public RuntimeFixture Runtime { get; }

    internal RecordingConsoleGui Gui { get; } = new();

    internal RecordingDisplayer Displayer { get; } = new();

    /// <summary>Draws a screen once, as the window would inside its scroll view.</summary>
    public void Draw(DesignConsoleScreen screen) => screen.OnGUI(Displayer);

    public void Dispose() => Runtime.Dispose();
}
