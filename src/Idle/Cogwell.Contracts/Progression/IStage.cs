namespace Cogwell.Framework;

/// <summary>
/// One stage of a content: its generators, goal slots that each offer one goal of a sequence at a time, and the
/// claimed goals that open the ascension. Modifiers change its ascension power.
/// </summary>
public interface IStage : IEntity, IModifiable
{
    IGeneratorEntity[] generatorEntities { get; }

    IStageData? stageData { get; }

    IStageSavedData? stageSavedData { get; }

    bool CanAscend();

    IGeneratorEntity? GetGenerator(string id);

    /// <summary>One per slot; none for a finished slot.</summary>
    IGoal?[] activeGoals { get; }

    void ClaimGoal(IGoal goal);

    IGoal? GetGoal(string id);

    IGoal? GetActiveGoal(int index);
}

public interface IStageData : IModifiableData, IEntityData
{
    /// <summary>Amounts to which currencies are set when the stage starts.</summary>
    CurrencyAmount[] startingCurrencyAmounts { get; }

    /// <summary>Available while this stage or a later one is current.</summary>
    string[] availableCurrencyIds { get; }

    string[] generatorEntityIds { get; }

    /// <summary>One sequence per goal slot.</summary>
    GoalDataSequence[] goalDataSequences { get; }

    int numberOfGoalsRequired { get; }

    string ascensionRewardId { get; }
}

public interface IStageSavedData : ISavedData
{
    bool hasStarted { get; }

    /// <summary>Per slot, the goals claimed: also the position of the slot's current goal.</summary>
    int[] activeGoalIndices { get; }

    void BeginStage();

    void Ascend();

    int GetNumberOfCompletedGoals();

    void ClaimGoal(int slotIndex);
}
