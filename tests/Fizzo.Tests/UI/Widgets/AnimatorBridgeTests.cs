/*
 * Exercises the links between animators and game code in both directions: code and toggles set
 * bools that an animator holds, and clips call back into code through their events. Some tests
 * build a small animator on the canvas with Animated, others look up the mini game button or the
 * buy switch in the running UI. They share _game, which the constructor advances by thirty frames
 * before each test body.
 */
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>The bridges between animators and the game's code, on the started game.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class AnimatorBridgeTests : IDisposable
{
    private readonly HudGame _game = new(holdTime: true);

    public AnimatorBridgeTests() => _game.Frames(30);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds an element whose animator has one layer with a single state, Play, that runs the
    /// given clip. The bool parameter "open" drives no transition here; it is only there to be set
    /// and read back.
    /// </summary>
    private Animator Animated(string name, AnimationClip clip)
    {
        var rt = UIFactory.CreateElement(_game.UI.GetComponent<RectTransform>()!, name);
        var controller = new AnimatorController(name);
        controller.AddParameter("open", AnimatorParameterType.Bool);
        controller.AddLayer("Base").AddState("Play", clip);
        var animator = rt.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void TheCupGameTabsTimerStateWritesTheTimeLeftWhileItPlaysAndEndsAfterItsSeconds()
    {
        var tab = _game.UI.GetComponentsInChildren<MiniGameButton>(true).Single();
        var look = tab.TabButtonController!;
        tab.Collector!.Buy();
        _game.Frames(2);
        UiTest.Click(tab.GameObject);
        _game.Frames(1);
        Assert.Equal(TabButtonAnimation.TimerState, look.Animator!.GetCurrentAnimatorStateInfo(0).Name);
        // Kept so that the text can be compared after time has passed; the label must change while
        // the state stays the same.
        var first = look.TimerLabel!.Text;

        _game.Frames(2, 1.0);
        Assert.Equal(TabButtonAnimation.TimerState, look.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.NotEqual(first, look.TimerLabel.Text);

        // After two frames at 1.0 the timer state was still playing; three more, five in all, must
        // bring the animator back to Idle and hide the label.
        _game.Frames(3, 1.0);
        Assert.Equal("Idle", look.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(look.TimerLabel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The event's int parameter selects a binding by its position, counted from zero: 1 reaches
    /// the second of three and gives 0, 1, 0. Index 7 has no binding, so nothing is heard and the
    /// step must not throw.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 1, 0 })]
    [InlineData(2, new[] { 0, 0, 1 })]
    [InlineData(7, new[] { 0, 0, 0 })]
    public void AClipsEventReachesTheBindingOfItsIndexOnly(int index, int[] heard)
    {
        var clip = new AnimationClip("Forward", 0.5f);
        clip.AddEvent(new AnimationEvent(0.1f, nameof(AnimationEventForwarder.Trigger)) { IntParameter = index });
        var animator = Animated("Forwarder", clip);
        var forwarder = animator.GameObject.AddComponent<AnimationEventForwarder>();
        var counts = new int[3];
        forwarder.OnTrigger = [new UIEvent(), new UIEvent(), new UIEvent()];
        for (var i = 0; i < counts.Length; i++)
        {
            // A for loop has one variable for all its lambdas, so without this copy each listener
            // would read i after the loop, when it is 3 and outside counts.
            var slot = i;
            forwarder.OnTrigger[i].AddListener(() => counts[slot]++);
        }

        // The event lies at 0.1, inside the first step of 0.2. The second step ends at 0.4, still
        // short of the clip's 0.5, so it must not raise the event again and the count stays at 1.
        animator.Step(0.2f);
        animator.Step(0.2f);

        Assert.Equal(heard, counts);
    }

    [Fact]
    public void ABoundToggleSetsTheAnimatorsBool()
    {
        var animator = Animated("Bool Setter", new AnimationClip("Idle", 1));
        var toggle = UIFactory.CreateToggle(_game.UI.GetComponent<RectTransform>()!, "Switch", "", null, false);
        var setter = toggle.GameObject.AddComponent<AnimatorBoolSetter>();
        setter._animator = animator;
        setter._boolName = "open";
        _game.Frames(1);
        toggle.OnValueChanged.AddListener(setter.SetBool);

        // Assigning IsOn raises OnValueChanged, which calls SetBool at once; no frame is needed
        // before the parameter is read.
        toggle.IsOn = true;
        Assert.True(animator.GetBool("open"));
        toggle.IsOn = false;
        Assert.False(animator.GetBool("open"));
        // The toggle stays off from here on, so only the setter moves the parameter. Using 2 shows
        // that a value other than 1 also counts as true.
        setter.SetBoolAsInt(2);
        Assert.True(animator.GetBool("open"));
        setter.SetBoolAsInt(0);
        Assert.False(animator.GetBool("open"));
    }

    [Fact]
    public void TheBuySwitchFollowsItsToggleThroughTheBoolAndLightingUpSendsAGlowThroughTheForwardedEvent()
    {
        var view = _game.UI.GetComponentsInChildren<ToggleOneOrMaxView>(true).Single();
        var animator = view.GetComponent<Animator>()!;
        // The glow has an animator of its own on a sibling of the switch, so its state is followed
        // separately from the switch's.
        var glow = view.Transform.Parent!.Find("Max Glow")!.GetComponent<Animator>()!;
        string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).Name;
        Assert.Equal(ToggleOneOrMaxView.OneState, State(animator));
        Assert.NotEqual(ToggleOneOrMaxView.GlowState, State(glow));

        UiTest.Click(view.GameObject);
        // Four frames at 0.05 make 0.2, by which time the switch must have reached its max state
        // and the glow must have started without having ended.
        _game.Frames(4, 0.05);
        Assert.True(view.IsMaxValue);
        Assert.True(animator.GetBool(ToggleOneOrMaxView.MaxParameter));
        Assert.Equal(ToggleOneOrMaxView.MaxState, State(animator));
        Assert.Equal(ToggleOneOrMaxView.GlowState, State(glow));

        // The glow fades out; switching back plays the dim swell, which sends none.
        _game.Frames(20, 0.05);
        Assert.NotEqual(ToggleOneOrMaxView.GlowState, State(glow));
        UiTest.Click(view.GameObject);
        _game.Frames(4, 0.05);
        Assert.False(animator.GetBool(ToggleOneOrMaxView.MaxParameter));
        Assert.Equal(ToggleOneOrMaxView.OneState, State(animator));
        Assert.NotEqual(ToggleOneOrMaxView.GlowState, State(glow));
    }

    [Fact]
    public void AStoredMaxChoiceIsShownLitAfterARestart()
    {
        using (GameFixture.OnGameThread())
        {
            _game.UI.GetComponentsInChildren<ToggleOneOrMaxView>(true).Single()._toggle!.IsOn = true;
        }

        // The game is restarted after the game-thread scope above has closed, and the view is then
        // looked up again instead of being kept from before.
        _game.Restart();
        _game.Frames(3);

        var animator = _game.UI.GetComponentsInChildren<ToggleOneOrMaxView>(true).Single().GetComponent<Animator>()!;
        Assert.True(animator.GetBool(ToggleOneOrMaxView.MaxParameter));
        Assert.Equal(ToggleOneOrMaxView.MaxState, animator.GetCurrentAnimatorStateInfo(0).Name);
    }
}
