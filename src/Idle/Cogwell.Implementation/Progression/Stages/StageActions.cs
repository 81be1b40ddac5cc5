using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

public abstract class StageAction : EntityAction
{
    public IStage? stage
    {
        get => entity as IStage;
        set => entity = value;
    }
}

/// <summary>A stage has initialised; <see cref="wasNew"/> when this applied its first start.</summary>
public class StageInitializedAction : StageAction
{
    public bool wasNew;

    public override void ResetAction()
    {
        base.ResetAction();
        wasNew = false;
    }
}

/// <summary>A goal slot has offered its last goal.</summary>
public class StageGoalSlotCompletedAction : StageAction
{
    /// <summary>The slot index.</summary>
    public int track;

    public override void ResetAction()
    {
        base.ResetAction();
        track = 0;
    }
}

/// <summary>Enough goals are claimed: the stage can be ascended. Announced once.</summary>
public class AscensionAvailableAction : StageAction
{
}

/// <summary>The first start of a stage: sets the currencies to its starting amounts and records the start.</summary>
public class NewStageStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs = [typeof(NewStageStateAction)];
    protected IStage? _stage;
    protected ICurrencyService? _currencyService;
    protected ISerializer? _serializer;

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public IStage? stage => _stage;

    public virtual void Inject(IResolver resolver)
    {
        _currencyService = resolver.Resolve<ICurrencyService>();
        _serializer = resolver.CanResolve<ISerializer>() ? resolver.Resolve<ISerializer>() : null;
    }

    public virtual void Initialize(IStage stage) => _stage = stage;

    public virtual void Apply()
    {
        GrantStartingCurrencies();
        _stage?.stageSavedData?.BeginStage();
    }

    /// <summary>
    /// A set, not an add: a stage starts from its own balances. A stage made afresh because a stored record could not
    /// be used only raises balances: the player keeps what the intact records hold.
    /// </summary>
    public virtual void GrantStartingCurrencies()
    {
        var repairing = _serializer is IRecordStore { repairing: true };
        foreach (var amount in _stage?.stageData?.startingCurrencyAmounts ?? [])
        {
            if (repairing && _currencyService?.GetCurrencyAmount(amount.currencyId) >= amount.currencyAmount)
            {
                continue;
            }

            _currencyService?.SetCurrencyAmount(amount.currencyId, amount.currencyAmount);
        }
    }

    public virtual void ResetAction() => _stage = null;
}

/// <summary>Claims a goal of a stage slot: grants its reward, marks it claimed and counts it in its slot.</summary>
public class ClaimGoalStateAction : GrantGoalRewardStateAction
{
    protected IStage? _stage;

    public IStage? stage => _stage;

    public virtual void Initialize(IStage stage, IGoal goal)
    {
        _stage = stage;
        _goal = goal;
    }

    public override void Apply()
    {
        base.Apply();
        if (_stage is null || _goal is null)
        {
            return;
        }

        var slot = GetSlotIndexForGoal();
        if (slot < 0)
        {
            // Counting it anyway would move another slot's sequence on.
            CogwellLog.LogException(new GoalNotFoundException("Goal with data id " + _goal.staticDataId +
                                                              " not found in active goal slots for stage " +
                                                              _stage.stageData?.id + " "));
            return;
        }

        _stage.stageSavedData?.ClaimGoal(slot);
    }

    public virtual int GetSlotIndexForGoal()
    {
        var active = _stage?.activeGoals ?? [];
        for (var k = 0; k < active.Length; k++)
        {
            if (active[k] is { } goal && string.Equals(goal.instanceId, _goal?.instanceId, StringComparison.Ordinal))
            {
                return k;
            }
        }

        return -1;
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _stage = null;
    }
}

/// <summary>Completes an ascension: grants the current stage's ascension reward for the score.</summary>
public class AscensionCompleteStateAction : GrantRewardStateAction
{
    protected IContent? _content;
    protected double _ascensionScore;
    private readonly string[] _rewardIds = new string[1];

    public IContent? content => _content;

    public double ascensionScore => _ascensionScore;

    public virtual void Initialize(IContent content, double ascensionScore)
    {
        _content = content;
        _ascensionScore = ascensionScore;
    }

    public override void Apply()
    {
        _payoutResults.Clear();
        var stage = _content?.currentStage;
        var rewardId = stage?.stageData?.ascensionRewardId;
        if (string.IsNullOrEmpty(rewardId))
        {
            CogwellLog.Log("Empty ascension reward id found for IStage [" + stage?.staticDataId + "].");
            return;
        }

        _rewardService?.GetReward<IAscensionReward>(rewardId)?.SetAscensionScore(_ascensionScore);
        _rewardIds[0] = rewardId;
        GrantRewards(_rewardIds, _randomService?.GetRandomSeed() ?? RandomService.DEFAULT_SEED);
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _content = null;
        _ascensionScore = 0;
    }
}

/// <summary>
/// Ascends the content's current stage (its generators, active goals and record are reset) and moves the saved
/// current stage to the next one; dispatched while the old stage is still loaded.
/// </summary>
public class AdvanceStageStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs = [typeof(AdvanceStageStateAction)];
    protected IContent? _content;
    protected IStage? _previousStage;

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public IContent? content => _content;

    public IStage? previousStage => _previousStage;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(IContent content)
    {
        _content = content;
        _previousStage = content.currentStage;
    }

    public virtual void Apply()
    {
        if (_content is null)
        {
            return;
        }

        AscendCurrentStage();
        var next = _content.nextStageId;
        if (next is null)
        {
            CogwellLog.LogWarning("No valid nextStageId found in Content with Id: " + _content.instanceId);
            return;
        }

        if (_content.contentSavedData is { } saved)
        {
            saved.currentStageId = next;
        }
    }

    public virtual void AscendCurrentStage()
    {
        if (_previousStage is null)
        {
            return;
        }

        foreach (var generator in _previousStage.generatorEntities)
        {
            generator.generatorEntitySavedData?.Ascend();
        }

        foreach (var goal in _previousStage.activeGoals)
        {
            goal?.goalSavedData?.Ascend();
        }

        _previousStage.stageSavedData?.Ascend();
    }

    public virtual void ResetAction()
    {
        _content = null;
        _previousStage = null;
    }
}
