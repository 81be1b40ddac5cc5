namespace Cogwell.Framework;

public interface IGoalData : IActivatableData, ISavedDataProvider
{
    /// <summary>Static data id of the reward granted on claim.</summary>
    string rewardId { get; }

    /// <summary>The target amount; above 0.</summary>
    double amount { get; }
}

public interface IDynamicGoalData : IGoalData
{
    /// <summary>The amount read as a time window in seconds, in ms.</summary>
    long duration { get; }
}

/// <summary>The content asset of one goal record.</summary>
public interface IGoalDataAsset<out TData> : IGuidReferenceableAsset<TData>
{
}
