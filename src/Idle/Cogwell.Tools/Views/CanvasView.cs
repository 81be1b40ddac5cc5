using System.Collections;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;

namespace Cogwell.Tools;

/// <summary>
/// Base of canvas views: receives the resolver like any injectable and can clone its child views from the first
/// one found, injecting each clone.
/// </summary>
public abstract class CanvasView : MonoBehaviour, IInjectable
{
    protected IResolver? _resolver;

    public virtual void Inject(IResolver resolver)
    {
        _resolver = resolver ?? throw new ArgumentNullException(paramName: null, "Null resolver passed in.");
        OnInject(resolver);
    }

    /// <summary>
    /// A routine that makes <paramref name="count"/> active views of type <typeparamref name="T"/>: the existing ones
    /// in hierarchy order, then injected clones of the first under its parent; existing views beyond the count are
    /// deactivated. All the work happens in the routine's first step.
    /// </summary>
    public virtual IEnumerator CreateViews<T>(int count, Action<float>? onProgress, Action<T[]>? onComplete)
        where T : Component
    {
        if (count < 1)
        {
            CogwellLog.Log($"Attempting to create <b>{count} {typeof(T).Name}s</b>.");
        }

        var existing = GameObject.GetComponentsInChildren<T>(includeInactive: true);
        if (existing.Length == 0)
        {
            CogwellLog.LogWarning("No Components of type <b>" + typeof(T).Name + "s</b> found in Canvas.");
            onProgress?.Invoke(1f);
            onComplete?.Invoke([]);
            yield break;
        }

        var template = existing[0];
        var parent = template.Transform.Parent;
        var result = new T[Math.Max(count, 0)];
        for (var i = 0; i < result.Length; i++)
        {
            if (i < existing.Length)
            {
                result[i] = existing[i];
            }
            else
            {
                var clone = Instantiate(template.GameObject, parent);
                result[i] = clone.GetComponent<T>()!;
                onProgress?.Invoke(i / (float)result.Length);
                if (_resolver is not null)
                {
                    clone.Transform.InjectRecursive(_resolver);
                }
            }

            result[i].GameObject.SetActive(true);
        }

        for (var i = result.Length; i < existing.Length; i++)
        {
            existing[i].GameObject.SetActive(false);
        }

        onComplete?.Invoke(result);
    }

    protected abstract void OnInject(IResolver resolver);
}
