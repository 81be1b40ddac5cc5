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
}
