using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The descriptive record of a producer; its id is the key modifiers use to target it.</summary>
[Serializable]
public abstract class BaseCollectorData : IBaseCollectorData
{
    protected string _id = string.Empty;
    protected string[] _associatedCurrencyIds = [];

    protected BaseCollectorData()
    {
    }

    protected BaseCollectorData(string id, string[]? associatedCurrencyIds)
    {
        _id = id;
        _associatedCurrencyIds = associatedCurrencyIds ?? [];
    }

    public virtual string id => _id;

    public virtual string modifiableId => _id;

    public virtual string[] associatedUpgradeableCurrencyIds => _associatedCurrencyIds;
}
