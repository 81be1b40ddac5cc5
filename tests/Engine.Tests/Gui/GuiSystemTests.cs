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
                Clicks++;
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

        panel.Enabled = false;
        Input.BeginFrame([InputEvent.Down(new Vector2(20, 20)), InputEvent.Up(new Vector2(20, 20))]);
        GuiSystem.RunFrame();
        Assert.Equal(1, panel.Clicks);
        Assert.Equal(0, GuiSystem.Context.DrawList.Count);
    }
}
