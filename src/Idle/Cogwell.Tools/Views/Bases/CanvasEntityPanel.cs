using System.Collections;
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Tools;

/// <summary>
/// Holds one view per entity of a list, made from the template view among its children. Views load strictly one
/// after another; surplus views are hidden, not destroyed, and are rebound by the next call.
/// </summary>
public class CanvasEntityPanel<TEntity, TEntityView> : CanvasView
    where TEntity : IEntity
    where TEntityView : CanvasEntityView<TEntity>
{
    protected TEntityView[] _entityViews = [];

    public TEntityView[] entityViews => _entityViews;

    protected override void OnInject(IResolver resolver)
    {
    }

    /// <summary>
    /// A routine: the factory's progress is reported as 0 to 0.5, then 0.5 + i / n * 0.5 after each view i is loaded,
    /// then 1.
    /// </summary>
    public virtual IEnumerator CreateEntityViews(TEntity[] entities, Action<float>? onProgress)
    {
        _entityViews = [];
        yield return CreateViews<TEntityView>(entities.Length, p => onProgress?.Invoke(p * 0.5f),
            views => _entityViews = views);
        GameObject.SetActive(_entityViews.Length > 0);
        for (var i = 0; i < _entityViews.Length; i++)
        {
            var view = _entityViews[i];
            var complete = false;
            view.Cleanup();
            view.Initialize(entities[i].instanceId, null, _ => complete = true);
            while (!complete)
            {
                yield return null;
            }

            onProgress?.Invoke(i / (float)_entityViews.Length * 0.5f + 0.5f);
        }

        onProgress?.Invoke(1f);
    }

    public virtual void CleanupEntityViews()
    {
        foreach (var view in _entityViews)
        {
            view.Cleanup();
        }
    }
}
