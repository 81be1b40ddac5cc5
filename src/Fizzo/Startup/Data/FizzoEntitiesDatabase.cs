/*
 * Builds a new array on each read of staticData, passing three asset lists through FetchStaticData
 * and appending the records to the base ones.
 */
using Cogwell.Framework;
using Cogwell.Tools;

namespace Fizzo;

/// <summary>The framework's entities database with the game's store items, store sections and in-app products after it.</summary>
public class FizzoEntitiesDatabase : SimpleEntitiesDatabase
{
    protected object?[] _storeItemData = [];
    protected object?[] _storeSectionData = [];
    protected object?[] _inAppPurchaseData = [];

    public override IStaticData[] staticData
    {
        get
        {
            var result = new List<IStaticData>(base.staticData);
            // OfType skips nulls and anything that is not an IStaticData without an error, so such
            // a record is simply absent from the result.
            result.AddRange(FetchStaticData<IStoreItemData>(_storeItemData).OfType<IStaticData>());
            result.AddRange(FetchStaticData<IStoreSectionData>(_storeSectionData).OfType<IStaticData>());
            result.AddRange(FetchStaticData<InAppPurchaseData>(_inAppPurchaseData).OfType<IStaticData>());
            return result.ToArray();
        }
    }
}
