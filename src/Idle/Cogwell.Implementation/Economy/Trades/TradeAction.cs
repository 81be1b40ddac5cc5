using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>An announcement about one trade.</summary>
public abstract class TradeAction : EntityAction
{
    public ITrade? trade
    {
        get => entity as ITrade;
        set => entity = value;
    }
}
