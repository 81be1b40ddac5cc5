/*
 * Orders characters by keys taken from their view data, moving to the next key only on a tie, with
 * null and identical entries settled by the base class.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>Characters by their display sort order, then the stage that makes them available, then id.</summary>
public class UpgradeableCurrencyDefaultComparator(IContentConfiguration contentConfiguration, IStageData[] allStages)
    : UpgradeableCurrencyComparator
{
    private readonly IContentConfiguration _contentConfiguration = contentConfiguration;
    /// <summary>
    /// Its order is the stage order: a stage's index here is its rank.
    /// </summary>
    private readonly IStageData[] _allStages = allStages;

    protected override int CompareCurrencies(IUpgradeableCurrency x, IUpgradeableCurrency y)
    {
        var xView = _contentConfiguration.ViewData.Get<CurrencyViewData>(x.staticDataId);
        var yView = _contentConfiguration.ViewData.Get<CurrencyViewData>(y.staticDataId);
        // A character without view data sorts as 0, after negative orders and before positive
        // ones.
        var bySort = (xView?.SortOrder ?? 0).CompareTo(yView?.SortOrder ?? 0);
        if (bySort != 0)
        {
            return bySort;
        }

        var byStage = StagePosition(xView).CompareTo(StagePosition(yView));
        // Ordinal comparison keeps the order independent of culture.
        return byStage != 0 ? byStage : string.CompareOrdinal(x.staticDataId, y.staticDataId);
    }

    // A currency no stage makes available comes first.
    private int StagePosition(CurrencyViewData? view) =>
        view?.CalculateAvailableStage(_allStages) is { } stage ? Array.IndexOf(_allStages, stage) : -1;
}
