/*
 * Defines a store section as an entity that pairs an instance id with the id of its static data.
 * The constructor keeps only the two ids; Inject resolves the data by the static id, and Cleanup
 * drops it again. Between those two calls the data answers order and membership questions.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

public interface IStoreSection : IEntity
{
    IStoreSectionData StoreSectionData { get; }

    bool HasStoreItem(IStoreItem item);
}

/// <summary>An ordered group of store items.</summary>
public class StoreSection : IStoreSection
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected IStoreSectionData? _storeSectionData;

    public StoreSection(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    /// <summary>
    /// Throws before Inject and after Cleanup, so read it only on an injected section.
    /// </summary>
    public virtual IStoreSectionData StoreSectionData =>
        _storeSectionData ?? throw new InvalidOperationException($"Store section {_instanceId} has no data.");

    public virtual string staticDataId => _staticDataId;

    public virtual string instanceId => _instanceId;

    public virtual void Initialize()
    {
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService) => _storeSectionData = null;

    public virtual void Inject(IResolver resolver) => _storeSectionData = resolver.Resolve<IStoreSectionData>(_staticDataId);

    /// <summary>
    /// Unlike StoreSectionData this does not throw without data: the null comparison makes the
    /// answer false.
    /// </summary>
    public bool HasStoreItem(IStoreItem item) => _storeSectionData?.StoreItemIds.Contains(item.staticDataId) == true;
}

/// <summary>The store screen has loaded and scrolled to an item.</summary>
public class StoreUILoadedAction : IAction
{
    public virtual Type[] typesToDispatchAs { get; } = [typeof(StoreUILoadedAction)];

    public virtual void ResetAction()
    {
    }
}
