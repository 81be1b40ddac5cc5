namespace Cogwell.Framework;

/// <summary>The persisted state of one event run.</summary>
public interface IEventSettingsSavedData : ISavedData
{
    /// <summary>Game timestamp (ms) at which the event started; 0 when not started.</summary>
    long timeStartedTimestamp { get; }

    /// <summary>Game timestamp (ms) at which the event ends or ended.</summary>
    long timeCompletedTimestamp { get; }

    bool areRewardsClaimed { get; }

    /// <summary>True once the event has ended.</summary>
    bool isComplete { get; }
}
