/*
 * Feeds one producer's state, speed and progress into the dial's animator parameters. Inject has
 * to run before Initialize, because subscriptions go through the action service and are skipped
 * while it is null. Initialize then binds the entity, subscribes and resets the animator. After
 * that the two handlers write triggers and cycle length as actions arrive, while Update copies
 * progress every frame. Cleanup unsubscribes through the stored entity, so it has to run before
 * another entity is bound.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>
/// The production dial of a machine. It draws nothing itself: it feeds the producer's state, cycle length and
/// progress into its animator, whose states (and <see cref="RadialTimerDisplay"/>) make the look.
/// </summary>
public class RadialTimer : CanvasView
{
    public static readonly int Boop = Animator.StringToHash("boop");
    public static readonly int Collect = Animator.StringToHash("collect");
    public static readonly int AutoCollect = Animator.StringToHash("autocollect");
    public static readonly int Duration = Animator.StringToHash("duration");
    public static readonly int Progress = Animator.StringToHash("progress");
    public static readonly int UnitUpgrade = Animator.StringToHash("unitupgrade");

    private IActionService? _actionService;
    private IBaseCollectorEntity? _baseCollectorEntity;
    public Animator? _animator;

    /// <summary>
    /// The flag lives only in the animator, so ResetAnimator also ends a showing upgrade state.
    /// </summary>
    public bool ShowingUpgradeState
    {
        get => _animator && _animator!.GetBool(UnitUpgrade);
        set => _animator?.SetBool(UnitUpgrade, value);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        Enabled = false;
        _actionService = resolver.Resolve<IActionService>();
    }

    public void Initialize(IBaseCollectorEntity entity)
    {
        _baseCollectorEntity = entity;
        _actionService?.Subscribe<BaseCollectorStateChangedAction>(OnStateChanged, entity, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<BaseCollectorSpeedChangedAction>(OnSpeedChanged, entity, ListenerPriority.MEDIUM);
        Enabled = true;
        ResetAnimator();
    }

    public override void Cleanup()
    {
        if (_baseCollectorEntity is { } entity)
        {
            _actionService?.Unsubscribe<BaseCollectorStateChangedAction>(OnStateChanged, entity);
            _actionService?.Unsubscribe<BaseCollectorSpeedChangedAction>(OnSpeedChanged, entity);
        }

        _baseCollectorEntity = null;
        Enabled = false;
    }

    protected override void OnEnable()
    {
        // Without an entity there is nothing to show, so the component switches itself off again.
        if (_baseCollectorEntity is null)
        {
            Enabled = false;
            return;
        }

        ResetAnimator();
    }

    private void ResetAnimator()
    {
        if (_animator is not { IsActiveAndEnabled: true } animator || _baseCollectorEntity is not { } entity)
        {
            return;
        }

        animator.ResetTrigger(Boop);
        animator.ResetTrigger(Collect);
        // Divided by 1000 for the animator, so a duration of 2500 becomes 2.5.
        animator.SetFloat(Duration, entity.duration / 1000f);
        animator.SetFloat(Progress, 0);
        // Read from the entity directly, because the state action only reports changes made after
        // subscribing.
        animator.SetBool(AutoCollect, entity.generatorStateType == ProducerStates.AutoCollect);
        animator.SetBool(UnitUpgrade, false);
    }

    private void OnStateChanged(BaseCollectorStateChangedAction action)
    {
        Enabled = true;
        if (_animator is not { } animator)
        {
            return;
        }

        switch (action.baseCollectorEntity?.generatorStateType)
        {
            case ProducerStates.WaitToCollect:
                animator.SetTrigger(Boop);
                break;
            // Only production that follows a waiting state counts as a collection; entering
            // Produce from WaitToBuy, for instance, fires no trigger.
            case ProducerStates.Produce when action.previousState?.generatorStateType == ProducerStates.WaitToCollect:
                animator.SetTrigger(Collect);
                break;
            case ProducerStates.AutoCollect:
                animator.SetFloat(Duration, (_baseCollectorEntity?.duration ?? 0) / 1000f);
                animator.SetBool(AutoCollect, true);
                break;
        }
    }

    private void OnSpeedChanged(BaseCollectorSpeedChangedAction action) => _animator?.SetFloat(Duration, (float)(action.currentSpeed / 1000));

    protected override void Update()
    {
        if (_animator is not { } animator || _baseCollectorEntity?.generatorState is not { } state)
        {
            return;
        }

        // Progress falls only when a cycle restarts: after 0.95 in the last frame, a reading of
        // 0.02 fires the trigger in the automatic state.
        var progress = state.progress;
        // A looping automatic cycle starting over is a collection too.
        if (progress < animator.GetFloat(Progress) && state.generatorStateType == ProducerStates.AutoCollect)
        {
            animator.SetTrigger(Collect);
        }

        // Written after the comparison, because the animator's value doubles as the memory of last
        // frame's progress; writing it earlier would hide each restart.
        animator.SetFloat(Progress, progress);
    }
}
