/*
 * Ranks each currency with GetIntValue, where a lower number comes first, and breaks ties by
 * ordinal id.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>Machines of the stage first in stage order, then the obtained ones, then the rest; ties by id.</summary>
public class UpgradeableCurrencyGeneratorComparator(IStage? stage) : UpgradeableCurrencyComparator
{
    private readonly IStage? _stage = stage;

    protected override int CompareCurrencies(IUpgradeableCurrency x, IUpgradeableCurrency y)
    {
        var byPosition = GetIntValue(x).CompareTo(GetIntValue(y));
        return byPosition != 0 ? byPosition : string.CompareOrdinal(x.staticDataId, y.staticDataId);
    }

    public int GetIntValue(IUpgradeableCurrency currency)
    {
        // Without a stage there are no machines to match, so only the obtained state and id
        // decide.
        var generators = _stage?.generatorEntities ?? [];
        for (var i = 0; i < generators.Length; i++)
        {
            if (generators[i].generatorData?.associatedUpgradeableCurrencyIds.Contains(currency.staticDataId) == true)
            {
                return i;
            }
        }

        // Both values exceed any machine index, so obtained currencies follow the stage's own and
        // precede the unobtained.
        return currency.obtained ? int.MaxValue - 1 : int.MaxValue;
    }
}
