/*
 * Turns the animator's current state and parameters into the fill, colour and scale of the dial.
 * CreateController builds the state machine, whose parameter names must match the strings
 * RadialTimer hashes, since RadialTimer writes them and LateUpdate reads them back through the
 * same hashes. LateUpdate runs after the frame's Update calls, so it sees the progress written in
 * that frame.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Draws a production dial from its animator: the fill follows "progress", the dial pulses while the cycle waits to
/// be collected, flashes at a collection, turns green while collecting automatically and gold for a unit upgrade.
/// </summary>
public class RadialTimerDisplay : MonoBehaviour
{
    public const string Filling = "Filling";
    public const string Ready = "Ready";
    public const string Collected = "Collected";

    public Image? Fill;
    public Animator? Animator;
    public Color Normal = new(1f, 0.8f, 0.3f);
    public Color Automatic = new(0.35f, 0.9f, 0.5f);
    public Color Upgrade = new(1f, 0.95f, 0.55f);
    private float _time;

    /// <summary>States "Filling", "Ready" (on "boop") and "Collected" (on "collect", back to filling after a moment).</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Radial Timer");
        controller.Parameters.Add(new AnimatorParameter("boop", AnimatorParameterType.Trigger));
        controller.Parameters.Add(new AnimatorParameter("collect", AnimatorParameterType.Trigger));
        controller.Parameters.Add(new AnimatorParameter("autocollect", AnimatorParameterType.Bool));
        controller.Parameters.Add(new AnimatorParameter("duration", AnimatorParameterType.Float, 1));
        controller.Parameters.Add(new AnimatorParameter("progress", AnimatorParameterType.Float));
        controller.Parameters.Add(new AnimatorParameter("unitupgrade", AnimatorParameterType.Bool));
        var layer = new AnimatorLayer("Base") { DefaultState = Filling };
        layer.AddState(Filling);
        layer.AddState(Ready);
        var collected = layer.AddState(Collected);
        // The higher speed cuts the flash to a quarter of its normal length, and the exit at
        // normalized time 1 lets the fade in LateUpdate finish first.
        collected.Speed = 4;
        collected.AddTransition(new AnimatorTransition(Filling) { HasExitTime = true, ExitTime = 1 });
        // Ready has no timed exit, so the dial keeps pulsing until "collect" fires.
        layer.AnyStateTransitions.Add(new AnimatorTransition(Ready, new AnimatorCondition("boop", AnimatorConditionMode.If)));
        layer.AnyStateTransitions.Add(new AnimatorTransition(Collected, new AnimatorCondition("collect", AnimatorConditionMode.If)));
        controller.Layers.Add(layer);
        return controller;
    }

    protected override void LateUpdate()
    {
        if (Fill is null || Animator is not { IsActiveAndEnabled: true } animator || animator.Controller is null)
        {
            return;
        }

        _time += Time.DeltaTime;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        var progress = animator.GetFloat(RadialTimer.Progress);
        // The upgrade colour wins when both flags are set.
        var colour = animator.GetBool(RadialTimer.UnitUpgrade) ? Upgrade : animator.GetBool(RadialTimer.AutoCollect) ? Automatic : Normal;
        var scale = 1f;
        if (state.IsName(Ready))
        {
            // Waiting shows a full dial whatever the progress says, with the scale swinging
            // between 0.92 and 1.08.
            progress = 1;
            scale = 1 + 0.08f * MathF.Sin(_time * 9);
        }
        else if (state.IsName(Collected))
        {
            // Starts white at scale 1.15, is half blended at 1.075 midway, and ends on the normal
            // colour at scale 1, so the return to Filling does not jump.
            colour = Color.Lerp(Color.White, colour, state.NormalizedTime);
            scale = 1.15f - 0.15f * state.NormalizedTime;
        }

        Fill.FillAmount = Math.Clamp(progress, 0, 1);
        Fill.Color = colour;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
