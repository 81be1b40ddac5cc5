/*
 * Ranks a currency by the index of the first stage generator whose associated ids contain its id,
 * so the generator order decides the list order; nulls sort before everything.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>Machines of the stage first in stage order, then the obtained ones, then the rest; ties by id.</summary>
public class UpgradeableCurrencyGeneratorComparator(IStage? stage) : IComparer<IUpgradeableCurrency?>
{
    private readonly IStage? _stage = stage;

    public int Compare(IUpgradeableCurrency? x, IUpgradeableCurrency? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x is null)
        {
            return -1;
        }

        if (y is null)
        {
            return 1;
        }

        var byPosition = GetIntValue(x).CompareTo(GetIntValue(y));
        return byPosition != 0 ? byPosition : string.CompareOrdinal(x.staticDataId, y.staticDataId);
    }

    public int GetIntValue(IUpgradeableCurrency currency)
    {
        // With no stage the list is empty, so the obtained flag and the id alone decide.
        var generators = _stage?.generatorEntities ?? [];
        for (var i = 0; i < generators.Length; i++)
        {
            if (generators[i].generatorData?.associatedUpgradeableCurrencyIds.Contains(currency.staticDataId) == true)
            {
                return i;
            }
        }

        // These two values exceed any array index: a currency of generator 3 ranks 3, an unplaced
        // one follows, obtained before unobtained.
        return currency.obtained ? int.MaxValue - 1 : int.MaxValue;
    }
}
