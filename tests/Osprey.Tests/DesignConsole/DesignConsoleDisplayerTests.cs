/*
 * Checks the window that shows the console's screens: its size, the order of screen hooks, its
 * removal, its handling of a failing screen and its drag input. NewWindow installs the maker of
 * the main screen, ShowDesignConsole opens the console, and each OnGUI call stands for one frame.
 * The screen stack is static, so it outlasts a removed window and a second window carries on with
 * it. HookScreen writes its hooks to a list shared by a test's screens, which makes their relative
 * order visible.
 */
using Engine;
using Osprey.DesignConsole;

namespace Osprey.Tests.DesignConsole;

public sealed class DesignConsoleDisplayerTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Logs each hook it receives as "name:hook".</summary>
    private sealed class HookScreen(string name, List<string> log) : DesignConsoleScreen(name), IDesignConsoleMainScreen
    {
        /// <summary>
        /// Asked on every frame, before anything of the screen is drawn.
        /// </summary>
        public Func<bool> Throw { get; set; } = () => false;

        public override void OnGUI(IDesignConsoleDisplayer displayer)
        {
            if (Throw())
            {
                Fail();
            }

            base.OnGUI(displayer);
        }

        // One method, so every throw carries the same stack trace.
        private static void Fail() => throw new InvalidOperationException("screen broke");

        public override void OnPush() => log.Add(WindowTitle + ":push");

        public override void OnPop() => log.Add(WindowTitle + ":pop");

        public override void OnAppear() => log.Add(WindowTitle + ":appear");

        public override void OnDisappear() => log.Add(WindowTitle + ":disappear");

        public override void OnShow() => log.Add(WindowTitle + ":show");

        public override void OnHide() => log.Add(WindowTitle + ":hide");
    }

    /// <summary>
    /// The creator has to be set before ShowDesignConsole, which calls it when the stack is empty.
    /// </summary>
    private DesignConsoleDisplayer NewWindow(List<string> log, Func<IDesignConsoleMainScreen>? main = null)
    {
        var w = new GameObject("Design Console").AddComponent<DesignConsoleDisplayer>();
        w.MainScreenCreator = main ?? (() => new HookScreen("main", log));
        return w;
    }

    [Fact]
    public void OnAFullHdScreenTheWindowIsTheCentreThreeQuartersWithItsTitleAt47()
    {
        var w = NewWindow([]);
        w.ShowDesignConsole();

        w.OnGUI();

        Assert.Equal(3.375f, DesignConsoleControl.Scale);
        // Three quarters of 1920 by 1080 is 1440 by 810; half of the remaining 480 and 270 gives
        // the corner at 240, 135.
        Assert.Equal(new Rect(240, 135, 1440, 810), w.WindowRect);
        Assert.Equal(47, _f.Gui.LastWindowStyle!.FontSize);
        Assert.Contains("window:main", _f.Gui.Calls);
    }

    [Fact]
    public void HooksRunInStackOrderAndTheStackOutlivesTheWindow()
    {
        var log = new List<string>();
        var w = NewWindow(log);
        w.ShowDesignConsole();
        w.PushScreen(new HookScreen("a", log));
        w.PushScreen(new HookScreen("b", log));
        w.PopScreen();
        w.CloseConsole();
        // A push first tells the covered screen that it disappears, then the new one that it was
        // pushed. A pop runs in the same direction: pop on the top, then appear on the one below.
        // Show and hide belong to the window and reach only the top screen, so closing gives
        // "a:hide" and nothing for main.
        Assert.Equal(
            ["main:push", "main:show", "main:disappear", "a:push", "a:disappear", "b:push", "b:pop", "a:appear", "a:hide"], log);
        Assert.True(w.IsRemoved);

        log.Clear();
        // The stack still holds main and a, so this window's creator is not used: a is shown with
        // no new push, and Back is drawn because main lies beneath it.
        var again = NewWindow(log);
        again.ShowDesignConsole();
        _f.Gui.Clear();
        again.OnGUI();

        Assert.Equal(["a:show"], log);
        Assert.Contains("button:Back", _f.Gui.Calls);
    }

    [Fact]
    public void PoppingTheBottomScreenRemovesTheWindowAndKeepsTheScreen()
    {
        var log = new List<string>();
        var w = NewWindow(log);
        w.ShowDesignConsole();
        _f.Gui.Clear();
        w.OnGUI();
        Assert.DoesNotContain("button:Back", _f.Gui.Calls);

        // With one screen left, a pop runs its pop hook and removes the window, but the screen
        // stays current. No hide is logged on this path.
        w.PopScreen();

        Assert.True(w.IsRemoved);
        Assert.Equal("main", DesignConsoleDisplayer.CurrentScreen!.WindowTitle);
        Assert.Equal(["main:push", "main:show", "main:pop"], log);
    }

    [Fact]
    public void AThrowingScreenShowsRedEveryFrameAndIsPassedOnOnce()
    {
        var w = NewWindow([], () => new HookScreen("main", []) { Throw = () => true });
        w.ShowDesignConsole();

        // The first frame passes the exception on to the caller. The next two raise the same one
        // again, which is only shown, so the red label counts three while the drag strip counts
        // two.
        Assert.Throws<InvalidOperationException>(w.OnGUI);
        w.OnGUI();
        w.OnGUI();

        Assert.Equal(3, _f.Gui.Calls.Count(c => c == "label:<color=red>screen broke</color>"));
        // After the first frame the window draws its buttons and drag strip as usual.
        Assert.Equal(2, _f.Gui.Calls.Count(c => c == "drag"));
        Assert.Equal(Color.White, _f.Gui.BackgroundColor);
    }

    [Fact]
    public void AReleaseEndingADragIsConsumedSoItClicksNothing()
    {
        var w = NewWindow([]);
        w.ShowDesignConsole();
        w.OnGUI();
        var gui = _f.Gui;
        // Stays MouseUp through the press, move and release frames, so the final count of one also
        // shows that neither of the first two consumes the event.
        gui.EventType = Engine.Gui.GuiEventType.MouseUp;
        // Pointer origin is bottom-left: y 500 is 580 from the top, below the drag strip.
        gui.PointerPosition = new System.Numerics.Vector2(900, 500);
        gui.PrimaryPressedThisFrame = true;
        w.OnGUI();
        gui.PrimaryPressedThisFrame = false;
        gui.PrimaryHeld = true;
        // Moves the pointer 100 units while the button is held, which makes the coming release the
        // end of a drag and not a plain click.
        gui.PointerPosition = new System.Numerics.Vector2(900, 600);
        w.OnGUI();
        gui.PrimaryHeld = false;
        gui.PrimaryReleasedThisFrame = true;
        w.OnGUI();

        Assert.Equal(1, gui.Used);
    }
}
