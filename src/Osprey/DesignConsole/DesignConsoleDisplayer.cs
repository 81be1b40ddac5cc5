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
    private static readonly List<IDesignConsoleScreen> screens = [];
    private static IDesignConsoleScreen? currentScreen;

    private EventSystem? disabledSystem;
    private int screenWidth;
    private int screenHeight;
    private float scale;
    private GuiStyle? windowStyle;
    private GuiStyle? buttonStyle;
    private Rect windowRect;
    private Vector2 scrollPos;
    private Vector2 downLocation;
    private Vector2 lastLocation;
    private bool canScrollFromHere;
    private bool scrolling;
    private Exception? lastLoggedException;
    private string? lastLoggedStackTrace;
    private bool removed;

    public IOspreyContainer? Container { get; set; }

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public Func<IDesignConsoleMainScreen>? MainScreenCreator { get; set; }

    /// <summary>The console skin, set by the application's start-up; none means the GUI's default skin.</summary>
    public static GuiSkin? Skin { get; set; }

    /// <summary>The screen shown; none until the console is first shown.</summary>
    public static IDesignConsoleScreen? CurrentScreen => currentScreen;

    /// <summary>The screens below the current one, bottom first.</summary>
    public static IReadOnlyList<IDesignConsoleScreen> Screens => screens;

    public Rect WindowRect => windowRect;

    /// <summary>True once the window has removed itself (or was destroyed): it no longer counts as open.</summary>
    public bool IsRemoved => removed || !IsAlive;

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
        if (currentScreen == null && MainScreenCreator != null)
        {
            PushScreen(MainScreenCreator());
        }

        currentScreen?.OnShow();
    }

    public void PushScreen(IDesignConsoleScreen screen)
    {
        if (currentScreen != null)
        {
            screens.Add(currentScreen);
            currentScreen.OnDisappear();
        }

        scrollPos = Vector2.Zero;
        currentScreen = screen;
        Container?.BuildUp(screen);
        screen.OnPush();
    }

    public void PopScreen()
    {
        currentScreen?.OnPop();
        if (screens.Count == 0)
        {
            Remove();
            return;
        }

        var next = screens[^1];
        currentScreen = next;
        next.OnAppear();
        screens.RemoveAt(screens.Count - 1);
    }

    public void CloseConsole()
    {
        currentScreen?.OnHide();
        Remove();
        _ = ConstantsManager?.SaveFile(-1);
    }

    private void Remove()
    {
        removed = true;
        Destroy(this);
    }

    protected override void OnEnable()
    {
        // While the window exists, taps reach only the console.
        disabledSystem ??= EventSystem.Current;
        if (disabledSystem != null)
        {
            disabledSystem.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (disabledSystem is { IsAlive: true })
        {
            disabledSystem.Enabled = true;
        }
    }

    public void OnGUI()
    {
        if (removed)
        {
            return;
        }

        var gui = ConsoleGui.Current;
        gui.Skin = Skin;
        BuildStyles(gui);
        windowRect = gui.Window(1, windowRect, Content, currentScreen?.WindowTitle ?? DesignConsoleScreen.DefaultTitle, windowStyle!);
        var w = gui.ScreenWidth;
        var h = gui.ScreenHeight;
        var x = windowRect.X < 0 ? 0 : windowRect.X;
        var y = windowRect.Y < 0 ? 0 : windowRect.Y;
        if (x + windowRect.Width > w)
        {
            x = w - windowRect.Width;
        }

        if (y + windowRect.Height > h)
        {
            y = h - windowRect.Height;
        }

        windowRect = windowRect with { X = x, Y = y };
        gui.Skin = null;
    }

    private void BuildStyles(IConsoleGui gui)
    {
        var w = gui.ScreenWidth;
        var h = gui.ScreenHeight;
        if (w == screenWidth && h == screenHeight && scale != 0)
        {
            return;
        }

        screenWidth = w;
        screenHeight = h;
        scale = Math.Min(w / 480f, h / 320f);
        DesignConsoleControl.Scale = scale;
        var skin = gui.CurrentSkin;
        windowStyle = new GuiStyle(skin.Window) { FontSize = (int)(14 * scale) };
        windowStyle.Padding = new RectOffset(windowStyle.Padding.Left, windowStyle.Padding.Right, (int)(scale * windowStyle.Padding.Top), windowStyle.Padding.Bottom);
        windowStyle.ContentOffset *= scale;
        buttonStyle = new GuiStyle(skin.Button) { FontSize = (int)(14 * scale) };
        windowRect = new Rect(w / 8, h / 8, (int)(w * 0.75f), (int)(h * 0.75f));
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
            downLocation = lastLocation = p;
            scrolling = false;
            canScrollFromHere = !(windowRect with { Height = windowRect.Height * 0.05f }).Contains(p);
        }

        if ((held || released) && canScrollFromHere)
        {
            scrollPos += lastLocation - p;
            if (!scrolling && Vector2.Distance(downLocation, p) > gui.ScreenHeight / 32)
            {
                scrolling = true;
            }

            // The release that ends a drag must not click the control under the finger.
            if (scrolling && released && gui.EventType is not (GuiEventType.Layout or GuiEventType.Repaint))
            {
                gui.UseEvent();
            }

            lastLocation = p;
        }

        scrollPos = gui.BeginScrollView(scrollPos);
        gui.BeginVertical();
        try
        {
            currentScreen?.OnGUI(this);
        }
        catch (Exception e)
        {
            gui.Label("<color=red>" + e.Message + "</color>", DesignConsoleTextControl.TextStyle, null);
            // The same fault every frame is shown every frame but passed on only once.
            // The trace as caught here: passing the exception on lengthens its own trace.
            if (lastLoggedException == null || lastLoggedStackTrace != e.StackTrace)
            {
                lastLoggedException = e;
                lastLoggedStackTrace = e.StackTrace;
                gui.Skin = null;
                throw;
            }
        }

        gui.EndVertical();
        gui.EndScrollView();
        if (screens.Count > 0)
        {
            gui.BeginHorizontal();
            if (gui.Button("Back", buttonStyle!, null))
            {
                PopScreen();
            }

            if (gui.Button("Dismiss", buttonStyle!, null))
            {
                CloseConsole();
            }

            gui.EndHorizontal();
        }
        else if (gui.Button("Dismiss", buttonStyle!, null))
        {
            CloseConsole();
        }

        gui.DragWindow(new Rect(0, 0, (int)(gui.ScreenWidth * 0.75f), (int)(gui.ScreenHeight * 0.05f)));
        gui.Skin = null;
    }

    /// <summary>Forgets the class-wide stack and skin (tests, or a restart inside one process).</summary>
    internal static void ResetForTests()
    {
        screens.Clear();
        currentScreen = null;
        Skin = null;
    }
}
