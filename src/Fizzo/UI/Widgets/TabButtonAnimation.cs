using Engine;

namespace Fizzo;

/// <summary>
/// The animator of a HUD tab with a timer: "charging" and "available" flags, and a "showTimer" trigger into a
/// state that keeps the time left written while it plays.
/// </summary>
public static class TabButtonAnimation
{
    public const string TimerState = "Timer";
    public const string ChargingParameter = "charging";
    public const string AvailableParameter = "available";
    public const string ShowTimerParameter = "showTimer";

    public static Animator Add(GameObject tab)
    {
        var controller = new AnimatorController("Tab Button");
        controller.AddParameter(ChargingParameter, AnimatorParameterType.Bool);
        controller.AddParameter(AvailableParameter, AnimatorParameterType.Bool);
        controller.AddParameter(ShowTimerParameter, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle");
        var timer = layer.AddState(TimerState, new AnimationClip("Tab Timer", TabButtonController.TimerSeconds));
        timer.Behaviours.Add(new UpdateCallbackStateMachineBehaviour());
        timer.AddTransition(new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = 1 });
        layer.AnyStateTransitions.Add(new AnimatorTransition(TimerState, new AnimatorCondition(ShowTimerParameter, AnimatorConditionMode.If)));
        layer.DefaultState = "Idle";
        var animator = tab.AddComponent<Animator>();
        animator.Controller = controller;
        // The timer counts real seconds; a paused game must not freeze it.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }
}
