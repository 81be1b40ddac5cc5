/*
 * Checks the frame rate displays, the timer and the toggle's scaled texture by calling Step or
 * DisplayOnce directly, so a test chooses the frame times and does not wait for real ones.
 * NewDisplayer wires a displayer to a label and sets its time constant. The console scale and the
 * toggle style are static, so the toggle test sets the scale itself before each drawing.
 */
using Engine;
using Engine.UI;
using Osprey.DesignConsole;
using Timer = Osprey.DesignConsole.Timer;

namespace Osprey.Tests.DesignConsole;

/// <summary>
/// The expected texts contain formatted numbers, among them NaN, whose spelling depends on the
/// culture.
/// </summary>
[UseCulture("en-US")]
public sealed class FrameRateOverlayTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static (FrameRateDisplayer Displayer, Label Text) NewDisplayer(float rc)
    {
        var go = new GameObject("fps");
        var label = go.AddComponent<Label>();
        var d = go.AddComponent<FrameRateDisplayer>();
        d.TextBox = label;
        d.Rc = rc;
        return (d, label);
    }

    [Fact]
    public void ASteadySixtySettlesOnSixtyAndStopsRewriting()
    {
        var (d, text) = NewDisplayer(0.2f);
        // 600 steps of 1/60 s make 10 s, or fifty time constants of 0.2 s, which leaves no visible
        // distance from 60.
        for (var i = 0; i < 600; i++)
        {
            d.Step(1 / 60f);
        }

        Assert.Equal("60 fps", text.Text);
        // A foreign text that survives the next step proves that the label is written only when
        // the shown rate changes.
        text.Text = "untouched";
        d.Step(1 / 60f);
        Assert.Equal("untouched", text.Text);
    }

    [Fact]
    public void ALongerTimeConstantFollowsADropMoreSlowly()
    {
        var (fast, _) = NewDisplayer(0.2f);
        var (slow, _) = NewDisplayer(2.0f);
        // One simulated second is five time constants for the fast displayer but half of one for
        // the slow.
        for (var i = 0; i < 30; i++)
        {
            fast.Step(1 / 30f);
            slow.Step(1 / 30f);
        }

        // Neither has started, so both begin at 0 and head for 30.
        Assert.True(Math.Abs(fast.FrameRate - 30) < Math.Abs(slow.FrameRate - 30));
    }

    [Fact]
    public void ARollingRecorderReadBeforeItsFirstFrameShowsNoNumber() =>
        Assert.Equal("Rolling FPS Recorder: 0 frames counted, NaN avg fps", new GameObject("r").AddComponent<RollingFrameRateDisplayer>().GetAverageFPSString());

    [Fact]
    public void ATimerRemovedByItsHandlerCompletesOnce()
    {
        var timer = new GameObject("t").AddComponent<Timer>();
        var completions = 0;
        timer.OnCompletion += (_, _) =>
        {
            completions++;
            EngineObject.DestroyImmediate(timer);
        };
        // The loop ends once the handler has destroyed the timer, so a count above one would mean
        // a single Step raised the event again after the removal. The limit of 40 stops a timer
        // that never completes.
        for (var i = 0; i < 40 && timer.IsAlive; i++)
        {
            timer.Step(1);
        }

        Assert.Equal(1, completions);
    }

    [Fact]
    public void TheToggleRebuildsItsScaledTexturesAfterAScaleChange()
    {
        DesignConsoleControl.Scale = 2;
        var first = DesignConsoleToggleControl.DisplayOnce("t", false);
        // Kept across the scale change to check that the old texture is destroyed, not merely
        // replaced.
        var before = ToggleTexture();
        Assert.Equal(Engine.Gui.GuiSkin.Default.Toggle.Normal.Background!.Width * 2, before.Width);

        DesignConsoleControl.Scale = 3;
        _ = DesignConsoleToggleControl.DisplayOnce("t", first);

        Assert.True(before.IsDestroyed);
        Assert.Equal(Engine.Gui.GuiSkin.Default.Toggle.Normal.Background!.Width * 3, ToggleTexture().Width);
    }

    private static Texture2D ToggleTexture() => DesignConsoleToggleControl.ToggleStyle.Normal.Background!;
}
