using System.Globalization;
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

/// <summary>A clock a test sets by hand.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    public ManualTimeProvider(DateTimeOffset now) => this.now = now;

    public DateTimeOffset now { get; set; }

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(long milliseconds) => now = now.AddMilliseconds(milliseconds);
}

/// <summary>Engine events raised by hand.</summary>
public sealed class ManualEngineEvents : IEngineEventListener
{
    public event OnApplicationPauseHandler? OnApplicationPaused;

    public event OnUpdateHandler? OnUpdate;

    // The framework never listens to these; they exist for the contract only.
#pragma warning disable CS0067
    public event OnLateUpdateHandler? OnLateUpdate;

    public event OnFixedUpdateHandler? OnFixedUpdate;

    public event OnApplicationTerminateHandler? OnApplicationTerminated;
#pragma warning restore CS0067

    /// <summary>
    /// An event without handlers is null, hence the fallback to 0. Tests use the count to see
    /// whether a service is attached or has let go.
    /// </summary>
    public int updateHandlers => OnUpdate?.GetInvocationList().Length ?? 0;

    public int pauseHandlers => OnApplicationPaused?.GetInvocationList().Length ?? 0;

    public void Frame() => OnUpdate?.Invoke(0.016f, 0.016f);

    public void Frame(float deltaTime) => OnUpdate?.Invoke(deltaTime, deltaTime);

    public void LateFrame() => OnLateUpdate?.Invoke(0.016f, 0.016f);

    public void Pause(bool paused) => OnApplicationPaused?.Invoke(paused);
}

/// <summary>Writes what it is told to a shared journal, prefixed with its name.</summary>
public class RecordingListener : ITimerListener
{
    private readonly List<string> _journal;
    private readonly string _name;

    public RecordingListener(List<string> journal, string name, ITimerSubscription? subscription)
    {
        _journal = journal;
        _name = name;
        timerSubscription = subscription;
    }

    /// <summary>
    /// Null is allowed, so a test can offer a listener that has no subscription.
    /// </summary>
    public ITimerSubscription? timerSubscription { get; }

    /// <summary>
    /// Runs after the end has been journalled, so whatever it triggers is listed later, and an
    /// exception it throws leaves the entry in place.
    /// </summary>
    public Action? onEnded { get; set; }

    /// <summary>
    /// Up to three decimals are kept and trailing zeros dropped: 0.999 stays "0.999", 1 becomes
    /// "1".
    /// </summary>
    public void UpdateProgression(float progression) => _journal.Add(_name + " " + progression.ToString("0.###", CultureInfo.InvariantCulture));

    public void OnTimerEnded(long count)
    {
        _journal.Add($"{_name} ended {count}");
        onEnded?.Invoke();
    }
}

/// <summary>Every instance is equal to every other and shares one hash.</summary>
public sealed class LookAlikeListener : RecordingListener
{
    public LookAlikeListener(List<string> journal, string name, ITimerSubscription subscription)
        : base(journal, name, subscription)
    {
    }

    /// <summary>
    /// Any collection that goes by equality would take two of these for one, which shows whether
    /// listeners are told apart by reference.
    /// </summary>
    public override bool Equals(object? obj) => obj is LookAlikeListener;

    public override int GetHashCode() => 7;
}
