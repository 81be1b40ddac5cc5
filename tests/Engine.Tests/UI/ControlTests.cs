/*
 * Drives controls made by UIFactory with simulated clicks and keys, then checks their values,
 * events and visible state. Each test opens a UiFixture, builds its controls under ui.Root and
 * runs a frame before any input, so that the controls are laid out when the pointer looks for
 * them. Listeners collect what was reported, which shows both the values and how often an event
 * fired. Clipboard is static and outlives a single test, so a test puts its own text there before
 * relying on it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void ToggleGroupKeepsExactlyOneOn()
    {
        using var ui = new UiFixture();
        var column = UIFactory.CreateElement(ui.Root, "Options");
        column.SizeDelta = new Vector2(400, 400);
        column.GameObject.AddComponent<VerticalLayoutGroup>();
        var group = column.GameObject.AddComponent<ToggleGroup>();
        var toggles = new[] { "Low", "Medium", "High" }.Select(n => UIFactory.CreateToggle(column, n, n, group)).ToArray();
        ui.Frame();
        // Nothing has been clicked yet: the group itself has turned on its first toggle by the end
        // of the first frame.
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        UiTest.Click("Medium");
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // Clicking the toggle that is already on leaves it on, because AllowSwitchOff is still
        // false. The same click further down, with the flag set, leaves none on.
        UiTest.Click("Medium");
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        group.AllowSwitchOff = true;
        UiTest.Click("Medium");
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void ToggleReportsItsChangeAndShowsItsCheckMark()
    {
        using var ui = new UiFixture();
        var toggle = UIFactory.CreateToggle(ui.Root, "Music", "Music");
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        ui.Frame();
        UiTest.Click("Music");
        Assert.Equal([true], changes);
        Assert.True(toggle.Graphic!.Enabled);
        // The state and the check mark change at once, without a frame, but the list must keep its
        // single entry from the click.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([true], changes);
        Assert.False(toggle.Graphic.Enabled);
    }

    [Fact]
    public void SliderTakesTheValueUnderThePointer()
    {
        using var ui = new UiFixture();
        var slider = UIFactory.CreateSlider(ui.Root, "Volume", 0, 10, 0);
        slider.WholeNumbers = true;
        float? reported = null;
        slider.OnValueChanged.AddListener(v => reported = v);
        ui.Frame();
        var r = slider.RectTransform.WorldRect;
        // 72% of the way along a range of 0 to 10 is about 7.2, which WholeNumbers turns into 7.
        UiTest.ClickAt(new Vector2(r.XMin + r.Width * 0.72f, r.Center.Y));
        Assert.Equal(7, slider.Value);
        Assert.Equal(7, reported);
        ui.Frame();
        // The fill follows the rounded value, 7 / 10, and not the pointer's 0.72. It is read after
        // another frame.
        Assert.Equal(0.7f, slider.FillRect!.AnchorMax.X, 3);
    }

    [Fact]
    public void PasswordFieldShowsTheMaskAndReportsTheRealText()
    {
        using var ui = new UiFixture();
        var field = UIFactory.CreateInputField(ui.Root, "Password", "Password");
        field.ContentType = ContentType.Password;
        ui.Frame();
        UiTest.Click(field.GameObject);
        Assert.True(field.IsFocused);
        UiTest.Type("hunter2");
        Assert.Equal("hunter2", field.Text);
        // One asterisk per typed character, seven here, while Text keeps the real string.
        Assert.Equal("*******", field.TextComponent!.DisplayedText);
        Assert.False(field.Placeholder!.Enabled);

        // A marker text: if copying from a password field worked, Ctrl+C would overwrite it.
        Clipboard.Text = "untouched";
        UiTest.Key(KeyCode.A, EventModifiers.Control);
        UiTest.Key(KeyCode.C, EventModifiers.Control);
        Assert.Equal("untouched", Clipboard.Text);
        // Everything is still selected after the refused copy, so a single Backspace empties the
        // field and brings the placeholder back.
        UiTest.Key(KeyCode.Backspace);
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder.Enabled);
    }

    [Fact]
    public void InputFieldEditsAtTheCaretAndEndsEditingWhenClickedAway()
    {
        using var ui = new UiFixture();
        var field = UIFactory.CreateInputField(ui.Root, "Name", "Name");
        // Exactly the length of "my coins", 3 + 5, so the later "xyz" finds no room and is
        // dropped.
        field.CharacterLimit = 8;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        ui.Frame();
        UiTest.Click(field.GameObject);
        UiTest.Type("coins");
        // Moves the caret to the start, so that the next text goes in front of "coins" instead of
        // after it.
        UiTest.Key(KeyCode.Home);
        UiTest.Type("my ");
        Assert.Equal("my coins", field.Text);
        UiTest.Type("xyz");
        Assert.Equal("my coins", field.Text);
        UiTest.Key(KeyCode.A, EventModifiers.Control);
        UiTest.Key(KeyCode.X, EventModifiers.Control);
        Assert.Equal("", field.Text);
        Assert.Equal("my coins", Clipboard.Text);
        // Cutting emptied the field, and pasting restores the text. Clicking away then reports
        // that final text once, with no reports for the edits in between.
        UiTest.Key(KeyCode.V, EventModifiers.Control);
        UiTest.ClickAt(new Vector2(10, 10));
        Assert.False(field.IsFocused);
        Assert.Equal(["my coins"], ended);
    }

    /// <summary>
    /// With one line, Enter submits once and the "b" typed afterwards no longer reaches the field,
    /// so the text stays "a". With several lines, Enter adds a newline and submits nothing.
    /// </summary>
    [Theory]
    [InlineData(true, "a\nb", 0)]
    [InlineData(false, "a", 1)]
    public void TheEnterKeyStartsANewLineInAMultiLineFieldAndSubmitsAOneLineField(bool multiLine, string expected, int submits)
    {
        using var ui = new UiFixture();
        var field = UIFactory.CreateInputField(ui.Root, "Notes", "Notes");
        field.MultiLine = multiLine;
        var submitted = 0;
        field.OnSubmit.AddListener(_ => submitted++);
        ui.Frame();
        UiTest.Click(field.GameObject);
        UiTest.Type("a");
        UiTest.Key(KeyCode.Return);
        UiTest.Type("b");
        Assert.Equal(expected, field.Text);
        Assert.Equal(submits, submitted);
    }

    /// <summary>
    /// Characters are filtered as they arrive. In " ann  b3" the leading space, the second of the
    /// two spaces and the digit are dropped, leaving "Ann B". Only a space starts a new capital, so
    /// the letters after the apostrophe and the hyphen in "O'neil-smith" stay small.
    /// </summary>
    [Theory]
    [InlineData("ann", "Ann")]
    [InlineData("mary ann", "Mary Ann")]
    [InlineData("o'neil-smith", "O'neil-smith")]
    [InlineData(" ann  b3", "Ann B")]
    [InlineData("'x", "X")]
    public void ANameFieldTakesLettersWithSingleSeparatorsAndCapitalisesEachWord(string typed, string expected)
    {
        using var ui = new UiFixture();
        var field = UIFactory.CreateInputField(ui.Root, "Name", "Name");
        field.ContentType = ContentType.Name;
        ui.Frame();
        UiTest.Click(field.GameObject);
        UiTest.Type(typed);
        Assert.Equal(expected, field.Text);

        // Pasted text obeys the same rules: its space is kept because a letter stands before it,
        // and the b becomes a capital.
        Clipboard.Text = " bo";
        UiTest.Key(KeyCode.V, EventModifiers.Control);
        Assert.Equal(expected + " Bo", field.Text);
    }

    [Theory]
    [InlineData("1.2.3", "1.23")]
    [InlineData("-4-5", "-45")]
    public void PastingIntoADecimalFieldKeepsOneSignAndOnePoint(string clipboard, string expected)
    {
        using var ui = new UiFixture();
        var field = UIFactory.CreateInputField(ui.Root, "Amount", "Amount");
        field.ContentType = ContentType.DecimalNumber;
        // The old text already holds a point. Since all of it is selected, it must not count
        // against the point in the pasted text.
        field.Text = "9.5";
        ui.Frame();
        UiTest.Click(field.GameObject);
        UiTest.Key(KeyCode.A, EventModifiers.Control);
        Clipboard.Text = clipboard;
        UiTest.Key(KeyCode.V, EventModifiers.Control);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void DropdownOpensAListAndTakesTheChosenOption()
    {
        using var ui = new UiFixture();
        var dropdown = UIFactory.CreateDropdown(ui.Root, "Language", ["English", "Deutsch", "Français"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        ui.Frame();
        Assert.Equal("English", UiTest.ReadLabel("Language"));
        UiTest.Click(dropdown.GameObject);
        Assert.True(dropdown.IsExpanded);
        // Lets the opened list be laid out before one of its options is clicked.
        ui.Frame();
        UiTest.Click("Deutsch");
        ui.Frame();
        Assert.False(dropdown.IsExpanded);
        // The event carries the index of the option, not its text: "Deutsch" is second, so 1.
        Assert.Equal([1], chosen);
        Assert.Equal("Deutsch", UiTest.ReadLabel("Language"));
    }

    [Fact]
    public void ButtonTintsItsBackgroundByState()
    {
        using var ui = new UiFixture();
        var button = UIFactory.CreateButton(ui.Root, "Buy", "Buy");
        // Without a fade the tint jumps to its target, so the disabled colour can be checked
        // straight after Interactable changes, with no frames in between.
        button.Colors = button.Colors with { FadeDuration = 0 };
        ui.Frame();
        Assert.Equal(button.Colors.Normal, button.TargetGraphic!.TintColor);
        button.Interactable = false;
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic.TintColor);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        UiTest.Click("Buy");
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void ADropdownsListIsAsWideAsItsLongestOptionAndStaysOnTheCanvas(float across)
    {
        using var ui = new UiFixture(1080, 1920);
        string[] options = ["Coins", "Cup Game Tokens cur_unlock_skiball (obtained)", "Skip Tokens cur_skip_tokens (unobtained)"];
        var dropdown = UIFactory.CreateDropdown(ui.Root, "Currency", options, 36);
        var rt = dropdown.RectTransform;
        // Equal anchors and pivot put the dropdown flush with the left edge at 0, in the middle at
        // 0.5 and flush with the right edge at 1. At the edges a list wider than the dropdown has
        // to shift inwards to stay on the canvas.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(across, 0.5f);
        rt.SizeDelta = new Vector2(420, 80);
        ui.Frame();
        UiTest.Click(dropdown.GameObject);
        ui.Frame(2);

        var canvas = ui.Root.WorldRect;
        var list = UiTest.Require("Dropdown List").GetComponent<RectTransform>()!.WorldRect;
        // Half a unit of tolerance allows for rounding at the canvas edges.
        Assert.InRange(list.XMin, canvas.XMin - 0.5f, canvas.XMax);
        Assert.InRange(list.XMax, canvas.XMin, canvas.XMax + 0.5f);
        foreach (var option in options)
        {
            var label = UiTest.Require(option).GetComponent<Label>()!;
            // Each option on one line, in full.
            Assert.True(label.RectTransform.WorldRect.Width >= label.PreferredWidth, option + " is squeezed");
            Assert.InRange(label.RectTransform.WorldRect.XMax, canvas.XMin, list.XMax);
        }
    }
}
