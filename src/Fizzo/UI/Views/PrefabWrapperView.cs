/*
 * Binds one entity to a view instantiated under this one. Initialize finds the display record by
 * the entity's static data id and has it create the view; PopulateView then passes the entity and
 * the completion callback to that view. Cleanup undoes this and also runs on destruction.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>Holds one entity and the view instantiated for it from the entity's display record.</summary>
public abstract class PrefabWrapperView<TEntity, TPrefabView> : CanvasView
    where TEntity : class, IEntity
    where TPrefabView : CanvasView, IEntityView<TEntity>
{
    private TEntity? _entity;
    private TPrefabView? _view;
    private PrefabEntityViewData<TEntity, TPrefabView>? _entityViewData;

    public TEntity? Entity => _entity;

    public TPrefabView? View => _view;

    /// <exception cref="DataException">The current content has no record for the entity.</exception>
    public void Initialize(TEntity item, Action? onComplete)
    {
        // Must be set before the lookup, because GetStaticDataId reads it.
        _entity = item;
        var id = GetStaticDataId();
        var record = ContentConfiguration.ViewData.Get<EntityViewData>(id)
            ?? throw new DataException("Trying to initialize wrapper but no view data exists for " + id);
        _entityViewData = (PrefabEntityViewData<TEntity, TPrefabView>)record;
        _entityViewData.InstantiateView(DI, Transform, item, view => PopulateView(view, onComplete));
    }

    private void PopulateView(TPrefabView? view, Action? onComplete)
    {
        _view = view;
        if (view)
        {
            view!.Initialize(_entity!, onComplete);
            OnViewPopulated(view);
            return;
        }
        CogwellLog.LogError("Unable to populate view " + _entity?.instanceId);
        // Still called when the instance carries no such view, so a caller waiting for completion
        // is not left hanging.
        onComplete?.Invoke();
    }

    public override void Cleanup()
    {
        // A null entity means never initialised or already cleaned up, so OnDestroy after an
        // explicit Cleanup does nothing.
        if (_entity is null)
        {
            return;
        }

        if (_view)
        {
            var view = _view!;
            view.Cleanup();
            OnViewWillDepopulate(view);
            if (_entityViewData is not null)
            {
                _entityViewData.DestroyView(view);
            }
            else
            {
                Destroy(view.GameObject);
            }
        }
        // Cleared last, so that OnViewWillDepopulate can still read Entity and View.
        _view = null;
        _entity = null;
        _entityViewData = null;
    }

    protected override void OnDestroy() => Cleanup();

    protected virtual string GetStaticDataId() => _entity!.staticDataId;

    protected virtual void OnViewPopulated(TPrefabView view)
    {
    }

    protected virtual void OnViewWillDepopulate(TPrefabView view)
    {
    }
}
