/*
 * Provides load phases and a phase loader that a test can drive and then read back as journal
 * text. Load stores the callbacks it is given; Report and Complete pass progress and completion to
 * them later, unless the phase is instant and completes inside Load. Giving several phases the
 * same journal shows their relative order.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

/// <summary>A phase that completes when the test says so (or at once when <c>instant</c>), writing to a journal.</summary>
public sealed class TestPhase(string name, List<string> journal, bool instant = true, float? progress = null)
    : ILoadPhase
{
    private Action<IAsyncLoadable, float>? _onProgress;
    private Action<IAsyncLoadable>? _onComplete;

    public void Inject(IResolver resolver)
    {
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        journal.Add("load " + name);
        // Stored before anything is reported, because Complete reads the field and may run within
        // this same call. Before the first Load, Report and Complete do nothing.
        _onProgress = onProgress;
        _onComplete = onComplete;
        if (progress is { } fraction)
        {
            onProgress?.Invoke(this, fraction);
        }

        if (instant)
        {
            Complete();
        }
    }

    public void Report(float fraction) => _onProgress?.Invoke(this, fraction);

    public void Complete() => _onComplete?.Invoke(this);

    public void CancelLoad() => journal.Add("cancel " + name);

    public void Cleanup() => journal.Add("cleanup " + name);
}

/// <summary>A phase loader that writes its hooks to a journal.</summary>
public sealed class TestPhaseLoader : PhaseLoader
{
    public List<string> journal { get; } = new();

    /// <summary>Runs whose routine has not ended yet.</summary>
    public int liveRuns { get; private set; }

    protected override IEnumerator LoadSequence() => Track(base.LoadSequence());

    /// <summary>
    /// As an iterator, this raises the count at the first MoveNext, not when the routine is
    /// created. The finally block lowers it on a normal end, on an exception, and when a started
    /// enumerator is disposed midway.
    /// </summary>
    private IEnumerator Track(IEnumerator run)
    {
        liveRuns++;
        try
        {
            while (run.MoveNext())
            {
                yield return run.Current;
            }
        }
        finally
        {
            liveRuns--;
        }
    }

    protected override void OnLoadPhaseBegin(ILoadPhase loadPhase) => journal.Add("begin");

    protected override void OnLoadPhaseComplete(ILoadPhase loadPhase) => journal.Add("complete");
}
