/*
 * Drives modal dialogs without a window. Input.BeginFrame queues input, GuiSystem.RunFrame lets
 * the dialogs draw and react to it, and the host's Step advances an engine frame. Answers reach
 * the tests through a callback that adds to a list. Pressing a button or calling Dismiss only
 * records an answer and the next Step delivers it, so the tests look at the list on both sides of
 * that call.
 */
using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.UI;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class GUIDialogTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host exists before the root object is
    /// created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly GameObject _root = new("dialogs");

    public void Dispose() => _host.Dispose();

    private static void Click(string text)
    {
        // This first frame records where the controls are drawn; without it there is no button to
        // find. The second frame, below, handles the queued press. Single fails when no button or
        // more than one has the text.
        GuiSystem.RunFrame();
        GuiRecordedControl button = GuiSystem.Context.RecordedControls.Single(c => c.Kind == "button" && c.Text == text);
        Vector2 p = button.ScreenRect.Center;
        Input.BeginFrame([InputEvent.Move(p), InputEvent.Down(p), InputEvent.Up(p)]);
        GuiSystem.RunFrame();
    }

    [Fact]
    public void PressingTheButtonAnswersAtTheEndOfTheFrame()
    {
        var results = new List<GUIDialog.Result>();
        GUIDialog dialog = GUIDialog.ShowDialog(_root, "Quit?", "Quit", "Yes", "No", results.Add);
        Click("No");
        Assert.Empty(results);
        _host.Step();
        Assert.Equal([GUIDialog.Result.No], results);
        Assert.False(dialog.IsAlive);
    }

    /// <summary>
    /// The field starts with "abc" and "defg" is typed after it: a limit of 4 leaves room for one
    /// more character, and -1 means no limit.
    /// </summary>
    [Theory]
    [InlineData(4, "abcd")]
    [InlineData(-1, "abcdefg")]
    public void TextPromptHonoursItsLimit(int limit, string expected)
    {
        GUIDialog dialog = GUIDialog.ShowTextPrompt(_root, "Name?", "abc", limit, "Rename", "OK", null, null);
        GuiSystem.RunFrame();
        Vector2 p = GuiSystem.Context.RecordedControls.Single(c => c.Kind == "textfield").ScreenRect.Center;
        // The click gets its own frame so that the field has focus before the keys arrive. The End
        // key then puts the caret after "abc", so the typed text is appended.
        Input.BeginFrame([InputEvent.Move(p), InputEvent.Down(p), InputEvent.Up(p)]);
        GuiSystem.RunFrame();
        Input.BeginFrame([InputEvent.KeyPress(KeyCode.End), .. "defg".Select(InputEvent.Char)]);
        GuiSystem.RunFrame();
        Assert.Equal(expected, dialog.InputText);
    }

    [Fact]
    public void EscapeEndsTheDialog()
    {
        var results = new List<GUIDialog.Result>();
        GUIDialog.ShowAlert(_root, "m", "t", "OK", results.Add);
        Input.BeginFrame([InputEvent.KeyPress(KeyCode.Escape)]);
        Input.BeginFrame([InputEvent.KeyRelease(KeyCode.Escape)]);
        _host.Step();
        _host.Step();
        Assert.Equal([GUIDialog.Result.Escape], results);
    }

    [Fact]
    public void WindowIdsFollowTheEnabledDialogsAndCanvasInputReturns()
    {
        EventSystem events = new GameObject("events").AddComponent<EventSystem>();
        var results = new List<GUIDialog.Result>();
        GUIDialog first = GUIDialog.ShowDialog(_root, "Quit?", "Quit", "Yes", "No", results.Add);
        GUIDialog second = GUIDialog.ShowAlert(_root, "Saved", "Info", "OK", results.Add);
        // Ids count up from 1000. While a dialog is open the event system is disabled, which keeps
        // canvas controls from receiving input meant for the dialog.
        Assert.Equal((1000, 1001), (first.WindowID, second.WindowID));
        Assert.False(events.Enabled);

        first.Dismiss(GUIDialog.Result.Yes);
        Assert.Empty(results);
        _host.Step();
        Assert.Equal([GUIDialog.Result.Yes], results);
        Assert.False(first.IsAlive);

        GUIDialog third = GUIDialog.ShowAlert(_root, "Again", "Info", "OK", results.Add);
        // The second dialog still holds 1001, so the new one gets 1002 and the 1000 freed by the
        // first is not reused.
        Assert.Equal(1002, third.WindowID);
        second.Dismiss(GUIDialog.Result.No);
        third.Dismiss(GUIDialog.Result.Escape);
        _host.Step();
        // One step delivers both pending answers in the order of dismissal, and canvas input
        // returns once the last dialog is gone.
        Assert.Equal([GUIDialog.Result.Yes, GUIDialog.Result.No, GUIDialog.Result.Escape], results);
        Assert.True(events.Enabled);
    }

    [Fact]
    public void DestroyedDialogReportsOnceAndAPendingAnswerIsDropped()
    {
        var results = new List<GUIDialog.Result>();
        GUIDialog a = GUIDialog.ShowAlert(_root, "m", "t", "OK", results.Add);
        EngineObject.DestroyImmediate(a);
        // Destroying an unanswered dialog reports at once, without a Step.
        Assert.Equal([GUIDialog.Result.Destroyed], results);

        GUIDialog b = GUIDialog.ShowAlert(_root, "m", "t", "OK", results.Add);
        b.Dismiss(GUIDialog.Result.Yes);
        // The pending Yes is dropped and no Destroyed is reported either, so the list keeps only
        // the entry from the first dialog.
        EngineObject.DestroyImmediate(b);
        _host.Step();
        Assert.Single(results);
    }

    [Fact]
    public void StylesScaleWithTheScreen()
    {
        Screen.SetSize(960, 640);
        GUIDialog dialog = GUIDialog.ShowTextPrompt(_root, "Name?", "abc", 4, "Rename", "OK", "Cancel", null);
        new GuiContext().RunFrame([], 960, 640, 0, dialog.OnGUI);
        Assert.Equal((2f, 28, 28, 24), dialog.StyleSizes);
        // The title is drawn at 28 px, so its band has to be at least 42 px high.
        Assert.True(dialog.TitleBand >= 28 * 1.5f, $"the title's band is {dialog.TitleBand} px for a 28 px title");
        Assert.Equal("abc", dialog.InputText);
    }
}
