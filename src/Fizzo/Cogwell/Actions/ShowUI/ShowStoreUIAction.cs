using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// Opens the store at the entity (a section or an item) when given. While <see cref="Disabled"/> it is delivered
/// under no type, so it reaches nobody: the tutorial keeps the store shut that way. The flag belongs to the shared
/// instance and outlives a reset, or the next request would open the store through the lock.
/// </summary>
public class ShowStoreUIAction : EntityAction
{
    public bool Disabled;

    public IStoreSection? StoreSection
    {
        get => entity as IStoreSection;
        set => entity = value;
    }

    public IStoreItem? StoreItem
    {
        get => entity as IStoreItem;
        set => entity = value;
    }

    public override Type[] typesToDispatchAs => Disabled ? [] : base.typesToDispatchAs;
}
