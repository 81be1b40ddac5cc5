/*
 * Clicks a button through a headless host whose frames the tests step by hand, and compares the
 * moment OnClick fires with the end of the press animation. The constructor builds the button and
 * runs one frame before a test starts. A test then calls Press, reads _clicks and clickTriggering
 * while the animation is under way, and calls PlayOut to get past its end.
 */
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Behaviours;

/// <summary>A button whose click waits for its press animation, pressed on a bare canvas.</summary>
public sealed class AnimationTriggerButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AnimationTriggerButton _button;
    private int _clicks;

    public AnimationTriggerButtonTests()
    {
        var canvas = UIFactory.CreateCanvas("Buttons", 0);
        _button = PressAnimation.CreateButton(canvas.RectTransform, "Press Me", "press");
        _button.OnClick.AddListener(() => _clicks++);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Press() => UiTest.Click(_button.GameObject);

    /// <summary>
    /// The extra 0.1 s carries the 1/60 s frames past the animation's end, so a click due there has
    /// come by the time this returns.
    /// </summary>
    private void PlayOut() => _host.Advance(TimeSpan.FromSeconds(PressAnimation.Seconds + 0.1), 1 / 60.0);

    [Fact]
    public void AClickComesWhenThePressAnimationEndsNotWithThePointer()
    {
        Press();
        _host.RunFrames(4);
        Assert.Equal(0, _clicks);
        Assert.True(_button.clickTriggering);
        Assert.True(_button.Transform.LocalScale.X < 0.99f, "no squash while pressed");

        PlayOut();
        Assert.Equal(1, _clicks);
        Assert.False(_button.clickTriggering);
        Assert.Equal(1f, _button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TwoPressesBeforeTheEventClickAtTheSecondAndOnceMoreAtTheEvent()
    {
        Press();
        Press();
        // The second press finds the first still pending and clicks without a frame being run. The
        // animation's event adds one more and a further play-out adds none, hence 1, 2, 2.
        Assert.Equal(1, _clicks);

        PlayOut();
        Assert.Equal(2, _clicks);
        PlayOut();
        Assert.Equal(2, _clicks);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AButtonTurnedOffOrWaitingForTheLiftWithoutAPressDoesNotClick(bool waitForLift, bool turnOff)
    {
        Press();
        _host.Step();
        if (turnOff)
        {
            _button.Interactable = false;
        }

        if (waitForLift)
        {
            // Clearing the flag takes back the pending press, so the button waits for the lift
            // with nothing to deliver.
            _button.clickTriggering = false;
            _button.DisableUntilMouseUp();
        }

        PlayOut();
        Assert.Equal(0, _clicks);
    }
}
