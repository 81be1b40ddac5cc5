namespace Cogwell.Framework;

/// <summary>The persisted state of a producer.</summary>
public interface IBaseCollectorEntitySavedData : ISavedData
{
    bool isPurchased { get; }

    /// <summary>Game timestamp (ms) at which the current production cycle started.</summary>
    long timeStarted { get; }

    void Buy();

    void BeginProduction(long timestamp);
}
