/*
 * Concrete descriptive record for collectors; the base turns a null currency list into an empty
 * one.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class CollectorData : BaseCollectorData, ICollectorData
{
    public CollectorData()
    {
    }

    public CollectorData(string id, string[]? associatedCurrencyIds = null) : base(id, associatedCurrencyIds)
    {
    }
}
