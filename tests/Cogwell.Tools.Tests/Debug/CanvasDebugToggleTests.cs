/*
 * Checks that CanvasDebugToggle hands one shared shown state to the debug widgets beneath it.
 * Build assembles the hierarchy under an inactive root, so that fields are set before the creation
 * hooks run, and then activates it. The tests press the toggle through its button or its handler
 * and look at the flag, the widgets' active state and their own button wiring.
 */
using Engine;
using Engine.UI;

namespace Cogwell.Tools.Tests;

public sealed class CanvasDebugToggleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : CanvasDebugTool
    {
        public int presses;

        public override void HandleButtonClick() => presses++;
    }

    /// <summary>A toggle with widgets beneath it, shown or hidden at first, built before its creation hook runs.</summary>
    private static (CanvasDebugToggle Toggle, Probe[] Tools) Build(params bool[] shown)
    {
        var root = new GameObject("toggle");
        // While the root is inactive the toggle's creation hook waits, which leaves time to assign
        // its button and add the widgets it will collect.
        root.SetActive(false);
        var toggle = root.AddComponent<CanvasDebugToggle>();
        toggle._toggleButton = new GameObject("tab").AddComponent<Button>();
        // Select is lazy, so the ToArray at the end is what builds the widgets, and it must do so
        // before the root is activated.
        var tools = shown.Select((active, i) =>
        {
            var go = new GameObject("tool" + i);
            // Parented before the component is added: a new object starts active, and outside the
            // inactive root its hook would run before the button is assigned.
            go.Transform.SetParent(root.Transform);
            var tool = go.AddComponent<Probe>();
            tool._button = new GameObject("main").AddComponent<Button>();
            go.SetActive(active);
            return tool;
        }).ToArray();
        root.SetActive(true);
        return (toggle, tools);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void EachPressGivesEveryWidgetTheNewState(int presses, bool shown)
    {
        // The widgets start in mixed states and must all end up equal, so a press assigns the new
        // state and does not flip each widget. The flag starts false: one press shows, two hide,
        // three show.
        var (toggle, tools) = Build(true, false, true);

        for (var i = 0; i < presses; i++)
        {
            toggle._toggleButton!.OnClick.Invoke();
        }

        Assert.Equal(shown, toggle.toggle);
        Assert.All(tools, t => Assert.Equal(shown, t.GameObject.ActiveSelf));
    }

    [Fact]
    public void AToggleWithoutWidgetsOnlyFlipsItsFlag()
    {
        var (toggle, _) = Build();

        toggle.HandleToggleButtonClick();

        Assert.True(toggle.toggle);
        Assert.Empty(toggle.tools);
    }

    [Fact]
    public void AWidgetHiddenAtFirstIsWiredWhenFirstShown()
    {
        var (toggle, tools) = Build(false);
        // A hidden widget is still collected, although its own creation hook has not run yet.
        Assert.Same(tools[0], Assert.Single(toggle.tools));

        toggle.HandleToggleButtonClick();
        tools[0]._button!.OnClick.Invoke();

        // Exactly one press also shows that the click handler was attached only once.
        Assert.Equal(1, tools[0].presses);
    }
}
