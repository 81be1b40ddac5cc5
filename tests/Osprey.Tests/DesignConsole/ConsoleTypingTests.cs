/*
 * Simulates a tester clicking into console fields and typing, then checks both the value behind
 * the field and the text shown. Frame feeds the queued events to the GUI, and a click needs an
 * earlier frame because its position comes from the recorded rectangles. Keys splits a compact key
 * string into one batch of events per frame, so each field is redrawn from its model between
 * keystrokes. That is where a half-typed number or the caret could get lost. Further tests cover
 * focus when a screen opens and the conversion of years.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Gui;
using Osprey.DesignConsole;

namespace Osprey.Tests.DesignConsole;

/// <summary>
/// Typing into the console's fields on the engine's own GUI, one key per frame: text, whole-number, float and
/// inspector fields, each among other fields and written back from its model every frame.
/// </summary>
public sealed partial class ConsoleTypingTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    /// <summary>
    /// Stands in for the window when a screen or editor is drawn on its own.
    /// </summary>
    private readonly RecordingDisplayer _displayer = new();
    private readonly GuiContext _gui = new();
    private readonly List<InputEvent> _pending = [];
    private double _time;

    /// <summary>
    /// ConsoleGui.Current is static and has to be set before anything is drawn.
    /// </summary>
    public ConsoleTypingTests() => ConsoleGui.Current = new EngineConsoleGui();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Members are public fields because the inspector case looks them up by name with GetField.
    /// </summary>
    private sealed class Target
    {
        public string Title = "Game UI";
        public float Speed = 2;
        public int Count = 3;
    }

    /// <summary>
    /// In the keys, [-] is a frame without input. For Count, which starts at 3, "[End]0[-]1" gives
    /// 30, an idle redraw, then 301. For Speed, which starts at 2, "[End].75" passes through "2.";
    /// if the redraw dropped that point, the result would be 275 instead of 2.75.
    /// </summary>
    public static TheoryData<string, int, string, string> Cases => new()
    {
        // field kind, which field of its screen (seconds and hours; years), keys, what the model holds after them
        { "text", 1, "hello tester", "hello tester" },
        { "text", 1, "[End]AB", "AB" },
        { "int", 0, "[End]45", "45" },
        { "int", 0, "[All]4[-]5", "45" },
        { "int", 2, "[End]7[BS][-]12", "12" },
        { "float", 4, "[All]0.5", "0.5" },
        { "float", 4, "[All]1.25", "1.25" },
        { "inspector", 0, "[End]AB", "Game UIAB" },
        { "inspector", 0, "[Home]My [-]", "My Game UI" },
        { "inspector", 1, "[All]1.5", "1.5" },
        { "inspector", 1, "[End].75", "2.75" },
        { "inspector", 2, "[End]0[-]1", "301" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TypedTextLandsAtTheCaret(string kind, int field, string keys, string expected)
    {
        var target = new Target();
        // Each kind supplies only how to draw its fields and how to read its model, so clicking,
        // typing and checking are the same for all.
        Action draw;
        Func<string> model;
        switch (kind)
        {
            case "text":
                var logging = new DesignConsoleLoggingScreen();
                logging.OnPush();
                draw = () => logging.OnGUI(_displayer);
                // The custom message field, the second field after "Filter".
                var custom = logging.GetControls().OfType<DesignConsoleTextFieldControl>().ElementAt(1);
                model = () => custom.Text;
                break;
            case "int" or "float":
                // Both kinds share one editor. For "int", field 0 is read back as seconds and any
                // other as hours; "float" reads the years.
                var editor = DesignConsoleTimeScreen.CreateCustomTimeEditor();
                draw = () => editor.OnGUI(_displayer);
                model = kind == "float"
                    ? () => DesignConsoleTimeScreen.Years.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    : () => (field == 0 ? DesignConsoleTimeScreen.CustomTime.Seconds : DesignConsoleTimeScreen.CustomTime.Hours)
                        .ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            default:
                // The order must match the field numbers in Cases: 0 is Title, 1 is Speed, 2 is
                // Count.
                var members = new[] { "Title", "Speed", "Count" }
                    .Select(n => new DesignConsoleEditEngineObjectScreen.ActuallyField(target, typeof(Target).GetField(n)!)).ToArray();
                draw = () =>
                {
                    DesignConsoleEditEngineObjectScreen.StringConvertibleTextFieldFieldEditor<string>(members[0], null);
                    DesignConsoleEditEngineObjectScreen.StringConvertibleTextFieldFieldEditor<object>(members[1], null);
                    DesignConsoleEditEngineObjectScreen.StringConvertibleTextFieldFieldEditor<object>(members[2], null);
                };
                // Numbers are formatted with the invariant culture, so 1.5 does not become "1,5"
                // on some machines. A string is not IFormattable and takes the cast.
                model = () => members[field].Value is IFormattable f
                    ? f.ToString(null, System.Globalization.CultureInfo.InvariantCulture)
                    : (string)members[field].Value!;
                break;
        }

        // Runs without input, only to record where the fields lie.
        Frame(draw);
        var rect = _gui.RecordedControls.Where(c => c.Kind == "textfield").ElementAt(field).ScreenRect;
        // Clicked just inside its right end, as a tester who means to add to it.
        var at = new System.Numerics.Vector2(rect.X + rect.Width - 3, rect.Y + rect.Height / 2);
        _pending.Add(InputEvent.Down(at));
        _pending.Add(InputEvent.Up(at));
        Frame(draw);
        foreach (var key in Keys(keys))
        {
            // One batch per frame; the empty batch for [-] still draws, which gives the model a
            // chance to overwrite the field.
            _pending.AddRange(key);
            Frame(draw);
        }

        Assert.Equal(expected, model());
        // Draws once more so that the recorded text comes after the last key. EndsWith allows the
        // field to show something in front of the model's value.
        Frame(draw);
        var shown = _gui.RecordedControls.Where(c => c.Kind == "textfield").ElementAt(field).Text;
        Assert.EndsWith(expected, shown, StringComparison.Ordinal);
    }

    /// <summary>
    /// The search field has focus when the button opens the next screen. If focus passed to the
    /// first field there, the "x" typed afterwards would change DeepLink.
    /// </summary>
    [Fact]
    public void WhatIsTypedAfterAScreenOpensDoesNotLandInItsFirstField()
    {
        var window = new GameObject("Design Console").AddComponent<DesignConsoleDisplayer>();
        var first = new DesignConsoleScreen("First");
        var search = first.AddTextField("Search", "", _ => { });
        var next = new DeepLinkScreen();
        first.AddButton("Open", p => p.Displayer.PushScreen(next));
        window.PushScreen(first);
        // Looks up the current screen at each call, so the same function draws the first screen
        // and, after the push, the next one.
        void Draw() => DesignConsoleDisplayer.CurrentScreen!.OnGUI(window);

        Frame(Draw);
        Click(_gui.RecordedControls.First(c => c.Kind == "textfield").ScreenRect);
        Frame(Draw);
        foreach (var c in "deep")
        {
            _pending.Add(InputEvent.Char(c));
            Frame(Draw);
        }

        // Proves that typing reaches a focused field, without which the final check would pass
        // even if no key arrived at all.
        Assert.Equal("deep", search.Text);
        Click(_gui.RecordedControls.First(c => c.Kind == "button" && c.Text == "Open").ScreenRect);
        Frame(Draw);
        Assert.Same(next, DesignConsoleDisplayer.CurrentScreen);
        _pending.Add(InputEvent.Char('x'));
        Frame(Draw);
        Frame(Draw);

        Assert.Equal(DeepLinkScreen.StartingDeepLink, next.DeepLink);
    }

    /// <summary>
    /// Only queues the press and release; they take effect in the next Frame.
    /// </summary>
    private void Click(Rect rect)
    {
        var at = new System.Numerics.Vector2(rect.X + rect.Width - 3, rect.Y + rect.Height / 2);
        _pending.Add(InputEvent.Down(at));
        _pending.Add(InputEvent.Up(at));
    }

    /// <summary>
    /// A year counts as 365 days: 0.5 gives 182.5 days, shown as 182 days and 12 hours, 0.3 gives
    /// 109.5 days, and 2 gives 730.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "182.12:00:00")]
    [InlineData(0.3f, "109.12:00:00")]
    [InlineData(2f, "730.00:00:00")]
    public void TheYearsFieldShowsWhatWasSet(float years, string span)
    {
        DesignConsoleTimeScreen.SetYears(years);
        Assert.Equal(span, DesignConsoleTimeScreen.SpanText(DesignConsoleTimeScreen.CustomTime));
        // Compared exactly, so 0.3 must come back as the same float and not as a near value worked
        // out from the span.
        Assert.Equal(years, DesignConsoleTimeScreen.Years);

        // Set another way, the field follows the span.
        DesignConsoleTimeScreen.SetCustom(365, 0, 0, 0);
        // 365 days must read as 1, so the years set before must not linger once the span is
        // changed by other means.
        Assert.Equal(1f, DesignConsoleTimeScreen.Years);
    }

    /// <summary>
    /// Delivers the queued events once at a fixed size, then advances the clock by a sixtieth of a
    /// second.
    /// </summary>
    private void Frame(Action draw)
    {
        _gui.RunFrame(_pending.ToArray(), 1920, 1080, _time, draw);
        _pending.Clear();
        _time += 1 / 60.0;
    }

    /// <summary>
    /// Yields one array per token. A bracketed name that is not listed falls to the last arm and
    /// types only its first character, "[".
    /// </summary>
    private static IEnumerable<InputEvent[]> Keys(string keys)
    {
        foreach (Match m in KeyToken().Matches(keys))
        {
            yield return m.Value switch
            {
                "[End]" => [InputEvent.KeyPress(KeyCode.End)],
                "[Home]" => [InputEvent.KeyPress(KeyCode.Home)],
                "[BS]" => [InputEvent.KeyPress(KeyCode.Backspace)],
                "[All]" => [InputEvent.KeyPress(KeyCode.A, EventModifiers.Control)],
                "[-]" => [],
                var c => [InputEvent.Char(c[0])],
            };
        }
    }

    /// <summary>
    /// The bracket alternative comes first, so "[End].75" splits into "[End]", ".", "7" and "5"
    /// instead of single characters throughout.
    /// </summary>
    [GeneratedRegex(@"\[[^\]]+\]|.")]
    private static partial Regex KeyToken();
}
