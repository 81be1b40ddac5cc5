using System.Collections;
using System.Diagnostics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;

namespace Cogwell.Tools;

/// <summary>
/// Injects every injectable component of the active scene, one root object (with its whole subtree) per frame, so a
/// large scene does not stall a single frame. Progress after root k of n is (k + 1) / n; completion follows one frame
/// after the last root, or at once when the scene has no roots. With a <see cref="FrameBudgetMilliseconds"/> a frame
/// goes on to the next roots while the budget lasts and completion follows the last root at once, so a scene of many
/// small roots does not wait a frame for each.
/// </summary>
public class InjectComponentsLoadPhase : ILoadPhase
{
    private Action<IAsyncLoadable, float>? _progressCallback;
    private Action<IAsyncLoadable>? _completeCallback;
    private MonoBehaviour? _runner;
    private Coroutine? _routine;
    private IResolver? _resolver;
    private bool _cancelled;

    /// <summary>
    /// How long one frame may go on injecting roots: after each root the next follows in the same frame while less
    /// than this has passed since the frame's first, and completion follows the last root in its own frame. Zero or
    /// less: one root per frame and completion a frame later. The order and the progress reported per root are the
    /// same either way.
    /// </summary>
    public double FrameBudgetMilliseconds { get; set; }

    /// <summary>Takes the resolver from the context's container and the context component as the routine's runner.</summary>
    public virtual void Initialize(IContext context)
    {
        _resolver = context.container;
        _runner = context as MonoBehaviour;
    }

    public virtual void Cleanup()
    {
        _resolver = null;
        _progressCallback = null;
        _completeCallback = null;
        _runner = null;
        _routine = null;
    }

    /// <summary>Nothing: the resolver comes from <see cref="Initialize"/>.</summary>
    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        var roots = SceneManager.GetActiveScene().GetRootGameObjects();
        if (roots.Length == 0)
        {
            CogwellLog.LogException(new InvalidOperationException("The active scene has no root objects to inject."));
        }

        _progressCallback = onProgress;
        _completeCallback = onComplete;
        _cancelled = false;
        if (_runner is null)
        {
            throw new InvalidOperationException($"{nameof(InjectComponentsLoadPhase)} was loaded before it was initialised.");
        }

        _routine = _runner.StartCoroutine(LoadSequence(roots));
    }

    protected virtual IEnumerator LoadSequence(GameObject[] roots)
    {
        var frameStarted = Stopwatch.GetTimestamp();
        for (var k = 0; k < roots.Length; k++)
        {
            if (_resolver is not null)
            {
                roots[k].Transform.InjectRecursive(_resolver);
            }

            _progressCallback?.Invoke(this, (k + 1) / (float)roots.Length);
            if (_cancelled)
            {
                yield break;
            }

            var budgeted = FrameBudgetMilliseconds > 0;
            if (budgeted && k == roots.Length - 1)
            {
                // Nothing waits for the frame after the last root: the phase is done now.
                break;
            }

            if (budgeted && Stopwatch.GetElapsedTime(frameStarted).TotalMilliseconds < FrameBudgetMilliseconds)
            {
                continue;
            }

            yield return null;
            frameStarted = Stopwatch.GetTimestamp();
        }

        _completeCallback?.Invoke(this);
    }

    public virtual void CancelLoad()
    {
        _cancelled = true;
        if (_routine is null)
        {
            return;
        }

        _runner?.StopCoroutine(_routine);
        _routine = null;
    }
}
