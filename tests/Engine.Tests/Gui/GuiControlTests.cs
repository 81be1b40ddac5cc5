/*
 * Drives the immediate-mode controls with scripted mouse and key events and checks what they
 * return. Each test declares a local OnGui whose captured variables carry the control's value from
 * pass to pass, because a control only returns the new value and the caller has to hand it back.
 * Events queued on the harness are delivered by the next Frame, which can call OnGui several
 * times. Most tests run one frame without input first, so that the controls have been placed
 * before anything is aimed at them.
 */
using System.Numerics;
using Engine.Gui;

namespace Engine.Tests.Gui;

public class GuiControlTests
{
    [Fact]
    public void ScriptedClickReportsTheButtonPressedAtTheEndOfTheFrame()
    {
        var gui = new GuiTestHarness();
        var pressed = new List<string>();
        void OnGui()
        {
            if (GuiLayout.Button("Collect"))
            {
                pressed.Add("Collect");
            }

            if (GuiLayout.Button("Upgrade"))
            {
                pressed.Add("Upgrade");
            }
        }

        // This frame places the buttons, which the layout alone decides; Find below needs those
        // recorded rectangles. Without input nothing may be pressed.
        gui.Frame(OnGui);
        Assert.Empty(pressed);
        var upgrade = GuiTestHarness.Center(gui.Find("button", "Upgrade"));
        gui.Click(upgrade.X, upgrade.Y).Frame(OnGui);
        Assert.Equal(["Upgrade"], pressed);
    }

    [Fact]
    public void ReleaseOutsideTheButtonDoesNotClick()
    {
        var gui = new GuiTestHarness();
        var clicks = 0;
        void OnGui()
        {
            if (Engine.Gui.Gui.Button(new Rect(10, 10, 100, 30), "OK"))
            {
                clicks++;
            }
        }
        // The press lands inside the button, which spans 10 to 110 by 10 to 40, but the release at
        // (300, 300) does not, so the pair is no click.
        gui.Add(InputEvent.Down(new Vector2(20, 20)), InputEvent.Up(new Vector2(300, 300))).Frame(OnGui);
        Assert.Equal(0, clicks);
        // Press and release now fall in separate frames, so the pressed button must be remembered
        // between them. The release may be at another point as long as it is still inside.
        gui.Add(InputEvent.Down(new Vector2(20, 20))).Frame(OnGui);
        gui.Add(InputEvent.Up(new Vector2(25, 22))).Frame(OnGui);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WindowOnTopTakesTheClickFromTheButtonBelow()
    {
        var gui = new GuiTestHarness();
        var below = 0;
        var inside = 0;
        void OnGui()
        {
            if (Engine.Gui.Gui.Button(new Rect(0, 0, 400, 400), "Below"))
            {
                below++;
            }

            // The button below has already answered by the time this call is reached, so the owner
            // of a point under the window must be known from an earlier pass.
            Engine.Gui.Gui.Window(7, new Rect(50, 50, 200, 200), _ =>
            {
                if (Engine.Gui.Gui.Button(new Rect(10, 40, 100, 30), "Inside"))
                {
                    inside++;
                }
            }, "Tools");
        }
        gui.Frame(OnGui);
        gui.Click(70, 200).Frame(OnGui); // on the window, not on its button
        Assert.Equal(0, below);
        Assert.Equal(0, inside);
        // The inner button is placed relative to the window: (10, 40) becomes (60, 90) on the
        // screen, reaching to (160, 120), so (70, 105) hits it.
        gui.Click(50 + 20, 50 + 55).Frame(OnGui);
        Assert.Equal(0, below);
        Assert.Equal(1, inside);
        // The window ends at 250 both ways while the button below reaches 400, so this point
        // belongs to the button alone.
        gui.Click(300, 350).Frame(OnGui); // outside the window
        Assert.Equal(1, below);
    }

    [Fact]
    public void WindowsDrawOverContentDrawnAfterThem()
    {
        var gui = new GuiTestHarness();
        var red = Texture2D.CreateSolid(1, 1, new Color32(255, 0, 0, 255));
        var blue = Texture2D.CreateSolid(1, 1, new Color32(0, 0, 255, 255));
        void OnGui()
        {
            Engine.Gui.Gui.Window(1, new Rect(10, 10, 100, 100), _ => Engine.Gui.Gui.DrawTexture(new Rect(0, 0, 10, 10), red), "");
            Engine.Gui.Gui.DrawTexture(new Rect(0, 0, 400, 400), blue);
        }
        gui.Frame(OnGui);
        var commands = gui.Context.DrawList.Commands.ToArray().ToList();
        // Call order is window first and blue texture second, yet the draw list must hold blue at
        // the lower index, since later commands paint over earlier ones.
        Assert.True(commands.FindIndex(c => c.Texture == blue) < commands.FindIndex(c => c.Texture == red));
    }

    [Fact]
    public void ToggleAndSelectionGridReportNewValues()
    {
        var gui = new GuiTestHarness();
        var on = false;
        var selected = 0;
        void OnGui()
        {
            on = GuiLayout.Toggle(on, "Music");
            selected = GuiLayout.SelectionGrid(selected, ["One", "Two", "Three"], 3);
        }
        gui.Frame(OnGui);
        var toggle = GuiTestHarness.Center(gui.Find("toggle", "Music"));
        var three = GuiTestHarness.Center(gui.Find("selectiongrid", "Three"));
        // Two clicks on different controls share one frame, and each must take effect without
        // overwriting the other's result.
        gui.Click(toggle.X, toggle.Y).Click(three.X, three.Y).Frame(OnGui);
        Assert.True(on);
        // The grid reports a zero-based index, so the third entry is 2.
        Assert.Equal(2, selected);
    }

    [Fact]
    public void SliderFollowsTheDragAndClampsToItsRange()
    {
        var gui = new GuiTestHarness();
        var value = 0.5f;
        var changes = 0;
        void OnGui()
        {
            var v = Engine.Gui.Gui.HorizontalSlider(new Rect(100, 100, 212, 20), value, 0, 10);
            // Counts the passes in which the slider returns something other than it was given,
            // which is checked as a total at the end.
            if (v != value)
            {
                changes++;
            }

            value = v;
        }
        gui.Frame(OnGui);
        // Thumb 12 wide: the track runs from x 106 to 306.
        gui.Add(InputEvent.Down(new Vector2(106, 110)), InputEvent.Move(new Vector2(206, 110))).Frame(OnGui);
        // The pointer is 100 along a track of 200, so half of the range 0 to 10 gives 5.
        Assert.Equal(5, value, 3);
        // Far past the track's end at 306 the value must stop at 10, even though the pointer has
        // left the control during the drag.
        gui.Add(InputEvent.Move(new Vector2(900, 110)), InputEvent.Up(new Vector2(900, 110))).Frame(OnGui);
        Assert.Equal(10, value, 3);
        gui.Frame(OnGui);
        // The three changes are 0.5 to 0 on the press, 0 to 5 on the first move and 5 to 10 on the
        // second. The release and the idle frame add none.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void PasswordFieldShowsTheMaskAndReportsTheRealText()
    {
        var gui = new GuiTestHarness();
        var password = "";
        void OnGui() => password = Engine.Gui.Gui.PasswordField(new Rect(10, 10, 200, 24), password);
        gui.Frame(OnGui);
        gui.Click(20, 20).Type("s3cret").Frame(OnGui);
        Assert.Equal("s3cret", password);
        // Single also demands that the field is recorded once, although this frame carried eight
        // events.
        Assert.Equal("******", gui.Context.RecordedControls.Single().Text);

        // Select all and copy: a password never reaches the clipboard.
        Clipboard.Text = "before";
        // Control A selects the whole text, so the copy that follows has something it could leak;
        // the clipboard must still hold the earlier text.
        gui.Add(InputEvent.KeyPress(KeyCode.A, EventModifiers.Control), InputEvent.KeyPress(KeyCode.C, EventModifiers.Control)).Frame(OnGui);
        Assert.Equal("before", Clipboard.Text);
    }

    [Fact]
    public void TextFieldEditsWithKeysAndTheClipboard()
    {
        var gui = new GuiTestHarness();
        var text = "coins";
        void OnGui() => text = Engine.Gui.Gui.TextField(new Rect(10, 10, 300, 24), text, maxLength: 12);
        gui.Frame(OnGui);
        gui.Click(300, 20).Frame(OnGui); // caret at the end
        gui.Add(InputEvent.KeyPress(KeyCode.Backspace)).Type("!").Frame(OnGui);
        Assert.Equal("coin!", text);
        // Shift is sent as a key of its own and the arrows carry no modifier, so the held key has
        // to be remembered for them to extend the selection. Two steps from the start select "co",
        // which the cut removes and stores.
        gui.Add(InputEvent.KeyPress(KeyCode.Home), InputEvent.KeyPress(KeyCode.LeftShift), InputEvent.KeyPress(KeyCode.RightArrow),
            InputEvent.KeyPress(KeyCode.RightArrow), InputEvent.KeyRelease(KeyCode.LeftShift),
            InputEvent.KeyPress(KeyCode.X, EventModifiers.Control)).Frame(OnGui);
        Assert.Equal("in!", text);
        Assert.Equal("co", Clipboard.Text);
        Clipboard.Text = "gold coins galore";
        // "in!" leaves 9 of the 12 characters free, so only "gold coin" is taken from the pasted
        // text.
        gui.Add(InputEvent.KeyPress(KeyCode.End), InputEvent.KeyPress(KeyCode.V, EventModifiers.Control)).Frame(OnGui);
        Assert.Equal("in!gold coin", text); // cut at the maximum length
    }

    [Fact]
    public void ClickOutsideTakesTheFocusAwayFromAField()
    {
        var gui = new GuiTestHarness();
        var text = "";
        void OnGui() => text = Engine.Gui.Gui.TextField(new Rect(10, 10, 200, 24), text);
        gui.Frame(OnGui);
        gui.Click(20, 20).Type("ab").Frame(OnGui);
        // The click outside comes before the typed characters in the same frame, so focus must
        // already be gone when they arrive.
        gui.Click(500, 500).Type("cd").Frame(OnGui);
        Assert.Equal("ab", text);
    }

    [Theory]
    [InlineData(true, "a\nb")]
    [InlineData(false, "ab")]
    public void TheEnterKeyStartsANewLineInATextAreaOnly(bool area, string expected)
    {
        var gui = new GuiTestHarness();
        var text = "";
        // Both controls get the same tall rectangle, so only the kind of control can make the
        // difference.
        var rect = new Rect(10, 10, 300, 80);
        void OnGui() => text = area ? Engine.Gui.Gui.TextArea(rect, text) : Engine.Gui.Gui.TextField(rect, text);
        gui.Frame(OnGui);
        // A window backend reports Enter as a key, never as a typed line break.
        gui.Click(20, 20).Type("a").Add(InputEvent.KeyPress(KeyCode.Return)).Type("b").Frame(OnGui);
        Assert.Equal(expected, text);
    }

    [Fact]
    public void AReleaseConsumedBeforeTheControlsLeavesNoControlHoldingTheMouse()
    {
        var gui = new GuiTestHarness();
        var value = 0f;
        var repeats = 0;
        var swallowRelease = false;
        void OnGui()
        {
            // A drag-to-scroll window eats the release that ends a drag, so it clicks nothing.
            if (swallowRelease && GuiEvent.Current.Type == GuiEventType.MouseUp)
            {
                // Used before the controls are called, so neither of them gets a normal release;
                // they must let go of the mouse in some other way.
                GuiEvent.Current.Use();
            }

            value = Engine.Gui.Gui.HorizontalSlider(new Rect(100, 100, 212, 20), value, 0, 10);
            if (Engine.Gui.Gui.RepeatButton(new Rect(100, 200, 100, 30), "Hold"))
            {
                repeats++;
            }
        }
        gui.Frame(OnGui);
        swallowRelease = true;
        // The press is at the very start of the track, so the value stays 0 while the slider takes
        // hold of the mouse.
        gui.Add(InputEvent.Down(new Vector2(106, 110)), InputEvent.Up(new Vector2(106, 110))).Frame(OnGui);
        // A slider still holding the mouse would follow this drag to x 700 and jump to 10.
        gui.Add(InputEvent.Down(new Vector2(600, 400)), InputEvent.Move(new Vector2(700, 400)), InputEvent.Up(new Vector2(700, 400))).Frame(OnGui);
        Assert.Equal(0, value);

        gui.Add(InputEvent.Down(new Vector2(150, 215)), InputEvent.Up(new Vector2(150, 215))).Frame(OnGui);
        var afterPress = repeats;
        // Sixty frames advance the harness clock by one second, time in which a button still held
        // down would count again.
        for (var i = 0; i < 60; i++)
        {
            gui.Frame(OnGui);
        }

        // The press itself counts once, which shows that the button did take the mouse before its
        // release was swallowed.
        Assert.Equal(1, afterPress);
        Assert.Equal(afterPress, repeats);
    }

    [Theory]
    [InlineData(KeyCode.Home, "x\nab")]
    [InlineData(KeyCode.End, "x\nab")]
    public void HomeAndEndStayOnAnEmptyFirstLine(KeyCode key, string expected)
    {
        var gui = new GuiTestHarness();
        var text = "\nab";
        void OnGui() => text = Engine.Gui.Gui.TextArea(new Rect(10, 10, 300, 80), text);
        gui.Frame(OnGui);
        // The click lands near the top left, on the empty first line, where start and end are both
        // index 0. Moving on to the second line would put the x beside "ab" instead.
        gui.Click(12, 14).Add(InputEvent.KeyPress(key)).Type("x").Frame(OnGui);
        Assert.Equal(expected, text);
    }
}
