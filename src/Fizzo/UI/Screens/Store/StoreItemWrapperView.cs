namespace Fizzo;

/// <summary>One place in a section's grid: holds a store item and the entry its display record's template makes for it.</summary>
public class StoreItemWrapperView : PrefabWrapperView<IStoreItem, AbstractStoreItemContentView>
{
    public IStoreItem? StoreItem => Entity;
}
