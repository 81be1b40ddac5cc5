/*
 * Plays small animator state machines frame by frame on a HeadlessHost and compares transforms,
 * colours, sprites and event calls with values worked out from the clips. Controller builds a
 * two-state machine used by several tests, and Make puts it on an object with an Image and an
 * EventProbe to receive its effects. Parameters and triggers set by a test take effect when the
 * host next steps, while Play switches at once. The step sizes are chosen so that the expected
 * clip time can be added up by hand.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Animation;

/// <summary>
/// Receives animation events by method name. Each call is logged with the time it happened, so a
/// test can check the moment as well as the order.
/// </summary>
public sealed class EventProbe : MonoBehaviour
{
    public readonly List<(string Call, float Time)> Calls = new();

    public void Pop() => Calls.Add(("Pop", Time.TimeSinceStartup));
    public void Say(string text) => Calls.Add(("Say:" + text, Time.TimeSinceStartup));
    /// <summary>
    /// Private on purpose: an event in the pulse clip names it, and it must not show up in Calls.
    /// </summary>
    private void Hidden() => Calls.Add(("Hidden", Time.TimeSinceStartup));
}

/// <summary>
/// Counts visits to the state it is attached to. The instance belongs to the controller's state,
/// and the tests read the same one back, so animators sharing a controller would add to the same
/// counts.
/// </summary>
public sealed class CountingState : StateMachineBehaviour
{
    public int Enters;
    public int Exits;
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Enters++;
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Exits++;
}

public class AnimatorTests
{
    // Idle loops; "Pulse" (trigger) plays a one-second bounce that returns to Idle when done.
    private static (AnimatorController Controller, CountingState PulseCounter) Controller()
    {
        // Holds Y at 0, so a position other than 0 can only come from the pulse.
        var idle = new AnimationClip("idle", 1f, loop: true)
            .SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 0));
        // The curve arguments are start time, start value, end time, end value. At t seconds the
        // pulse therefore has Y = 10t and alpha = 1 - t.
        var pulse = new AnimationClip("pulse", 1f)
            .SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 10))
            .SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0, 1, 1, 0))
            .AddEvent(new AnimationEvent(0.5f, "Pop"))
            .AddEvent(new AnimationEvent(0.75f, "Say") { StringParameter = "hi" })
            .AddEvent(new AnimationEvent(0.8f, "Hidden"));
        // Active starts at 1, which reads as true; tests use it to tell a reset parameter from a
        // kept one.
        var controller = new AnimatorController("button")
            .AddParameter("Pulse", AnimatorParameterType.Trigger)
            .AddParameter("Active", AnimatorParameterType.Bool, 1f);
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", idle).AddTransition(new AnimatorTransition("Pulse", new AnimatorCondition("Pulse", AnimatorConditionMode.If)));
        // This transition has no condition. An exit time of 1 means one full play of the clip,
        // here one second.
        var pulseState = layer.AddState("Pulse", pulse).AddTransition(new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = 1f });
        var counter = new CountingState();
        pulseState.Behaviours.Add(counter);
        return (controller, counter);
    }

    /// <summary>
    /// The image takes the colour curve and the probe takes the events, so both sit on the same
    /// object as the animator.
    /// </summary>
    private static (Animator, EventProbe, Image) Make(AnimatorController controller)
    {
        var go = new GameObject("button");
        var image = go.AddComponent<Image>();
        var probe = go.AddComponent<EventProbe>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, probe, image);
    }

    [Fact]
    public void A_trigger_moves_the_machine_and_events_call_public_operations_at_their_time()
    {
        using var host = new HeadlessHost();
        var (controller, counter) = Controller();
        var (animator, probe, image) = Make(controller);
        host.RunFrames(3, 0.1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Pulse");
        host.Step(0.1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Pulse"));
        // The step that makes the transition enters Pulse at clip time 0, so this is the moment
        // the clip's own times are counted from.
        var entered = Time.TimeSinceStartup;

        host.RunFrames(6, 0.1); // 0.6 s into the pulse
        // At 0.6 s, Y is 10 * 0.6 = 6 and alpha is 1 - 0.6 = 0.4. Only the event at 0.5 s has
        // passed.
        Assert.Equal(6f, animator.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.4f, image.Color.A, 3);
        Assert.Equal(["Pop"], probe.Calls.Select(c => c.Call));
        Assert.Equal(entered + 0.5f, probe.Calls[0].Time, 3);

        // Reaches 1.1 s, past the remaining events and the exit time, so the machine is back in
        // Idle.
        host.RunFrames(5, 0.1);
        Assert.Equal(["Pop", "Say:hi"], probe.Calls.Select(c => c.Call)); // private operations are not called
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal((1, 1), (counter.Enters, counter.Exits));
        Assert.True(animator.GetBool("Active"));
    }

    [Fact]
    public void A_copy_of_a_playing_animator_plays_on_its_own_at_normal_speed()
    {
        using var host = new HeadlessHost();
        var (controller, _) = Controller();
        var (original, _, _) = Make(controller);
        host.RunFrames(2, 0.1);
        // The copy is made after the original has played for 0.2 s, so it starts from an animator
        // that is already running.
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<Animator>()!;

        copy.SetTrigger("Pulse");
        host.RunFrames(3, 0.1);

        // Both animators use one controller, and the trigger set on the copy must not move the
        // original.
        Assert.True(original.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        var pulse = copy.GetCurrentAnimatorStateInfo(0);
        Assert.True(pulse.IsName("Pulse"));
        // Entered in the first frame after the trigger; two more frames of 0.1 s into a 1 s clip.
        Assert.Equal(0.2f, pulse.NormalizedTime, 3);
    }

    [Fact]
    public void State_exit_runs_once_per_visit_and_a_used_trigger_is_cleared()
    {
        using var host = new HeadlessHost();
        var (controller, counter) = Controller();
        var (animator, _, _) = Make(controller);
        var exits = new List<string>();
        animator.StateExited += (_, info, _) => exits.Add(info.Name);

        animator.SetTrigger("Pulse");
        // Three seconds leave room for further pulses. A trigger that stayed set would start Pulse
        // again from Idle and lengthen the list of exits.
        host.RunFrames(30, 0.1);
        Assert.Equal(["Idle", "Pulse"], exits);
        Assert.Equal(1, counter.Exits);

        // No frame runs between these calls, so Play leaves the old state immediately: the second
        // call exits Pulse and raises the count from 1 to 2.
        animator.Play("Pulse");
        animator.Play("Idle");
        Assert.Equal(2, counter.Exits);
    }

    [Fact]
    public void Layer_weights_blend_over_the_base_and_speed_scales_playback()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Move", new AnimationClip("m", 2f).SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Linear(0, 0, 2, 20)));
        controller.AddLayer("Over", 0.5f).AddState("Hold", new AnimationClip("h", 1f).SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Linear(0, 100, 1, 100)));
        var go = new GameObject("walker");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Speed = 2f;

        // Two steps of 0.25 s at speed 2 make 1 s of clip time. The base gives 10 and the upper
        // layer 100 at weight 0.5, so X = 10 + (100 - 10) * 0.5 = 55.
        host.Step(0.25);
        host.Step(0.25); // 1 s into the base clip: 10, blended half way to 100
        Assert.Equal(55f, go.Transform.LocalPosition.X, 3);
        // With weight 0 the upper layer no longer counts. The base has moved on to 1.5 s, which
        // gives 15.
        animator.SetLayerWeight(1, 0f);
        host.Step(0.25);
        Assert.Equal(15f, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Unscaled_animators_play_while_time_stands_still_and_others_hold()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Spin", new AnimationClip("s", 1f).SetCurve("", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, 90)));
        var real = new GameObject("real").AddComponent<Animator>();
        real.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        real.Controller = controller;
        var game = new GameObject("game").AddComponent<Animator>();
        game.Controller = controller;
        // Both animators share one controller and differ only in UpdateMode. Half a second of real
        // time turns the unscaled one by 45 of its 90 degrees, while the other gets no time at
        // all.
        Time.TimeScale = 0f;

        host.Step(0.5);
        Assert.Equal(45f, real.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(0f, game.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Switching_off_restarts_the_machine_unless_it_keeps_its_state()
    {
        using var host = new HeadlessHost();
        var (controller, _) = Controller();
        var (animator, _, _) = Make(controller);
        animator.SetTrigger("Pulse");
        animator.SetBool("Active", false);
        host.Step(0.1);
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        // Active was set to false, so true here means that the parameter went back to its default
        // along with the state.
        Assert.True(animator.GetBool("Active"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // Must be set before the object is switched off, since that is when it decides what is
        // kept.
        animator.KeepAnimatorStateOnDisable = true;
        animator.SetBool("Active", false);
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.False(animator.GetBool("Active"));
    }

    [Fact]
    public void Clips_read_from_data_drive_child_objects_and_activity()
    {
        using var host = new HeadlessHost();
        var clip = AnimationClip.FromJson("""
            {"name":"show","length":1,"curves":[
              {"path":"icon","property":"scale.x","keys":[[0,0],[1,2]]},
              {"path":"icon","property":"active","keys":[[0,0],[0.5,1]]},
              {"path":"","property":"fill","keys":[[0,0],[1,1]]}],
             "events":[{"time":1,"function":"Pop"}]}
            """);
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Show", clip);
        var go = new GameObject("dial");
        var image = go.AddComponent<Image>();
        var icon = new GameObject("icon");
        icon.Transform.SetParent(go.Transform, false);
        // The icon starts switched off, so the clip has to find and drive a child that is
        // inactive.
        icon.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;

        // At 0.25 s the active curve has not reached its key at 0.5 s, so the icon is still off.
        host.Step(0.25);
        Assert.False(icon.ActiveSelf);
        host.Step(0.25);
        host.Step(0.25);
        Assert.True(icon.ActiveSelf);
        // The clip stands at 0.75 s: the scale runs from 0 to 2 and gives 1.5, the fill runs from
        // 0 to 1 and gives 0.75.
        Assert.Equal(1.5f, icon.Transform.LocalScale.X, 3);
        Assert.Equal(0.75f, image.FillAmount, 3);
        // Bad data fails while it is read, before an animator can play it: a clip of zero length
        // here, and a curve on the property "size" below.
        Assert.Throws<InvalidDataException>(() => AnimationClip.FromJson("""{"name":"x","length":0}"""));
        Assert.Throws<InvalidDataException>(() => AnimationClip.FromJson("""{"name":"x","length":1,"curves":[{"property":"size"}]}"""));
    }

    [Fact]
    public void A_machine_keys_its_flipbook_frames_and_its_moves_with_one_animator()
    {
        using var host = new HeadlessHost();
        var sheet = new Texture2D(40, 10);
        // Cuts the 40 by 10 sheet into four sprites in one row. At 4 frames a second each shows
        // for 0.25 s, and the whole flipbook lasts as long as the one-second Spin clip.
        var frames = SpriteAnimationClip.SliceGrid(sheet, 4, 1);
        var idleFrames = new SpriteAnimationClip([frames[0]], 1f);
        var spinFrames = new SpriteAnimationClip(frames, 4f);
        var controller = new AnimatorController("machine").AddParameter("Playing", AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true).SetSpriteFrames("", idleFrames))
            .AddTransition(new AnimatorTransition("Spin", new AnimatorCondition("Playing", AnimatorConditionMode.If)));
        layer.AddState("Spin", new AnimationClip("spin", 1f, loop: true)
                .SetSpriteFrames("", spinFrames)
                .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 1, 1, 2)))
            .AddTransition(new AnimatorTransition("Idle", new AnimatorCondition("Playing", AnimatorConditionMode.IfNot)));
        var go = new GameObject("machine");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;

        host.Step(0.1);
        Assert.Same(frames[0], renderer.Sprite);

        animator.SetBool("Playing", true);
        host.Step(0.1); // the move to Spin
        // 11 * 0.05 = 0.55 s into Spin: 0.55 * 4 = 2.2 picks frame 2, and the scale is 1 + 0.55.
        // The sprite and the curve thus follow the same clock.
        host.RunFrames(11, 0.05);
        Assert.Same(frames[2], renderer.Sprite);
        Assert.Equal(1.55f, go.Transform.LocalScale.X, 3);
        host.RunFrames(10, 0.05); // the flipbook loops with its state
        Assert.Same(frames[0], renderer.Sprite);
        // The total is now 1.35 s, which wraps to 0.35 s; 0.35 * 4 = 1.4 picks frame 1.
        host.RunFrames(6, 0.05);
        Assert.Same(frames[1], renderer.Sprite);

        animator.SetBool("Playing", false);
        host.Step(0.1);
        host.Step(0.1);
        // Had Spin gone on, it would stand at 0.55 s and show frame 2, so frame 0 proves the
        // return to Idle.
        Assert.Same(frames[0], renderer.Sprite);
    }

    [Fact]
    public void A_flipbook_keyed_on_a_canvas_image_leaves_its_layout_sprite()
    {
        using var host = new HeadlessHost();
        var frames = SpriteAnimationClip.SliceGrid(new Texture2D(20, 10), 2, 1);
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Blink", new AnimationClip("blink", 1f, loop: true).SetSpriteFrames("Icon", new SpriteAnimationClip(frames, 2f)));
        var canvas = UIFactory.CreateCanvas();
        var image = UIFactory.CreateImage(canvas.RectTransform, "Icon", Color.White, frames[0]);
        canvas.GameObject.AddComponent<Animator>().Controller = controller;

        // At 2 frames a second, 0.6 s gives 1.2 and so frame 1. It lands in OverrideSprite, and
        // Sprite keeps the picture the image was created with.
        host.RunFrames(6, 0.1);
        Assert.Same(frames[1], image.OverrideSprite);
        Assert.Same(frames[0], image.Sprite);
        // Keys in the data are numbers and cannot name a sprite, so a "sprite" curve is refused;
        // frames are attached in code with SetSpriteFrames.
        Assert.Throws<InvalidDataException>(() => AnimationClip.FromJson("""{"name":"x","length":1,"curves":[{"path":"","property":"sprite","keys":[[0,0]]}]}"""));
    }
}
