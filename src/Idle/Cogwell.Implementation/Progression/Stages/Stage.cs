/*
 * Runs one stage from load to ascension. Inject loads the entities and checks the saved positions,
 * then Initialize records a first start and fills each slot with its current goal. A claim is
 * dispatched as a state action that moves the slot's saved position on, after which
 * ActivateGoalInSlot reads that position to offer the next goal. The goals, the active goals and
 * the saved positions share the same slot index, so the three must stay aligned.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// A stage: loads its generators and every goal of its slots, offers one goal per slot, counts claims and opens the
/// ascension once enough goals are claimed.
/// </summary>
public class Stage : IStage
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected IGeneratorEntity[] _generatorEntities = [];
    /// <summary>
    /// Indexed by slot, then by position in that slot's sequence.
    /// </summary>
    protected IGoal[][] _goals = [];
    /// <summary>
    /// One entry per slot; null until Initialize fills it and again once the slot's sequence is
    /// used up.
    /// </summary>
    protected IGoal?[] _activeGoals = [];
    protected IStageData? _stageData;
    protected IStageSavedData? _stageSavedData;
    protected int _numGoalSlots;
    protected IActionService? _actionService;
    protected IEntityLoaderService? _entityLoaderService;

    public Stage(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual IGeneratorEntity[] generatorEntities => _generatorEntities;

    public virtual IGoal?[] activeGoals => _activeGoals;

    public virtual IStageData? stageData => _stageData;

    /// <summary>
    /// Throws while no data is held, that is before Inject and after Cleanup, where stageData gives
    /// null.
    /// </summary>
    public virtual IModifiableData modifiableData =>
        _stageData ?? throw new InvalidOperationException($"Stage {_instanceId} has no data.");

    public virtual IStageSavedData? stageSavedData => _stageSavedData;

    public virtual int numGoalSlots => _numGoalSlots;

    public virtual void Inject(IResolver resolver)
    {
        _stageData = resolver.Resolve<IStageData>(_staticDataId);
        _stageSavedData = resolver.Resolve<IStageSavedData>(_instanceId);
        _actionService = resolver.Resolve<IActionService>();
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
        // Leaving here keeps the arrays empty and the slot count at 0, so the slot loops do
        // nothing.
        if (_stageData is null || _entityLoaderService is null)
        {
            return;
        }

        _generatorEntities = _entityLoaderService.LoadEntities<IGeneratorEntityData, IGeneratorEntity>(_stageData.generatorEntityIds);
        // Loads the whole sequence of each slot, not just the current goal, so moving to the next
        // goal needs no further loading.
        _goals = _stageData.goalDataSequences
            .Select(sequence => _entityLoaderService.LoadEntities<IGoalData, IGoal>(sequence.goalIds))
            .ToArray();
        _numGoalSlots = _goals.Length;
        _activeGoals = new IGoal?[_numGoalSlots];
        (_stageSavedData as StageSavedData)?.CheckPositions([.. _goals.Select(slot => slot.Length)]);
    }

    public virtual void Initialize()
    {
        // Read before the dispatch, because applying NewStageStateAction sets hasStarted and the
        // later announcement still needs the old answer. A missing record counts as not new.
        var wasNew = _stageSavedData is { hasStarted: false };
        if (wasNew && _actionService is not null)
        {
            var action = _actionService.Get<NewStageStateAction>();
            action.Initialize(this);
            _actionService.Dispatch(action, this);
        }

        // Slots are filled before StageInitializedAction goes out, so its listeners find the
        // active goals in place.
        for (var slot = 0; slot < _numGoalSlots; slot++)
        {
            ActivateGoalInSlot(slot);
        }

        if (_actionService is null)
        {
            return;
        }

        var initialized = _actionService.Get<StageInitializedAction>();
        initialized.stage = this;
        initialized.wasNew = wasNew;
        _actionService.Dispatch(initialized, this);
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        entityLoaderService.UnloadEntities(_generatorEntities);
        // Covers claimed and not yet offered goals too, since Inject loaded them all.
        foreach (var slot in _goals)
        {
            entityLoaderService.UnloadEntities(slot);
        }

        _generatorEntities = [];
        _goals = [];
        _activeGoals = [];
        // Must drop to 0 together with the arrays; the slot loops and GetActiveGoal use this count
        // as their bound.
        _numGoalSlots = 0;
        _stageData = null;
        _stageSavedData = null;
        _actionService = null;
        _entityLoaderService = null;
    }

    /// <summary>
    /// Claims are summed over all slots, so with 3 required, 2 from one slot and 1 from another are
    /// enough.
    /// </summary>
    public virtual bool CanAscend() =>
        (_stageSavedData?.GetNumberOfCompletedGoals() ?? 0) >= (_stageData?.numberOfGoalsRequired ?? 0);

    public virtual void ClaimGoal(IGoal goal)
    {
        for (var slot = 0; slot < _numGoalSlots; slot++)
        {
            // Matches by instance id and requires the slot's own goal to be claimable. A goal that
            // is not on offer or not ready matches no slot and ends in the exception log below.
            if (_activeGoals[slot] is not { canClaim: true } active ||
                !string.Equals(active.instanceId, goal.instanceId, StringComparison.Ordinal) || _actionService is null)
            {
                continue;
            }

            // The action finds the slot by searching activeGoals, so the goal has to be in its
            // slot still when the claim is applied.
            var action = _actionService.Get<ClaimGoalStateAction>();
            action.Initialize(this, active);
            _actionService.Dispatch(action, active);
            // Relies on the claim having raised the saved position; run earlier, it would offer
            // the same goal again.
            ActivateGoalInSlot(slot);
            // Equality keeps the announcement to the claim that reaches the requirement: with 5
            // required, the fifth claim announces and the sixth does not.
            if (_stageSavedData?.GetNumberOfCompletedGoals() == _stageData?.numberOfGoalsRequired)
            {
                var available = _actionService.Get<AscensionAvailableAction>();
                available.stage = this;
                _actionService.Dispatch(available, this);
            }

            return;
        }

        CogwellLog.LogException(new GoalNotFoundException("Invalid attempt to claim IGoal <b>" + goal.instanceId +
                                                          "</b> on Stage <b>" + _instanceId + "</b>"));
    }

    public virtual IGeneratorEntity? GetGenerator(string id)
    {
        foreach (var generator in _generatorEntities)
        {
            // Compares the static data id of the collector data, not an instance id.
            if (string.Equals(generator.baseCollectorData?.id, id, StringComparison.Ordinal))
            {
                return generator;
            }
        }

        CogwellLog.LogException(new GeneratorNotFoundException("Generator id: " + id + " not found in Stage id: " +
                                                               _stageData?.id));
        return null;
    }

    public virtual IGoal? GetGoal(string id)
    {
        // Searches all loaded goals, whether claimed, active or still to come, and takes the first
        // match in slot order. An unknown id gives null without a log entry.
        foreach (var slot in _goals)
        {
            foreach (var goal in slot)
            {
                if (string.Equals(goal.staticDataId, id, StringComparison.Ordinal))
                {
                    return goal;
                }
            }
        }

        return null;
    }

    public virtual IGoal? GetActiveGoal(int index)
    {
        // A valid index can still give null, when that slot has no goal left; only an index out of
        // range is logged.
        if (index >= 0 && index < _numGoalSlots)
        {
            return _activeGoals[index];
        }

        CogwellLog.LogException(new GoalNotFoundException(
            $"Invalid Goal Slot index {index} passed to Stage id: {_stageData?.id}"));
        return null;
    }

    /// <summary>Offers the slot's next goal, or announces the slot finished.</summary>
    public virtual void ActivateGoalInSlot(int slotIndex)
    {
        // The outgoing goal is reset before its entry is cleared, while the slot still refers to
        // it.
        _activeGoals[slotIndex]?.Reset();
        _activeGoals[slotIndex] = null;
        // The number of goals claimed in the slot doubles as the index of the next one; without a
        // record the slot starts at 0.
        var position = _stageSavedData?.activeGoalIndices[slotIndex] ?? 0;
        if (_actionService is null)
        {
            return;
        }

        // With three goals, positions 0 to 2 offer one and position 3 means finished. Initialize
        // also comes through here, so a finished slot is announced again on each load.
        if (position < _goals[slotIndex].Length)
        {
            var goal = _goals[slotIndex][position];
            _activeGoals[slotIndex] = goal;
            goal.Activate();
            var activated = _actionService.Get<GoalActivatedAction>();
            activated.goal = goal;
            _actionService.Dispatch(activated, this);
            return;
        }

        var completed = _actionService.Get<StageGoalSlotCompletedAction>();
        completed.stage = this;
        completed.track = slotIndex;
        _actionService.Dispatch(completed, this);
    }
}
