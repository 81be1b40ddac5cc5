namespace Fizzo;

/// <summary>The record of a store section: only its view template.</summary>
public class StoreSectionViewData : PrefabEntityViewData<IStoreSection, StoreSectionContentView>
{
}
