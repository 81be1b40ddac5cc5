using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>A tag that gives the default exchange value of the currencies of this rarity.</summary>
[Serializable]
public class RarityData : TagData, IRarityData
{
    protected double _defaultExchangeValue = 1;

    public RarityData()
    {
    }

    public RarityData(string id, double defaultExchangeValue = 1) : base(id)
    {
        _defaultExchangeValue = defaultExchangeValue;
    }

    public virtual double defaultExchangeValue => _defaultExchangeValue;
}
