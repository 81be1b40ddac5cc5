using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.UI;
using Osprey.DependencyInjection;

namespace Osprey.DesignConsole;

/// <summary>
/// The console window: draws the current screen in a scroll view over the game, with "Back" and "Dismiss" under it.
/// The screen stack is class-wide, so a new window opens on the screen where the last one was left. The top strip
/// drags the window; a drag anywhere else scrolls the content, so it works with a finger.
/// </summary>
public sealed class DesignConsoleDisplayer : MonoBehaviour, IGuiHandler, IDesignConsoleDisplayer
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public readonly List<IDesignConsoleScreen> StackBelow = [];
        public IDesignConsoleScreen? CurrentScreen;
        public GuiSkin? Skin;
    }

    private EventSystem? _disabledSystem;
    private int _screenWidth;
    private int _screenHeight;
    private float _scale;
    private GuiStyle? _windowStyle;
    private GuiStyle? _buttonStyle;
    private Rect _windowRect;
    private Vector2 _scrollPos;
    private Vector2 _downLocation;
    private Vector2 _lastLocation;
    private bool _canScrollFromHere;
    private bool _scrolling;
    private Exception? _lastLoggedException;
    private string? _lastLoggedStackTrace;
    private bool _removed;

    public IOspreyContainer? Container { get; set; }

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public Func<IDesignConsoleMainScreen>? MainScreenCreator { get; set; }

    /// <summary>The console skin, set by the application's start-up; none means the GUI's default skin.</summary>
    public static GuiSkin? Skin { get => Run.Skin; set => Run.Skin = value; }

    /// <summary>The screen shown; none until the console is first shown.</summary>
    public static IDesignConsoleScreen? CurrentScreen => Run.CurrentScreen;

    /// <summary>The Run.StackBelow below the current one, bottom first.</summary>
    public static IReadOnlyList<IDesignConsoleScreen> Screens => Run.StackBelow;

    public Rect WindowRect => _windowRect;

    /// <summary>True once the window has _removed itself (or was destroyed): it no longer counts as open.</summary>
    public bool IsRemoved => _removed || !IsAlive;

    /// <summary>The container's factory: adds a window to the object given as "parent" and fills its properties.</summary>
    public static DesignConsoleDisplayer CreateDefaultDesignConsoleDisplayer(IOspreyContainer container, IDictionary<string, object?> namedParameterOverloads)
    {
        if (!namedParameterOverloads.TryGetValue("parent", out var parent) || parent is not GameObject go)
        {
            throw new ArgumentException("The console window needs a \"parent\" scene object.", nameof(namedParameterOverloads));
        }

        var displayer = go.AddComponent<DesignConsoleDisplayer>();
        container.BuildUp(displayer);
        return displayer;
    }

    public void ShowDesignConsole()
    {
        if (Run.CurrentScreen == null && MainScreenCreator != null)
        {
            PushScreen(MainScreenCreator());
        }

        Run.CurrentScreen?.OnShow();
    }

    public void PushScreen(IDesignConsoleScreen screen)
    {
        if (Run.CurrentScreen != null)
        {
            Run.StackBelow.Add(Run.CurrentScreen);
            Run.CurrentScreen.OnDisappear();
        }

        _scrollPos = Vector2.Zero;
        ConsoleGui.Current.ReleaseKeyboard();
        Run.CurrentScreen = screen;
        Container?.BuildUp(screen);
        screen.OnPush();
    }

    public void PopScreen()
    {
        Run.CurrentScreen?.OnPop();
        if (Run.StackBelow.Count == 0)
        {
            Remove();
            return;
        }

        var next = Run.StackBelow[^1];
        ConsoleGui.Current.ReleaseKeyboard();
        Run.CurrentScreen = next;
        next.OnAppear();
        Run.StackBelow.RemoveAt(Run.StackBelow.Count - 1);
    }

    public void CloseConsole()
    {
        Run.CurrentScreen?.OnHide();
        Remove();
        _ = ConstantsManager?.SaveFile(-1);
    }

    private void Remove()
    {
        _removed = true;
        Destroy(this);
    }

    protected override void OnEnable()
    {
        // While the window exists, taps reach only the console.
        _disabledSystem ??= EventSystem.Current;
        if (_disabledSystem != null)
        {
            _disabledSystem.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (_disabledSystem is { IsAlive: true })
        {
            _disabledSystem.Enabled = true;
        }
    }

    public void OnGUI()
    {
        if (_removed)
        {
            return;
        }

        var gui = ConsoleGui.Current;
        gui.Skin = Skin;
        BuildStyles(gui);
        _windowRect = gui.Window(1, _windowRect, Content, Run.CurrentScreen?.WindowTitle ?? DesignConsoleScreen.DefaultTitle, _windowStyle!);
        var w = gui.ScreenWidth;
        var h = gui.ScreenHeight;
        var x = _windowRect.X < 0 ? 0 : _windowRect.X;
        var y = _windowRect.Y < 0 ? 0 : _windowRect.Y;
        if (x + _windowRect.Width > w)
        {
            x = w - _windowRect.Width;
        }

        if (y + _windowRect.Height > h)
        {
            y = h - _windowRect.Height;
        }

        _windowRect = _windowRect with { X = x, Y = y };
        gui.Skin = null;
    }

    private void BuildStyles(IConsoleGui gui)
    {
        var w = gui.ScreenWidth;
        var h = gui.ScreenHeight;
        if (w == _screenWidth && h == _screenHeight && _scale != 0)
        {
            return;
        }

        _screenWidth = w;
        _screenHeight = h;
        _scale = Math.Min(w / 480f, h / 320f);
        DesignConsoleControl.Scale = _scale;
        var skin = gui.CurrentSkin;
        _windowStyle = new GuiStyle(skin.Window) { FontSize = (int)(14 * _scale) };
        _windowStyle.Padding = new RectOffset(_windowStyle.Padding.Left, _windowStyle.Padding.Right, (int)(_scale * _windowStyle.Padding.Top), _windowStyle.Padding.Bottom);
        _windowStyle.ContentOffset *= _scale;
        _buttonStyle = new GuiStyle(skin.Button) { FontSize = (int)(14 * _scale) };
        _windowRect = new Rect(w / 8, h / 8, (int)(w * 0.75f), (int)(h * 0.75f));
    }

    private void Content(int id)
    {
        var gui = ConsoleGui.Current;
        gui.Skin = Skin;
        var pointer = gui.PointerPosition;
        var p = new Vector2(pointer.X, gui.ScreenHeight - pointer.Y);
        var pressed = gui.PrimaryPressedThisFrame;
        var held = gui.PrimaryHeld;
        var released = gui.PrimaryReleasedThisFrame;
        if (pressed)
        {
            _downLocation = _lastLocation = p;
            _scrolling = false;
            _canScrollFromHere = !(_windowRect with { Height = _windowRect.Height * 0.05f }).Contains(p);
        }

        if ((held || released) && _canScrollFromHere)
        {
            _scrollPos += _lastLocation - p;
            if (!_scrolling && Vector2.Distance(_downLocation, p) > gui.ScreenHeight / 32)
            {
                _scrolling = true;
            }

            // The release that ends a drag must not click the control under the finger.
            if (_scrolling && released && gui.EventType is not (GuiEventType.Layout or GuiEventType.Repaint))
            {
                gui.UseEvent();
            }

            _lastLocation = p;
        }

        var bar = gui.CurrentSkin.VerticalScrollbar.FixedWidth > 0 ? gui.CurrentSkin.VerticalScrollbar.FixedWidth : 10;
        DesignConsoleControl.RowWidth = _windowRect.Width - _windowStyle!.Padding.Horizontal - bar;
        _scrollPos = gui.BeginScrollView(_scrollPos);
        gui.BeginVertical();
        try
        {
            Run.CurrentScreen?.OnGUI(this);
        }
        catch (Exception e)
        {
            gui.Label("<color=red>" + e.Message + "</color>", DesignConsoleTextControl.TextStyle, null);
            // The same fault every frame is shown every frame but passed on only once.
            // The trace as caught here: passing the exception on lengthens its own trace.
            if (_lastLoggedException == null || _lastLoggedStackTrace != e.StackTrace)
            {
                _lastLoggedException = e;
                _lastLoggedStackTrace = e.StackTrace;
                gui.Skin = null;
                throw;
            }
        }

        gui.EndVertical();
        gui.EndScrollView();
        if (Run.StackBelow.Count > 0)
        {
            gui.BeginHorizontal();
            if (gui.Button("Back", _buttonStyle!, null))
            {
                PopScreen();
            }

            if (gui.Button("Dismiss", _buttonStyle!, null))
            {
                CloseConsole();
            }

            gui.EndHorizontal();
        }
        else if (gui.Button("Dismiss", _buttonStyle!, null))
        {
            CloseConsole();
        }

        gui.DragWindow(new Rect(0, 0, (int)(gui.ScreenWidth * 0.75f), (int)(gui.ScreenHeight * 0.05f)));
        gui.Skin = null;
    }
}
