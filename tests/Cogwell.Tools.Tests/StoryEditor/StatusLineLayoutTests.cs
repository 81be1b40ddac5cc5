/*
 * Lays out the editor at several screen sizes with a status message showing, then compares the
 * world rectangle of the status line with those of its active siblings and with the screen's
 * edges. The rectangles are read only after a few steps, once the layout has followed the new size
 * and text.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Cogwell.Tools.Tests;

/// <summary>The "Saved …" line has a line of its own: no other widget of the editor covers it or lies under it.</summary>
public sealed class StatusLineLayoutTests : IDisposable
{
    private readonly EditorStage _stage = new();

    public void Dispose()
    {
        // The screen size is static and outlives the stage, so it is put back for the tests that
        // run later.
        Screen.SetSize(1080, 1920);
        _stage.Dispose();
    }

    // 540 × 960, the 540 × 720 column of a 1280 × 720 window, 1080 × 1920.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 720)]
    [InlineData(1080, 1920)]
    public void TheStatusLineOverlapsNoOtherWidget(int width, int height)
    {
        Screen.SetSize(width, height);
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 0);
        _stage.editor.ShowStatus("Saved \"intro\" to StoryEditor/intro.json in col_stage1");
        _stage.Step(2);

        var status = (RectTransform)_stage.editor._statusLabel!.Transform;
        // The label sits inside the line, and the line's siblings under the root are the widgets
        // it is compared with.
        var line = (RectTransform)status.Parent!;
        var root = (RectTransform)line.Parent!;
        var shown = line.WorldRect;
        // An empty rectangle would overlap nothing and let the test pass without a visible line.
        Assert.True(shown.Width > 0 && shown.Height > 0, $"the status line is {shown}");
        var others = root.OfType<RectTransform>().Where(c => c != line && c.GameObject.ActiveInHierarchy).ToArray();
        // These two panels must be among the siblings; otherwise the loop below could pass with
        // little or nothing to compare.
        Assert.Contains(others, o => o.GameObject.Name == "Action Panel");
        Assert.Contains(others, o => o.GameObject.Name == "Sequence Panel");
        foreach (var other in others)
        {
            Assert.False(shown.Overlaps(other.WorldRect), $"{other.GameObject.Name} at {other.WorldRect} overlaps the status line at {shown}");
        }

        // Inside the screen, whole.
        Assert.True(shown.X >= 0 && shown.XMax <= width && shown.Y >= 0 && shown.YMax <= height, $"the status line at {shown} leaves the screen");
    }
}
