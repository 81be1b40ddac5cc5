/*
 * Lays out real console screens at several window sizes and checks the rectangles that the GUI
 * recorded. Each case sets the screen size, pushes a screen, runs a frame and compares the rows
 * with the edges of the Back and Dismiss buttons, then scrolls down and checks the lowest row.
 * Input queued in _pending reaches the GUI at the next Frame call, and the recorded controls can
 * be read only after a frame has run.
 */
using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.UI;
using Osprey.DesignConsole;

namespace Osprey.Tests.DesignConsole;

/// <summary>
/// Screens whose rows ask for more width than the console window has, drawn in the real window on the engine's GUI at
/// phone and desktop shapes: every row lies across the window's width, and the last row can be scrolled to.
/// </summary>
public sealed class ConsoleRowsFitTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly GuiContext _gui = new();
    /// <summary>
    /// Events waiting for the next frame; Frame empties it, so each event is delivered once.
    /// </summary>
    private readonly List<InputEvent> _pending = [];
    private double _time;

    /// <summary>
    /// ConsoleGui.Current is static, so it has to be set before a window is drawn. xUnit makes a
    /// new instance of this class for each case.
    /// </summary>
    public ConsoleRowsFitTests() => ConsoleGui.Current = new EngineConsoleGui();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Three screens at four sizes make twelve cases, with portrait and landscape shapes among
    /// them.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "long titles", "grid and path", "canvas scaler" })
        {
            foreach (var (w, h) in new[] { (540, 960), (540, 1200), (1280, 720), (1080, 1920) })
            {
                data.Add(screen, w, h);
            }
        }

        return data;
    }

    private static DesignConsoleScreen Make(string kind)
    {
        var screen = new DesignConsoleScreen("Rows");
        switch (kind)
        {
            case "long titles":
                screen.AddButton("Reset All Tracks", () => { });
                // Thirty pairs and the button above make 61 rows, so the screen is tall as well as
                // wide.
                for (var i = 0; i < 30; i++)
                {
                    screen.AddButton("Reset Track trk_collection_" + i + " (Track in progress. 0/1)", () => { });
                    screen.AddButton("Advance Goal gl_trk_daily_coins_with_a_long_name (0/50000)", () => { });
                }

                break;
            case "grid and path":
                screen.AddSelectionGrid("Badge Type", 0, ["Default", "Latest", "BuildNumber", "QaReady", "Version"], _ => { }, 3);
                screen.AddButton("/work/wt/t97/src/Fizzo.Desktop/bin/Debug/net10.0/Data/Content/a/long/folder/name", () => { });
                screen.AddTextField("Object to load", "", _ => { });
                screen.AddTextField("Folder", "/work/wt/t97/src/Fizzo.Desktop/bin/Debug/net10.0/Data/Content/a/long/folder/name", _ => { });
                screen.AddRow(
                    new DesignConsoleButtonControl("Load everything named in the catalogue", () => { }),
                    new DesignConsoleButtonControl("Release everything loaded so far", () => { }));
                break;
            // Handles "canvas scaler", and returns an inspector screen instead of the "Rows"
            // screen made above.
            default:
                var canvas = UIFactory.CreateCanvas("Game UI");
                var scaler = canvas.GameObject.GetComponent<CanvasScaler>() ?? canvas.GameObject.AddComponent<CanvasScaler>();
                return new DesignConsoleEditComponentScreen(scaler);
        }

        return screen;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryRowLiesAcrossTheWindowAndTheLastCanBeScrolledTo(string kind, int width, int height)
    {
        // Must come before the first frame, because Frame passes Screen.Width and Screen.Height to
        // the GUI.
        Screen.SetSize(width, height);
        var window = new GameObject("Design Console").AddComponent<DesignConsoleDisplayer>();
        window.PushScreen(Make(kind));

        Frame(window);
        var (left, right, bottom) = Panel();
        var rows = ScreenRows();
        Assert.NotEmpty(rows);
        // Half a pixel of slack absorbs rounding: with the left edge at 10, a row at 9.6 passes
        // and one at 9.4 fails. Offenders are turned into text so that a failure names them.
        var outside = rows.Where(r => r.ScreenRect.X < left - 0.5f || r.ScreenRect.XMax > right + 0.5f)
            .Select(r => r.Kind + " " + r.Text + " " + r.ScreenRect).ToList();
        Assert.Empty(outside);

        // The wheel over the window, far enough for any content.
        var middle = new Vector2(window.WindowRect.X + window.WindowRect.Width / 2, window.WindowRect.Y + window.WindowRect.Height / 2);
        for (var i = 0; i < 20; i++)
        {
            // The wheel turned towards the player scrolls down; it acts where the pointer last was.
            _pending.Add(InputEvent.Move(middle));
            _pending.Add(InputEvent.Scroll(middle, new Vector2(0, -100)));
            Frame(window);
        }

        // A frame without input, so the rectangles read next are laid out after the last wheel
        // turn.
        Frame(window);
        // Y grows downwards, so the largest YMax belongs to the lowest row.
        var last = ScreenRows().MaxBy(r => r.ScreenRect.YMax);
        Assert.True(last.ScreenRect.YMax <= Panel().Bottom + 0.5f, last.Text + " stays below the panel at " + last.ScreenRect);
        Assert.True(bottom > 0);
    }

    // The console's own row of Back and Dismiss spans the panel's width under its scroll view.
    private (float Left, float Right, float Bottom) Panel()
    {
        var buttons = _gui.RecordedControls.Where(c => c.Kind == "button" && c.Text is "Back" or "Dismiss").ToList();
        // Bottom is the upper edge of these buttons, the line where the scrolled rows must end.
        // Min and Max throw if neither button was drawn, so a missing row of buttons fails the
        // test.
        return (buttons.Min(b => b.ScreenRect.X), buttons.Max(b => b.ScreenRect.XMax), buttons.Min(b => b.ScreenRect.Y));
    }

    /// <summary>
    /// Leaves out the window and its own two buttons, which lie below the scrolled area and would
    /// otherwise be taken for the last row.
    /// </summary>
    private List<GuiRecordedControl> ScreenRows() =>
        _gui.RecordedControls.Where(c => c.Kind != "window" && !(c.Kind == "button" && c.Text is "Back" or "Dismiss")).ToList();

    /// <summary>
    /// Passes a copy of the queued events, then clears the queue and moves the clock on by a
    /// sixtieth of a second.
    /// </summary>
    private void Frame(DesignConsoleDisplayer window)
    {
        _gui.RunFrame(_pending.ToArray(), Screen.Width, Screen.Height, _time, window.OnGUI);
        _pending.Clear();
        _time += 1 / 60.0;
    }
}
