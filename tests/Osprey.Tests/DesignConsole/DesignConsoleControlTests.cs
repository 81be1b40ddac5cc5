/*
 * Draws console controls against a scripted GUI and checks what they draw and report. A test sets
 * clicks, typed text, toggles, slider positions or picks by control title, and each Draw runs one
 * pass in which the controls read them. Gui.Calls records the drawn items as "kind:text", so input
 * has no effect until a draw follows. Handlers write to locals, which show whether, and how often,
 * a change was reported.
 */
using System.Numerics;
using Engine;
using Osprey.DesignConsole;

namespace Osprey.Tests.DesignConsole;

/// <summary>
/// Some expected texts depend on the culture: a vector prints its parts with the group separator
/// between them, so "&lt;1, 2, 3, 0&gt;" needs a culture that uses a comma.
/// </summary>
[UseCulture("en-US")]
public sealed class DesignConsoleControlTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Fails in the middle of a pass, to test what is left behind by a draw that does not finish.
    /// </summary>
    private sealed class Throwing : DesignConsoleControl
    {
        public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen) => throw new InvalidOperationException("bad");

        public override string? GetTitleForMatching() => "thrower";
    }

    [Fact]
    public void SearchFindsByTitleThenIndexThenInsideContainers()
    {
        var screen = new DesignConsoleScreen();
        var first = screen.AddButton("Logging", () => { });
        var second = screen.AddText("plain");
        var inRow = new DesignConsoleButtonControl("Nested", () => { });
        var one = new DesignConsoleButtonControl("1", () => { });
        screen.AddRow(inRow, one);
        var hidden = new DesignConsoleButtonControl("Hidden", () => { });
        // The group's condition is false, so its button is not shown, yet the search below still
        // finds it.
        screen.AddGroup(() => false, hidden);

        Assert.Same(first, screen.FindControl("Logging"));
        // Titles must match exactly: a different case or a trailing space finds nothing.
        Assert.Null(screen.FindControl("logging"));
        Assert.Null(screen.FindControl("Logging "));
        // "1" names a control only inside a row: the index wins.
        Assert.Same(second, screen.FindControl("1"));
        // The screen has four top-level controls, at indexes 0 to 3; 7 is neither an index nor a
        // title, so the result is null.
        Assert.Null(screen.FindControl("7"));
        Assert.Same(inRow, screen.FindControl("Nested"));
        Assert.Same(hidden, screen.FindControl("Hidden"));
        // GetControls hands out a separate list: adding to it leaves the screen at four controls.
        screen.GetControls().Add(new DesignConsoleTextControl("x"));
        Assert.Equal(4, screen.GetControls().Count);
    }

    [Fact]
    public void EachControlReportsOneChangePerEditAndNoneForItsInitialValue()
    {
        var screen = new DesignConsoleScreen();
        var calls = new List<string>();
        screen.AddButton("Go", () => calls.Add("go"));
        screen.AddTextField("Name", "start", t => calls.Add("text " + t));
        screen.AddToggle("Flag", false, v => calls.Add("toggle " + v));
        screen.AddSlider("Speed", 0, 5, 1, v => calls.Add("slider " + v));
        screen.AddSelectionGrid("Pick", 0, ["a", "b", "c"], i => calls.Add("grid " + i));
        screen.AddDateTimeField("When", "not a date", d => calls.Add("date " + d.Year));
        screen.AddVectorField("Vec", new Vector3(0, 0, 0), v => calls.Add("vector " + v));
        var gui = _f.Gui;

        // A draw without input must call no handler, even though each field has an initial value.
        // The date that cannot be parsed is shown in red and not reported.
        _f.Draw(screen);
        Assert.Empty(calls);
        Assert.Contains("field:not a date (red)", gui.Calls);

        gui.Click.Add("Go");
        gui.Type["Name"] = "typed";
        gui.Toggles["Flag"] = true;
        // Beyond the slider's maximum of 5, so the handler gets 5.
        gui.Slide["Speed"] = 9;
        gui.Pick["Pick"] = 2;
        gui.Type["When"] = "2024-05-06 07:08:09";
        // Only two parts, so the vector is incomplete and no change is reported; "1, x, 3" below
        // is held back as well. The first full triple gives the single vector entry, with a fourth
        // part of 0.
        gui.Type["Vec"] = "1, 2";
        _f.Draw(screen);
        // A repeated pass with nothing new to enter: a control that reported on every draw would
        // add entries here.
        _f.Draw(screen);
        gui.Type["Vec"] = "1, x, 3";
        _f.Draw(screen);
        gui.Type["Vec"] = "1, 2, 3";
        _f.Draw(screen);

        Assert.Equal(["go", "text typed", "toggle True", "slider 5", "grid 2", "date 2024", "vector <1, 2, 3, 0>"], calls);
    }

    /// <summary>
    /// 1234.5 has four digits before the point, more than the three shown, so it turns to exponent
    /// form.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.5")]
    [InlineData(1234.5f, "1.23E+03")]
    public void SliderNumbersShowThreeSignificantDigits(float value, string shown) =>
        Assert.Equal(shown, DesignConsoleSliderControl.FloatDisplayer(value));

    [Fact]
    public void IntSliderShowsTheWholeNumberTowardZero() => Assert.Equal("7", DesignConsoleSliderControl.IntDisplayer(7.9f));

    [Fact]
    public void ColoursAreWhiteAgainAfterAThrowingControl()
    {
        var gui = _f.Gui;
        // The tinted button is drawn before the throwing control, so a colour is already set when
        // the pass breaks. Backgrounds runs parallel to Calls, so the button's index finds the
        // colour it was drawn with.
        var button = new DesignConsoleButtonControl("Tinted", () => { }) { BackgroundColor = new Color(1, 0, 0, 1) };
        var screen = new DesignConsoleScreen();
        screen.AddControl(button);
        screen.AddControl(new Throwing());

        Assert.Throws<InvalidOperationException>(() => _f.Draw(screen));

        Assert.Equal(new Color(1, 0, 0, 1), gui.Backgrounds[gui.Calls.IndexOf("button:Tinted")]);
        Assert.Equal(Color.White, gui.BackgroundColor);
        Assert.Equal(Color.White, gui.ContentColor);
    }

    [Fact]
    public void AHandlerThatRebuildsFewerControlsEndsThePassCleanly()
    {
        var screen = new DesignConsoleScreen();
        // The handler runs while the pass is at the first of three controls and leaves one. The
        // pass must stop without reading past the shorter list; the new text is looked for in the
        // next draw.
        screen.AddButton("Rebuild", () =>
        {
            screen.RemoveAllControls();
            screen.AddText("new");
        });
        screen.AddText("old 1");
        screen.AddText("old 2");
        _f.Gui.Click.Add("Rebuild");

        _f.Draw(screen);
        Assert.DoesNotContain("label:old 2", _f.Gui.Calls);
        _f.Draw(screen);
        Assert.Contains("label:new", _f.Gui.Calls);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void FloatFieldReadsTheNumberInTheFormItShowsIt(string culture)
    {
        // Overrides the class-wide culture for this test and restores it in the finally block,
        // even when an assert fails.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            var value = 1.5f;
            var screen = new DesignConsoleScreen();
            screen.AddFloatTextField("F", 0, 10, () => value, v => value = v);
            _f.Draw(screen);
            Assert.Contains("field:1.5", _f.Gui.Calls);

            // Under de-DE the point is a group separator, so parsing with that culture would read
            // 225, which is out of range. Getting 2.25 shows that reading uses the same form as
            // display.
            _f.Gui.Type["F"] = "2.25";
            _f.Draw(screen);
            Assert.Equal(2.25f, value);
            // Above the maximum of 10: the entry is ignored, not clamped, and the value stays
            // 2.25.
            _f.Gui.Type["F"] = "11";
            _f.Draw(screen);
            Assert.Equal(2.25f, value);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void IntFieldDropsLettersAndTakesNumbersInRange()
    {
        var value = 5;
        var screen = new DesignConsoleScreen();
        screen.AddIntTextField("N", () => value, v => value = v, 0, 100);
        _f.Gui.Type["N"] = "5a";
        _f.Draw(screen);
        // Clears the calls of the pass that took the typed text, so the assert sees only what the
        // field shows afterwards.
        _f.Gui.Clear();
        _f.Draw(screen);
        Assert.Contains("field:5", _f.Gui.Calls);
        _f.Gui.Type["N"] = "12";
        _f.Draw(screen);
        Assert.Equal(12, value);
    }

    /// <summary>
    /// The slider is pushed far past its end, so the reported value is its maximum. A value of 3
    /// gives 30; 0 would give an empty range, and gets 0.1 instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(3f, 30f)]
    public void DynamicRangeSliderSpansTenTimesItsValue(float value, float max)
    {
        var screen = new DesignConsoleScreen();
        float got = -1;
        screen.AddDynamicRangeSlider("D", value, v => got = v);
        _f.Gui.Slide["D"] = 1000;
        _f.Draw(screen);
        Assert.Equal(max, got);
    }

    [Fact]
    public void ScaleChangeRebuildsLabelsAtTheNewSize()
    {
        _f.Gui.ScreenWidth = 1080;
        // Fonts follow the scale: 24 for labels and 28 for buttons at 2, then 42 for buttons at 3,
        // which is 14 per unit. A style kept from the earlier scale would still say 28.
        DesignConsoleControl.Scale = 2;
        Assert.Equal(24, DesignConsoleControl.LabelStyle.FontSize);
        Assert.Equal(270, DesignConsoleControl.LabelStyle.FixedWidth);
        Assert.Equal(TextAnchor.MiddleRight, DesignConsoleControl.LabelStyle.Alignment);
        Assert.Equal(28, DesignConsoleButtonControl.GetButtonStyle().FontSize);
        DesignConsoleControl.Scale = 3;
        Assert.Equal(42, DesignConsoleButtonControl.GetButtonStyle().FontSize);
    }
}
