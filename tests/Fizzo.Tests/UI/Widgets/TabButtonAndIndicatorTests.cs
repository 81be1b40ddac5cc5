/*
 * Checks two HUD widgets on a booted game: when a tab's timer label is rewritten, and how an
 * unlock indicator switches its control and its lock marker. The timer test swaps the tab's
 * GetTimeRemaining delegate for one that reads a local, changes that local between UpdateTimer
 * calls and puts the old delegate back. The lock test builds its own two objects under the canvas
 * and destroys them at the end.
 */
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>A tab's timer label and a control's lock marker, on the started game's HUD.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class TabButtonAndIndicatorTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheTimerRewritesOnAChangedSecondAndLeavesItsLastLabelAtExactlyZero()
    {
        using var gameThread = GameFixture.OnGameThread();
        var tab = _game.UI.GetComponentInChildren<TabButtonController>(true)!;
        var left = TimeSpan.FromSeconds(65.4);
        var previous = tab.GetTimeRemaining;
        tab.GetTimeRemaining = () => left;
        try
        {
            tab.SetShowTimer();
            var first = tab.TimerLabel!.Text;
            // 65.4 s and 65.1 s lie within the same whole second and 64.9 s in the one below, so
            // only the later update may change the text.
            left = TimeSpan.FromSeconds(65.1);
            tab.UpdateTimer();
            Assert.Equal(first, tab.TimerLabel.Text);

            left = TimeSpan.FromSeconds(64.9);
            tab.UpdateTimer();
            Assert.NotEqual(first, tab.TimerLabel.Text);
            var last = tab.TimerLabel.Text;

            // At zero the label keeps the text written for 64.9 s and its object stays active: the
            // update neither writes a zero nor hides the label.
            left = TimeSpan.Zero;
            tab.UpdateTimer();
            Assert.Equal(last, tab.TimerLabel.Text);
            Assert.True(tab.TimerLabel.GameObject.ActiveSelf);
        }
        finally
        {
            tab.GetTimeRemaining = previous;
        }
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void TheLockShowsWhileTheControlIsLocked(bool unlocked, bool controlActive, bool lockShown)
    {
        using var gameThread = GameFixture.OnGameThread();
        var canvas = _game.UI.GetComponent<RectTransform>()!;
        var control = UIFactory.CreateElement(canvas, "Control");
        var mark = UIFactory.CreateElement(canvas, "Lock");
        var indicator = control.GameObject.AddComponent<UnlockIndicator>();
        indicator.TargetIndicator = mark.GameObject;
        _game.Step();
        // The marker is hidden before SetUnlocked is called, so in the locked case it is the call
        // that shows it.
        Assert.False(mark.GameObject.ActiveSelf);

        indicator.SetUnlocked(unlocked);

        Assert.Equal((controlActive, lockShown), (control.GameObject.ActiveSelf, mark.GameObject.ActiveSelf));
        EngineObject.Destroy(control.GameObject);
        EngineObject.Destroy(mark.GameObject);
    }
}
