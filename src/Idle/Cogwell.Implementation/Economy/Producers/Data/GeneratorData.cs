/*
 * Concrete descriptive record for generators; the base turns a null currency list into an empty
 * one.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class GeneratorData : BaseCollectorData, IGeneratorData
{
    public GeneratorData()
    {
    }

    public GeneratorData(string id, string[]? associatedCurrencyIds = null) : base(id, associatedCurrencyIds)
    {
    }
}
