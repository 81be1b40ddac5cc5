using System.Numerics;
using Engine;
using Engine.Gui;
using Fizzo.Tests.UI.Hud;
using Osprey.DesignConsole;

namespace Fizzo.Tests.ConsoleScreens;

/// <summary>
/// The game's widest console screens in the real console window on the engine's GUI, over the game as it starts on the
/// shipped data, at phone and desktop shapes: every row lies across the window, and the last can be scrolled to.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class ConsoleScreensFitTests : IDisposable
{
    private readonly HudGame _game = new(playStories: false, finishTutorials: false);
    private readonly GuiContext _gui = new();
    private readonly List<InputEvent> _pending = [];
    private double _time;

    public ConsoleScreensFitTests() => ConsoleGui.Current = new EngineConsoleGui();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "Achievements", "Addressable Content" })
        {
            foreach (var (w, h) in new[] { (540, 960), (540, 1200), (1280, 720), (1080, 1920) })
            {
                data.Add(screen, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryRowLiesAcrossTheWindowAndTheLastCanBeScrolledTo(string name, int width, int height)
    {
        using var scope = GameFixture.OnGameThread();
        Screen.SetSize(width, height);
        DesignConsoleScreen screen = name == "Achievements" ? new AchievementsScreen { Resolver = _game.Container } : new AddressableContentScreen();
        var window = new GameObject("Design Console").AddComponent<DesignConsoleDisplayer>();
        window.PushScreen(screen);

        Frame(window);
        var (left, right, _) = Panel();
        var rows = Rows();
        Assert.True(rows.Count > 3, "the screen shows only " + rows.Count + " rows");
        var outside = rows.Where(r => r.ScreenRect.X < left - 0.5f || r.ScreenRect.XMax > right + 0.5f)
            .Select(r => r.Kind + " " + r.Text + " " + r.ScreenRect).ToList();
        Assert.Empty(outside);

        var middle = new Vector2(window.WindowRect.X + window.WindowRect.Width / 2, window.WindowRect.Y + window.WindowRect.Height / 2);
        for (var i = 0; i < 20; i++)
        {
            // The wheel turned towards the player scrolls down; it acts where the pointer last was.
            _pending.Add(InputEvent.Move(middle));
            _pending.Add(InputEvent.Scroll(middle, new Vector2(0, -100)));
            Frame(window);
        }

        Frame(window);
        var last = Rows().MaxBy(r => r.ScreenRect.YMax);
        Assert.True(last.ScreenRect.YMax <= Panel().Bottom + 0.5f, last.Text + " stays below the panel at " + last.ScreenRect);
    }

    // The console's own row of Back and Dismiss spans the panel's width under its scroll view.
    private (float Left, float Right, float Bottom) Panel()
    {
        var buttons = _gui.RecordedControls.Where(c => c.Kind == "button" && c.Text is "Back" or "Dismiss").ToList();
        return (buttons.Min(b => b.ScreenRect.X), buttons.Max(b => b.ScreenRect.XMax), buttons.Min(b => b.ScreenRect.Y));
    }

    private List<GuiRecordedControl> Rows() =>
        _gui.RecordedControls.Where(c => c.Kind != "window" && !(c.Kind == "button" && c.Text is "Back" or "Dismiss")).ToList();

    private void Frame(DesignConsoleDisplayer window)
    {
        _gui.RunFrame(_pending.ToArray(), Screen.Width, Screen.Height, _time, window.OnGUI);
        _pending.Clear();
        _time += 1 / 60.0;
    }
}
