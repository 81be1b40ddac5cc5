using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;

namespace Cogwell.Tools;

/// <summary>
/// Injects every injectable component of the active scene, one root object (with its whole subtree) per frame, so a
/// large scene does not stall a single frame. Progress after root k of n is (k + 1) / n; completion follows one frame
/// after the last root, or at once when the scene has no roots.
/// </summary>
public class InjectComponentsLoadPhase : ILoadPhase
{
    private Action<IAsyncLoadable, float>? _progressCallback;
    private Action<IAsyncLoadable>? _completeCallback;
    private MonoBehaviour? _runner;
    private Coroutine? _routine;
    private IResolver? _resolver;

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
        if (_runner is null)
        {
            throw new InvalidOperationException($"{nameof(InjectComponentsLoadPhase)} was loaded before it was initialised.");
        }

        _routine = _runner.StartCoroutine(LoadSequence(roots));
    }

    protected virtual IEnumerator LoadSequence(GameObject[] roots)
    {
        for (var k = 0; k < roots.Length; k++)
        {
            if (_resolver is not null)
            {
                roots[k].Transform.InjectRecursive(_resolver);
            }

            _progressCallback?.Invoke(this, (k + 1) / (float)roots.Length);
            yield return null;
        }

        _completeCallback?.Invoke(this);
    }

    public virtual void CancelLoad()
    {
        if (_routine is null)
        {
            return;
        }

        _runner?.StopCoroutine(_routine);
        _routine = null;
    }
}
