/*
 * Sells a boost as a store item: the entity loads its boost in Initialize, holds it while it lives
 * and unloads it in Cleanup. Purchase and Disable change nothing themselves; each dispatches a
 * state action aimed at this item. Inject must run before Initialize, because the loader and the
 * data naming the boost come from the resolver.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Switches its boost on when bought (an ad-free boost, say); the boost lives as long as the item.</summary>
public class ActivateBoostStoreItem : BaseStoreItem
{
    protected IEntityLoaderService? _entityLoader;
    protected IEntityResolver? _entityResolver;
    protected IBoost? _boost;

    public ActivateBoostStoreItem(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public ActivateBoostStoreItemData? ActivateBoostStoreItemData { get; protected set; }

    public ActivateBoostStoreItemSavedData? ActivateBoostStoreItemSavedData { get; protected set; }

    public override IStoreItemData StoreItemData =>
        ActivateBoostStoreItemData ?? throw new InvalidOperationException($"Store item {_instanceId} has no data.");

    public IBoost? Boost => _boost;

    /// <summary>
    /// Looked up on each read, not cached; null when the data names no boost or the resolver cannot
    /// supply it.
    /// </summary>
    public IBoost? BoostToDeactivate =>
        ActivateBoostStoreItemData is { BoostToDeactivateId: { Length: > 0 } id } && _entityResolver?.CanResolve<IBoost>(id) == true
            ? _entityResolver.Resolve<IBoost>(id)
            : null;

    /// <summary>
    /// True makes InAppPurchaseService.OnShowConfirmPurchaseUI ignore the item until the action
    /// carries SkipAlternativeConfirmation.
    /// </summary>
    public override bool HasAlternativeConfirmation() => true;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _entityLoader = resolver.Resolve<IEntityLoaderService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        // Data is keyed by the static id, the saved record by the instance id.
        ActivateBoostStoreItemData = resolver.Resolve<ActivateBoostStoreItemData>(_staticDataId);
        ActivateBoostStoreItemSavedData = resolver.Resolve<ActivateBoostStoreItemSavedData>(_instanceId);
    }

    public override void Initialize()
    {
        base.Initialize();
        if (ActivateBoostStoreItemData is { } data && _entityLoader != null)
        {
            _boost = _entityLoader.LoadEntity<IBoostData, IBoost>(data.BoostId, null);
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        if (_boost != null)
        {
            entityLoaderService.UnloadEntity(_boost);
        }

        _boost = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>
    /// The content is not passed on. Going through Dispatch lets DeliverPaid mark an
    /// IPaidPurchaseAction as already paid.
    /// </summary>
    public override void Purchase(IContent? content, object? sourceButton) =>
        Dispatch<PurchaseActivateBoostStoreItemStateAction>(a => a.Initialize(this, sourceButton));

    /// <summary>Records that the player hid the offer.</summary>
    public virtual void Disable() => Dispatch<DisableActivateBoostStoreItemStateAction>(a => a.Item = this);
}
