using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Builds buttons that squash when pressed and act when the squash is over.</summary>
public static class PressAnimation
{
    public const string PressedTrigger = "Pressed";
    public const float Seconds = 0.2f;

    /// <summary>A standard button whose click comes from its press animation's event.</summary>
    public static AnimationTriggerButton CreateButton(Transform parent, string name, string caption, float fontSize = 36)
    {
        var plain = UIFactory.CreateButton(parent, name, caption, fontSize);
        var graphic = plain.TargetGraphic;
        var go = plain.GameObject;
        EngineObject.DestroyImmediate(plain);
        var button = go.AddComponent<AnimationTriggerButton>();
        button.TargetGraphic = graphic;
        button.Transition = Transition.Animation;
        go.AddComponent<Animator>().Controller = Controller();
        return button;
    }

    private static AnimatorController? _controller;

    private static AnimatorController Controller()
    {
        if (_controller is not null)
        {
            return _controller;
        }

        var clip = new AnimationClip("Press", Seconds);
        var squash = new AnimationCurve(new Keyframe(0, 1), new Keyframe(Seconds * 0.4f, 0.88f), new Keyframe(Seconds, 1));
        clip.SetCurve("", AnimatedProperty.ScaleX, squash);
        clip.SetCurve("", AnimatedProperty.ScaleY, squash);
        // Just before the end, so the click comes while the state still plays.
        clip.AddEvent(new AnimationEvent(Seconds * 0.9f, nameof(AnimationTriggerButton.TriggerButtonClick)));
        var controller = new AnimatorController("Press Button");
        controller.Parameters.Add(new AnimatorParameter(PressedTrigger, AnimatorParameterType.Trigger));
        var layer = new AnimatorLayer("Base") { DefaultState = "Idle" };
        controller.Layers.Add(layer);
        // The rest pose, so the squash never stays a little short of full size.
        var rest = new AnimationClip("Rest", 0.1f, loop: true);
        rest.SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 1, 0.1f, 1));
        rest.SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Linear(0, 1, 0.1f, 1));
        layer.AddState("Idle", rest);
        layer.AddState("Press", clip).AddTransition(new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = 1 });
        layer.AnyStateTransitions.Add(new AnimatorTransition("Press", new AnimatorCondition(PressedTrigger, AnimatorConditionMode.If)));
        return _controller = controller;
    }
}
