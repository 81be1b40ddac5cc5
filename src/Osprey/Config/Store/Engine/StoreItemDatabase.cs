namespace Osprey.Config.Engine;

public class StoreItemDatabase : ItemDatabase<IStoreItem, StoreItem>, IStoreItemDatabase
{
    // Kept until the list changes, so items inserted at run time (the remote "New" ones) are found by their tags.
    private readonly Dictionary<string, IStoreItem[]> _tagToItemList = new(StringComparer.Ordinal);

    public IStoreItem[] GetItems(string tag)
    {
        if (!_tagToItemList.TryGetValue(tag, out var items))
        {
            items = [.. Items.Where(i => i is not null && (bool)i && StoreItemUtil.HasTag(i, tag)).Cast<IStoreItem>()];
            _tagToItemList[tag] = items;
        }

        return items;
    }

    protected override void ItemsChanged() => _tagToItemList.Clear();
}
