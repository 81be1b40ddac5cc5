namespace Cogwell.Framework;

/// <summary>The static record of a timed boost.</summary>
public interface ITimedBoostData : IBoostData
{
    /// <summary>The time one activation adds, ms.</summary>
    long duration { get; }

    /// <summary>The largest remaining time that extensions may reach, ms.</summary>
    long maxDuration { get; }
}
