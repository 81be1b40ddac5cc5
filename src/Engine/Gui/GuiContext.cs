using System.Numerics;
using Engine.Text;

namespace Engine.Gui;

/// <summary>
/// The immediate-mode GUI's state and its frame: for every input event of a frame the GUI code runs
/// once for layout and once for the event, then once more for layout and once to repaint, which
/// fills <see cref="DrawList"/>. <see cref="Gui"/> and <see cref="GuiLayout"/> act on the context
/// whose pass is running. Headless, a test builds a context, runs frames with scripted events and
/// reads the draws and the recorded controls.
/// </summary>
public sealed partial class GuiContext
{
    private readonly List<GuiEvent> _events = new();
    private readonly GuiEvent _event = new();
    private readonly Stack<Vector2> _offsets = new();
    private readonly Stack<Rect> _clips = new();
    private readonly bool[] _buttons = new bool[3];
    private Vector2 _lastPointer;
    private EventModifiers _modifiers;
    private int _nextId;

    public GuiContext()
    {
        _event.Context = this;
        CurrentEvent = _event;
        Target = DrawList;
    }

    /// <summary>The context whose pass is running, or none outside a pass.</summary>
    public static GuiContext? Current { get; private set; }

    /// <summary>What the last repaint drew, in screen pixels: the content, then the windows on top in call order.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Where the repaint draws now: the content list, or the list of the window being drawn.</summary>
    internal DrawList Target { get; set; }

    /// <summary>Controls drawn by the last repaint, in drawing order.</summary>
    public List<GuiRecordedControl> RecordedControls { get; } = new();

    /// <summary>Screen pixels per GUI pixel. Positions and sizes given to the GUI are in GUI pixels.</summary>
    public float Scale { get; set; } = 1f;

    private float _frameScale = 1f;
    private Vector2 _screenPixels;

    /// <summary>Screen size in GUI pixels.</summary>
    public float ScreenWidth { get; private set; }

    public float ScreenHeight { get; private set; }

    /// <summary>Seconds of real time at the current frame (caret blink, repeat buttons).</summary>
    public double Time { get; private set; }

    public GuiSkin Skin { get; set; } = GuiSkin.Default;
    public Color Color { get; set; } = Color.White;
    public Color BackgroundColor { get; set; } = Color.White;
    public Color ContentColor { get; set; } = Color.White;
    public bool Enabled { get; set; } = true;

    /// <summary>Set when a control changed its value during this pass.</summary>
    public bool Changed { get; set; }

    /// <summary>The control that holds the mouse (pressed and not yet released), 0 for none.</summary>
    public int HotControl { get; set; }

    /// <summary>The control that receives keys (a focused text field), 0 for none.</summary>
    public int KeyboardControl { get; set; }

    internal GuiEvent CurrentEvent { get; private set; }

    internal Vector2 Offset => _offsets.Count > 0 ? _offsets.Peek() : Vector2.Zero;

    internal bool IsLayout => _event.Type == GuiEventType.Layout;
    internal bool IsRepaint => _event.Type == GuiEventType.Repaint;

    /// <summary>
    /// Runs one frame: turns the raw input into GUI events and runs <paramref name="onGui"/> for each,
    /// then repaints. Screen size is in screen pixels.
    /// </summary>
    public void RunFrame(IReadOnlyList<InputEvent> input, int screenWidth, int screenHeight, double realtimeSeconds, Action onGui)
    {
        ArgumentNullException.ThrowIfNull(onGui);
        Time = realtimeSeconds;
        _frameScale = Scale;
        _screenPixels = new Vector2(screenWidth, screenHeight);
        ScreenWidth = screenWidth / Scale;
        ScreenHeight = screenHeight / Scale;
        BuildEvents(input);
        var previous = Current;
        Current = this;
        try
        {
            foreach (var e in _events)
            {
                RunPass(GuiEventType.Layout, null, onGui);
                RunPass(e.Type, e, onGui);
            }
            RunPass(GuiEventType.Layout, null, onGui);
            DrawList.Clear();
            RecordedControls.Clear();
            BeginWindowLists();
            try
            {
                RunPass(GuiEventType.Repaint, null, onGui);
            }
            finally
            {
                EndWindowLists();
            }
        }
        finally
        {
            Current = previous;
        }
    }

    /// <summary>
    /// Runs one handler's GUI code in the pass that is running. A handler that throws is logged and
    /// what it left open (groups, clips, areas, scroll views) is closed, so the handlers after it, and
    /// its own next pass, draw where they should.
    /// </summary>
    internal void RunHandler(IGuiHandler handler)
    {
        var depth = Depth;
        try
        {
            handler.OnGUI();
        }
        catch (Exception e)
        {
            UnwindTo(depth);
            EngineLog.LogException(e, handler as EngineObject);
        }
        finally
        {
            SetHandlerScale(_frameScale);
        }
    }

    /// <summary>Switches the scale for the rest of the handler's code; the event's mouse follows.</summary>
    internal void SetHandlerScale(float scale)
    {
        scale = Math.Max(0.01f, scale);
        if (scale == Scale)
        {
            return;
        }

        var k = Scale / scale;
        _event.GlobalMousePosition *= k;
        if (_event.Type is GuiEventType.MouseMove or GuiEventType.MouseDrag || _event.RawType is GuiEventType.MouseMove or GuiEventType.MouseDrag)
        {
            _event.Delta *= k;
        }
        // Open groups, clips and offsets were given in the old pixels: switch only at the start of a handler.
        Scale = scale;
        ScreenWidth = _screenPixels.X / scale;
        ScreenHeight = _screenPixels.Y / scale;
    }

    private readonly record struct StackDepth(int Offsets, int Clips, int Groups, int Areas, int Scrolls);

    private StackDepth Depth => new(_offsets.Count, _clips.Count, _groups.Count, _areaRects.Count, _scrolls.Count);

    private void UnwindTo(StackDepth depth)
    {
        while (_clips.Count > depth.Clips)
        {
            PopClip();
        }

        while (_offsets.Count > depth.Offsets)
        {
            PopOffset();
        }

        while (_groups.Count > depth.Groups)
        {
            _groups.Pop();
        }

        while (_areaRects.Count > depth.Areas)
        {
            _areaRects.Pop();
        }

        while (_scrolls.Count > depth.Scrolls)
        {
            _scrolls.Pop();
        }
    }

    /// <summary>A new id for a control; ids follow the order of calls, so they are stable while the GUI code is.</summary>
    public int GetControlId() => ++_nextId;

    private void RunPass(GuiEventType type, GuiEvent? source, Action onGui)
    {
        _event.Type = type;
        _event.RawType = type;
        if (source is not null)
        {
            _event.GlobalMousePosition = source.GlobalMousePosition;
            _event.Delta = source.Delta;
            _event.Button = source.Button;
            _event.KeyCode = source.KeyCode;
            _event.Character = source.Character;
            _event.Modifiers = source.Modifiers;
        }
        else
        {
            _event.GlobalMousePosition = _lastPointer / Scale;
            _event.Delta = Vector2.Zero;
            _event.KeyCode = KeyCode.None;
            _event.Character = '\0';
        }
        _nextId = 0;
        _offsets.Clear();
        _clips.Clear();
        Color = BackgroundColor = ContentColor = Color.White;
        Enabled = true;
        Changed = false;
        Skin = GuiSkin.Default;
        BeginLayoutPass();
        BeginWindowPass();
        try
        {
            onGui();
        }
        finally
        {
            EndWindowPass();
            EndLayoutPass();
        }
        // A click that no control took takes the keyboard focus away from text fields.
        if (type == GuiEventType.MouseDown && _event.Type != GuiEventType.Used)
        {
            KeyboardControl = 0;
        }
        // Once the primary button is up nothing holds the mouse, also when the release was consumed
        // before the control that held it saw it (a drag-to-scroll window eats the release).
        if (type == GuiEventType.MouseUp && source!.Button == 0)
        {
            HotControl = 0;
        }
    }

    private void BuildEvents(IReadOnlyList<InputEvent> input)
    {
        _events.Clear();
        foreach (var e in input)
        {
            var button = e.PointerId > 0 ? 0 : e.Button;
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    {
                        var dragging = _buttons[0] || _buttons[1] || _buttons[2];
                        Add(dragging ? GuiEventType.MouseDrag : GuiEventType.MouseMove, e.Position, (e.Position - _lastPointer) / Scale, button);
                        _lastPointer = e.Position;
                        break;
                    }
                case InputEventKind.PointerDown:
                    if (e.Position != _lastPointer)
                    {
                        Add(_buttons[0] ? GuiEventType.MouseDrag : GuiEventType.MouseMove, e.Position, (e.Position - _lastPointer) / Scale, button);
                    }

                    _lastPointer = e.Position;
                    if ((uint)button < 3)
                    {
                        _buttons[button] = true;
                    }

                    Add(GuiEventType.MouseDown, e.Position, Vector2.Zero, button);
                    break;
                case InputEventKind.PointerUp:
                    if (e.Position != _lastPointer)
                    {
                        Add(GuiEventType.MouseDrag, e.Position, (e.Position - _lastPointer) / Scale, button);
                    }

                    _lastPointer = e.Position;
                    if ((uint)button < 3)
                    {
                        _buttons[button] = false;
                    }

                    Add(GuiEventType.MouseUp, e.Position, Vector2.Zero, button);
                    break;
                case InputEventKind.Scroll:
                    // Wheel up (positive) moves the view towards the top.
                    Add(GuiEventType.ScrollWheel, _lastPointer, -e.Delta, 0);
                    break;
                case InputEventKind.KeyDown:
                    UpdateModifiers(e.Key, true);
                    Add(GuiEventType.KeyDown, _lastPointer, Vector2.Zero, 0).KeyCode = e.Key;
                    break;
                case InputEventKind.KeyUp:
                    UpdateModifiers(e.Key, false);
                    Add(GuiEventType.KeyUp, _lastPointer, Vector2.Zero, 0).KeyCode = e.Key;
                    break;
                case InputEventKind.Character:
                    Add(GuiEventType.KeyDown, _lastPointer, Vector2.Zero, 0).Character = e.Character;
                    break;
            }

            GuiEvent Add(GuiEventType type, Vector2 screenPosition, Vector2 delta, int b)
            {
                var ev = new GuiEvent
                {
                    Context = this,
                    Type = type,
                    RawType = type,
                    GlobalMousePosition = screenPosition / Scale,
                    Delta = delta,
                    Button = b,
                    Modifiers = _modifiers | e.Modifiers,
                };
                _events.Add(ev);
                return ev;
            }
        }
    }

    private void UpdateModifiers(KeyCode key, bool down)
    {
        var flag = key switch
        {
            KeyCode.LeftShift or KeyCode.RightShift => EventModifiers.Shift,
            KeyCode.LeftControl or KeyCode.RightControl => EventModifiers.Control,
            KeyCode.LeftAlt or KeyCode.RightAlt => EventModifiers.Alt,
            KeyCode.LeftCommand or KeyCode.RightCommand => EventModifiers.Command,
            _ => EventModifiers.None,
        };
        _modifiers = down ? _modifiers | flag : _modifiers & ~flag;
    }

    // ---- transforms and clipping (GUI pixels; drawing converts to screen pixels) ----

    internal void PushOffset(Vector2 delta) => _offsets.Push(Offset + delta);

    internal void PopOffset() => _offsets.Pop();

    internal void PushClip(Rect local)
    {
        var global = local.Offset(Offset.X, Offset.Y);
        if (_clips.Count > 0)
        {
            global = global.Intersect(_clips.Peek());
        }

        _clips.Push(global);
        if (IsRepaint)
        {
            Target.PushClip(ToScreen(global));
        }
    }

    internal void PopClip()
    {
        _clips.Pop();
        if (IsRepaint)
        {
            Target.PopClip();
        }
    }

    internal Rect ToScreen(Rect global) => new(global.X * Scale, global.Y * Scale, global.Width * Scale, global.Height * Scale);

    internal Rect LocalToScreen(Rect local) => ToScreen(local.Offset(Offset.X, Offset.Y));

    /// <summary>True when the mouse is over <paramref name="local"/>, inside the clip, and not covered by another window.</summary>
    internal bool MouseOver(Rect local)
    {
        if (!Enabled)
        {
            return false;
        }

        var global = _event.GlobalMousePosition;
        if (_clips.Count > 0 && !_clips.Peek().Contains(global))
        {
            return false;
        }

        if (MouseWindow != CurrentWindowId)
        {
            return false;
        }

        return local.Contains(global - Offset);
    }

    internal Font ResolveFont(GuiStyle style) => style.Font ?? Skin.Font ?? Font.Default;

    internal void Record(string kind, Rect local, string text, int id)
    {
        if (IsRepaint)
        {
            RecordedControls.Add(new GuiRecordedControl(kind, LocalToScreen(local), text, id));
        }
    }
}
