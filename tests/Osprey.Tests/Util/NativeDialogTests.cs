/*
 * Checks native dialogs from both sides: a fake "show" handler on the bridge records each call's
 * arguments, and Answer plays the user's reply back through Pipit under the id found in that call.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class NativeDialogTests : IssueLogFixture
{
    private readonly List<object?[]> _shown = [];

    public NativeDialogTests() => NativeBridge.Register(NativeDialog.BridgeClass, "show", args => _shown.Add(args));

    public override void Dispose()
    {
        NativeBridge.Unregister(NativeDialog.BridgeClass, "show");
        base.Dispose();
    }

    private void Answer(string json)
    {
        // The fourth argument is the callback id that ties the reply to the latest dialog. The
        // json text is inserted as it is, so it must be valid JSON.
        string id = (string)_shown[^1][3]!;
        Pipit.Instance.NativeCallback("{\"message\":\"" + id + "\",\"userData\":" + json + "}");
    }

    [Fact]
    public void IndexFormPassesThePressedButton()
    {
        // Starting at -2 keeps "not called" apart from -1, which means no button.
        int pressed = -2;
        NativeDialog.Show("Update", "A new version is out", ["Later", "Update"], i => pressed = i);
        // Show is deferred: the bridge is reached only on the next step.
        Assert.Empty(_shown);
        Host.Step();
        object?[] call = Assert.Single(_shown);
        Assert.Equal("Update", call[0]);
        Assert.Equal(new[] { "Later", "Update" }, call[2]);
        Answer("{\"button\":1}");
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void AnswerWithoutAButtonGivesMinusOne()
    {
        var dialog = new NativeDialog();
        NativeDialog? answered = null;
        dialog.Show(d => answered = d);
        Host.Step();
        Answer("{}");
        Assert.Same(dialog, answered);
        Assert.Equal(-1, dialog.ButtonIndex);
        Assert.Equal(["OK"], (string[])_shown[0][2]!);
    }
}
