/*
 * Checks how GuiSystem runs the OnGUI methods of scene components on the input of the current
 * frame. Each test opens a HeadlessHost as its world, adds handler components, feeds events
 * through Input.BeginFrame and calls GuiSystem.RunFrame, then reads click counts and the shared
 * context. Input and GuiSystem are static, so tests that count clicks reset input before they
 * start. The nested components stand for a plain handler, one that throws and one that sets its
 * own scale.
 */
using System.Numerics;
using Engine.Gui;

namespace Engine.Tests.Gui;

public class GuiSystemTests
{
    private sealed class Panel : MonoBehaviour, IGuiHandler
    {
        public int Clicks;

        public void OnGUI()
        {
            if (Engine.Gui.Gui.Button(new Rect(10, 10, 100, 40), "Press"))
            {
                Clicks++;
            }
        }
    }

    [Fact]
    public void EnabledSceneComponentsDrawWithTheFrameInputOnce()
    {
        using var host = new HeadlessHost();
        Input.Reset();
        GuiSystem.Reset();
        var panel = new GameObject("Panel").AddComponent<Panel>();
        Input.BeginFrame([InputEvent.Down(new Vector2(20, 20)), InputEvent.Up(new Vector2(20, 20))]);
        GuiSystem.RunFrame();
        GuiSystem.RunFrame(); // same input frame: not delivered again
        Assert.Equal(1, panel.Clicks);
        Assert.Contains(GuiSystem.Context.RecordedControls, c => c.Text == "Press");

        // A disabled handler is not called at all: the same click is not counted and, with no
        // other handler, the draw list stays empty.
        panel.Enabled = false;
        Input.BeginFrame([InputEvent.Down(new Vector2(20, 20)), InputEvent.Up(new Vector2(20, 20))]);
        GuiSystem.RunFrame();
        Assert.Equal(1, panel.Clicks);
        Assert.Equal(0, GuiSystem.Context.DrawList.Count);
    }

    private sealed class Faulty : MonoBehaviour, IGuiHandler
    {
        public void OnGUI()
        {
            // This group, the window and the group inside it are all still open when the exception
            // leaves the handler, so the system has to unwind them before the next one draws.
            Engine.Gui.Gui.BeginGroup(new Rect(300, 300, 100, 100));
            GuiLayout.Window(1, new Rect(0, 0, 100, 50), _ =>
            {
                Engine.Gui.Gui.BeginGroup(new Rect(5, 5, 50, 50));
                throw new InvalidOperationException("broken screen");
            }, "W");
        }
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillDrawAndClick()
    {
        using var host = new HeadlessHost();
        Input.Reset();
        GuiSystem.Reset();
        var logged = new List<string>();
        EngineLog.WriteToConsole = false;
        EngineLog.MessageReceived += (message, _, _) => logged.Add(message);
        // Added before the panel, so that the fault comes ahead of the button that must still
        // work.
        new GameObject("Faulty").AddComponent<Faulty>();
        var panel = new GameObject("Panel").AddComponent<Panel>();
        Input.BeginFrame([InputEvent.Down(new Vector2(20, 20)), InputEvent.Up(new Vector2(20, 20))]);
        GuiSystem.RunFrame();
        Assert.Equal(1, panel.Clicks);
        // The button after the fault sits where it was asked for, not inside the faulty group.
        Assert.Equal(new Rect(10, 10, 100, 40), GuiSystem.Context.RecordedControls.Single(c => c.Text == "Press").ScreenRect);
        Assert.Contains(logged, m => m.Contains("broken screen"));
    }

    [Fact]
    public void EachWorldHasItsOwnGuiAndOnlyItsEnabledHandlersDraw()
    {
        GuiContext first;
        using (new HeadlessHost())
        {
            // Kept beyond the first host's life, to show that the next world gets a different
            // context.
            first = GuiSystem.Context;
            new GameObject("Panel").AddComponent<Panel>();
            GuiSystem.RunFrame();
            Assert.Contains(first.RecordedControls, c => c.Text == "Press");
        }
        using var host = new HeadlessHost();
        Assert.NotSame(first, GuiSystem.Context);
        // The first world's panel was never destroyed by hand, yet it must not draw in the second
        // world.
        GuiSystem.RunFrame();
        Assert.Empty(GuiSystem.Context.RecordedControls);

        // A handler switched on and off with its object comes and goes.
        var go = new GameObject("Panel");
        go.AddComponent<Panel>();
        go.SetActive(false);
        GuiSystem.RunFrame();
        Assert.Empty(GuiSystem.Context.RecordedControls);
        go.SetActive(true);
        GuiSystem.RunFrame();
        Assert.Single(GuiSystem.Context.RecordedControls, c => c.Text == "Press");
        EngineObject.DestroyImmediate(go);
        GuiSystem.RunFrame();
        Assert.Empty(GuiSystem.Context.RecordedControls);
    }

    private sealed class ScaledPanel : MonoBehaviour, IGuiHandler
    {
        public int Clicks;
        /// <summary>
        /// Held in the handler's own units, so at scale 2 the corner (50, 50) appears at (100, 100)
        /// on the screen.
        /// </summary>
        private Rect _window = new(50, 50, 200, 100);

        public void OnGUI()
        {
            // Set on every call, and it must hold for this handler only.
            Engine.Gui.Gui.Scale = 2;
            _window = GuiLayout.Window(7, _window, _ =>
            {
                if (GuiLayout.Button("Scaled", GuiLayout.Width(80)))
                {
                    Clicks++;
                }
            }, "Console");
        }
    }

    [Fact]
    public void AHandlerDrawsAndHearsTheMouseAtItsOwnScaleWhileTheNextKeepsTheContexts()
    {
        using var host = new HeadlessHost();
        Input.Reset();
        var scaled = new GameObject("Scaled").AddComponent<ScaledPanel>();
        var plain = new GameObject("Plain").AddComponent<Panel>();
        GuiSystem.RunFrame();
        var button = GuiSystem.Context.RecordedControls.Single(c => c.Text == "Scaled").ScreenRect;
        // The recorded rectangle is in screen units: 80 at scale 2 gives 160.
        Assert.Equal(160, button.Width, 2);
        Assert.True(button.X >= 100 && button.Y >= 100);
        Assert.Equal(new Rect(10, 10, 100, 40), GuiSystem.Context.RecordedControls.Single(c => c.Text == "Press").ScreenRect);

        var p = button.Center;
        // One frame carries a click for each handler, both in screen units. Each handler must read
        // the pointer at its own scale.
        Input.BeginFrame([InputEvent.Move(p), InputEvent.Down(p), InputEvent.Up(p), InputEvent.Down(new Vector2(20, 20)), InputEvent.Up(new Vector2(20, 20))]);
        GuiSystem.RunFrame();
        Assert.Equal(1, scaled.Clicks);
        Assert.Equal(1, plain.Clicks);
        // The scale set inside the handler must not remain on the context after the frame.
        Assert.Equal(1f, GuiSystem.Context.Scale);
    }
}
