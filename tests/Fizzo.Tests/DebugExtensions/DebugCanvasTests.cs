/*
 * Builds the debug canvas on a plain GameFixture and checks that its tab opens and closes the nine
 * widgets. One test clicks through UiTest. The other hands its own input events to
 * Input.BeginFrame and steps the host once per frame, so that several presses and releases can
 * fall into a single frame.
 */
using Engine;
using Engine.UI;
using Fizzo.DebugExtensions;

namespace Fizzo.Tests.DebugExtensions;

public sealed class DebugCanvasTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheTabShowsEveryWidgetAndHidesThemAgain()
    {
        var toggle = DebugCanvas.Build("Debug Toggle");
        _game.Host.RunFrames(2);
        Assert.Equal(9, toggle.tools.Count);
        Assert.All(toggle.tools, t => Assert.False(t.GameObject.ActiveSelf));

        UiTest.Click("Debug Tab");
        Assert.All(toggle.tools, t => Assert.True(t.GameObject.ActiveSelf));

        UiTest.Click("Debug Tab");
        Assert.All(toggle.tools, t => Assert.False(t.GameObject.ActiveSelf));
    }

    // Each entry is one frame's input on the tab: "c" a press and release, "d" a press, "u" a release, "" nothing.
    [Theory]
    [InlineData(new[] { "c", "c" }, false)]
    [InlineData(new[] { "cc" }, false)]
    [InlineData(new[] { "c", "c", "c" }, true)]
    [InlineData(new[] { "d", "u" }, true)]
    [InlineData(new[] { "c", "", "c", "c", "c" }, false)]
    [InlineData(new[] { "du", "d", "u" }, false)]
    public void EveryClickOnTheTabCountsHoweverQuicklyTheyFollow(string[] frames, bool open)
    {
        var toggle = DebugCanvas.Build("Debug Toggle");
        _game.Host.RunFrames(2);
        var centre = UiTest.ScreenCenter(UiTest.Require("Debug Tab"));
        // Input events measure y from the opposite edge to UiTest's centre, so y is mirrored on
        // the screen height.
        var at = new System.Numerics.Vector2(centre.X, Screen.Height - centre.Y);

        var clicks = 0;
        foreach (var frame in frames)
        {
            var events = new List<InputEvent> { InputEvent.Move(at) };
            foreach (var step in frame)
            {
                events.AddRange(step switch
                {
                    'c' => [InputEvent.Down(at), InputEvent.Up(at)],
                    'd' => [InputEvent.Down(at)],
                    _ => [InputEvent.Up(at)],
                });
            }

            // A click counts at its release, so "d" adds nothing: { "du", "d", "u" } gives 1 + 0 +
            // 1 = 2 clicks, and the widgets end closed.
            clicks += frame.Count(c => c is 'c' or 'u');
            Input.BeginFrame(events, Time.RealtimeSinceStartupAsDouble);
            _game.Host.Step();
        }

        Input.BeginFrame([], Time.RealtimeSinceStartupAsDouble);
        _game.Host.Step();
        // Checks the data row itself: an odd number of clicks must go with open, an even one with
        // closed.
        Assert.Equal(clicks % 2 == 1, open);
        Assert.Equal(open, toggle.toggle);
        Assert.All(toggle.tools, t => Assert.Equal(open, t.GameObject.ActiveSelf));
    }
}
