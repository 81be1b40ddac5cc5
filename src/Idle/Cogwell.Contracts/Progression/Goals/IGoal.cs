namespace Cogwell.Framework;

/// <summary>
/// A goal: measures progress toward a target fixed at its first activation, becomes claimable when the progress
/// reaches it and pays one reward when claimed. Its record changes only through state actions.
/// </summary>
public interface IGoal : IActivatable
{
    IGoalData? goalData { get; }

    IGoalSavedData? goalSavedData { get; }

    double currentProgression { get; }

    double targetProgression { get; }

    double normalizedProgress { get; }

    bool canClaim { get; }
}

/// <summary>A goal whose target is computed at its first activation over a time window.</summary>
public interface IDynamicGoal : IGoal
{
    IDynamicGoalData? dynamicGoalData { get; }

    double GenerateDynamicTargetProgression();
}
