/*
 * Replays written key sequences into one text field, one key per frame, and checks text, caret and
 * selection. Sequences supplies the cases, Keys turns each sequence into event batches, and the
 * test draws two more fields after the edited one to show that they leave its editing state alone.
 * Each case runs for each way in which a caller may hand the value back.
 */
using System.Text.RegularExpressions;
using Engine.Gui;

namespace Engine.Tests.Gui;

/// <summary>
/// Typing into one text field among others, one key per frame as a window delivers it, with the field's value kept
/// by the caller, handed back as a new string each frame, or normalised by a model and written back.
/// </summary>
public partial class GuiTextEditTests
{
    private static readonly Rect Edited = new(10, 10, 300, 24);

    /// <summary>
    /// Decides what the field receives in the next pass: the same string, an equal copy, or an
    /// upper-cased version that differs from what was typed.
    /// </summary>
    public enum Kind
    {
        Kept,
        NewStringEachFrame,
        UpperCasedByModel,
    }

    // "[End]", "[Home]", "[Left]", "[Right]", "[S-Left]" (shift), "[BS]", "[Del]", "[All]" (control A), "[-]" (a
    // frame without input); any other character is typed in a frame of its own.
    public static TheoryData<Kind, string, string, string, int> Sequences()
    {
        var data = new TheoryData<Kind, string, string, string, int>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            var up = kind == Kind.UpperCasedByModel;
            data.Add(kind, "", "hello tester", up ? "HELLO TESTER" : "hello tester", 12);
            data.Add(kind, "Game UI", "[End]AB", up ? "GAME UIAB" : "Game UIAB", 9);
            data.Add(kind, "Game UI", "[Home]AB", up ? "ABGAME UI" : "ABGame UI", 2);
            // From the end at 5, two steps left give 3; x and y go in there and leave the caret at
            // 5. The idle frame between them must not move it.
            data.Add(kind, "coins", "[End][Left][Left]x[-]y", up ? "COIXYNS" : "coixyns", 5);
            // The two shifted steps select "ns", which X replaces, so the caret ends at 4. The
            // selection has to last through the idle frames.
            data.Add(kind, "coins", "[End][S-Left][-][S-Left][-]X", up ? "COIX" : "coiX", 4);
            data.Add(kind, "abc", "[End][BS][-][BS]Z", up ? "AZ" : "aZ", 2);
            // Delete at the start leaves "bcd" with the caret at 0; one step right and Q make
            // "bQcd" with the caret at 2.
            data.Add(kind, "abcd", "[Home][Del][Right]Q", up ? "BQCD" : "bQcd", 2);
            data.Add(kind, "old", "[All][-]new", up ? "NEW" : "new", 3);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sequences))]
    public void TypedKeysLandAtTheCaretWhileOtherFieldsDrawAfterIt(Kind kind, string start, string keys, string expected, int caret)
    {
        var gui = new GuiTestHarness();
        var model = start;
        var other = "0";
        var empty = "";
        void OnGui()
        {
            // An equal but separate string object, so a field that recognised its text by
            // reference would take it for a new value.
            var shown = kind == Kind.NewStringEachFrame ? new string(model.AsSpan()) : model;
            var typed = Engine.Gui.Gui.TextField(Edited, shown);
            model = kind == Kind.UpperCasedByModel ? typed.ToUpperInvariant() : typed;
            // Fields with shorter texts, drawn after the edited one in every pass.
            other = Engine.Gui.Gui.TextField(new Rect(10, 50, 300, 24), other);
            empty = Engine.Gui.Gui.TextField(new Rect(10, 90, 300, 24), empty);
        }

        gui.Frame(OnGui);
        // The click gives the field its focus; each sequence then sets the caret itself or starts
        // from an empty text.
        gui.Click(20, 20).Frame(OnGui);
        foreach (var key in Keys(keys))
        {
            gui.Add(key).Frame(OnGui);
        }

        Assert.Equal(expected, model);
        // The later fields hold one character and none. If they limited the shared caret to their
        // own length, it would read 1 or 0 here.
        Assert.Equal(caret, gui.Context.CaretIndex);
        Assert.Equal("0", other);
        Assert.Equal("", empty);
    }

    [Fact]
    public void ASelectionSurvivesFramesInWhichTheValueIsWrittenBack()
    {
        var gui = new GuiTestHarness();
        var model = "machine";
        void OnGui()
        {
            model = new string(Engine.Gui.Gui.TextField(Edited, model).AsSpan());
            Engine.Gui.Gui.TextField(new Rect(10, 50, 300, 24), "");
        }

        gui.Frame(OnGui);
        gui.Click(20, 20).Frame(OnGui);
        gui.Add(InputEvent.KeyPress(KeyCode.Home)).Frame(OnGui);
        for (var i = 0; i < 3; i++)
        {
            gui.Add(InputEvent.KeyPress(KeyCode.RightArrow, EventModifiers.Shift)).Frame(OnGui);
            // An idle frame after each step hands the value back once more, which must not
            // collapse the selection.
            gui.Frame(OnGui);
        }

        Assert.Equal((0, 3), gui.Context.Selection);
    }

    private static IEnumerable<InputEvent[]> Keys(string keys)
    {
        foreach (Match m in KeyToken().Matches(keys))
        {
            // A new bracketed token needs an arm of its own, because the last arm types just the
            // first character of what it gets.
            yield return m.Value switch
            {
                "[End]" => [InputEvent.KeyPress(KeyCode.End)],
                "[Home]" => [InputEvent.KeyPress(KeyCode.Home)],
                "[Left]" => [InputEvent.KeyPress(KeyCode.LeftArrow)],
                "[Right]" => [InputEvent.KeyPress(KeyCode.RightArrow)],
                "[S-Left]" => [InputEvent.KeyPress(KeyCode.LeftArrow, EventModifiers.Shift)],
                "[BS]" => [InputEvent.KeyPress(KeyCode.Backspace)],
                "[Del]" => [InputEvent.KeyPress(KeyCode.Delete)],
                "[All]" => [InputEvent.KeyPress(KeyCode.A, EventModifiers.Control)],
                "[-]" => [],
                var c => [InputEvent.Char(c[0])],
            };
        }
    }

    /// <summary>
    /// The bracketed form is tried first, so "[End]AB" splits into "[End]", "A" and "B".
    /// </summary>
    [GeneratedRegex(@"\[[^\]]+\]|.")]
    private static partial Regex KeyToken();
}
