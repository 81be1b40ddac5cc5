/*
 * Starts animations on a frame's prefab actors and waits for them to end. Execute resolves an
 * animator for each trigger and registers for updates; DoUpdate fires the triggers that are due
 * and advances _playingTime, then completes once the last delay has passed and AnyPlaying finds
 * nothing running. Skip resolves the animators too but sets their skip triggers, and Reset sets
 * the reset triggers and clears the timing. _animators runs parallel to the record's triggers,
 * with null where no animator was found.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Fizzo;

/// <summary>
/// Sets play triggers on the animators of the frame's object-template actors at their delays, then waits until
/// none of them still plays.
/// </summary>
public class PlayAnimationPlotPointAction : BasePlotPointAction
{
    protected PlayAnimationsPlotPointActionData? _data;
    protected BasePlotPointController? _controller;
    protected Animator?[] _animators = [];
    protected bool _startedPlaying;
    protected float _playingTime;
    /// <summary>
    /// The largest delay among the triggers that found an animator.
    /// </summary>
    protected float _maxStartTime;

    public override IPlotPointActionData? data => _data;

    public override string name => string.Format(CultureInfo.InvariantCulture, "Set triggers on animators on {0} prefab actor(s) and wait",
        _data?.animationTriggers.Length ?? 0);

    public override void Initialize(IPlotPointController controller, IEngineEventListener engineEventListener, IPlotPointActionData data)
    {
        _controller = controller as BasePlotPointController;
        _engineEventListener = engineEventListener;
        _data = data as PlayAnimationsPlotPointActionData;
        _state = PlotPointActionState.Pending;
    }

    public override void Execute(Action<IPlotPointAction> onComplete)
    {
        _onComplete = onComplete;
        ResolveAnimators();
        _state = PlotPointActionState.Processing;
        AddToUpdateManager();
    }

    public override void DoUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (_state != PlotPointActionState.Processing)
        {
            return;
        }

        var t = _playingTime;
        // The comparison is strict because a trigger with the largest delay may fire in an update
        // that starts exactly at that delay; only a later start shows that its window has gone by.
        if (t > _maxStartTime && !AnyPlaying())
        {
            Complete(true);
            return;
        }

        // Time counts from the first update, not from Execute.
        if (!_startedPlaying)
        {
            _playingTime = t = 0;
            _startedPlaying = true;
        }

        var triggers = _data?.animationTriggers ?? [];
        // The window includes its start but not its end, so neighbouring updates never fire a
        // trigger twice: at t = 0.5 with a step of 0.25, a delay of 0.5 fires now and one of 0.75
        // in the next update.
        for (var i = 0; i < _animators.Length && i < triggers.Length; i++)
        {
            // Each trigger fires in the one update whose time window holds its delay.
            if (_animators[i] is { } animator && t <= triggers[i].delay && triggers[i].delay < t + deltaTime)
            {
                animator.SetTrigger(triggers[i].playTrigger);
            }
        }

        // A fixed halfway mark while playing, as no total length is worked out here.
        _progress = 0.5f;
        _playingTime = t + deltaTime;
    }

    public override void Reset()
    {
        // Needs the resolved animators, so it runs before the array is emptied.
        SetOnAll(t => t.resetTrigger);
        base.Reset();
        _startedPlaying = false;
        _playingTime = 0;
        _maxStartTime = 0;
        _animators = [];
    }

    public override void Skip()
    {
        ResolveAnimators();
        SetOnAll(t => t.skipTrigger);
        Complete(false);
    }

    protected virtual void ResolveAnimators()
    {
        var triggers = _data?.animationTriggers ?? [];
        var prefabs = _controller?.currentActors.OfType<PlotPointPrefabActor>().ToList() ?? [];
        _animators = new Animator?[triggers.Length];
        for (var i = 0; i < triggers.Length; i++)
        {
            var index = triggers[i].prefabActorIndex;
            if (index < 0 || index >= prefabs.Count)
            {
                break;
            }

            // Inactive children are searched as well, so an animator on a hidden part is still
            // found.
            _animators[i] = prefabs[index].GetComponentInChildren<Animator>(includeInactive: true);
            if (_animators[i] is not null)
            {
                // Only found animators count, so a trigger with nothing to play does not lengthen
                // the wait.
                _maxStartTime = Math.Max(_maxStartTime, triggers[i].delay);
            }
        }
    }

    private bool AnyPlaying()
    {
        foreach (var animator in _animators)
        {
            // A disabled animator is left out so that it cannot hold the step open.
            if (animator is not null && animator.Enabled && animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1)
            {
                return true;
            }
        }

        return false;
    }

    private void SetOnAll(Func<AnimationTriggerInfo, string> trigger)
    {
        var triggers = _data?.animationTriggers ?? [];
        for (var i = 0; i < _animators.Length && i < triggers.Length; i++)
        {
            _animators[i]?.SetTrigger(trigger(triggers[i]));
        }
    }
}
