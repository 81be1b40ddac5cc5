using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Opens a trade.</summary>
public class ViewTradeAction : EntityAction
{
    /// <summary>The entity as a trade; reading it when the entity is something else is an invalid-cast error.</summary>
    public ITrade? trade
    {
        get => (ITrade?)entity;
        set => entity = value;
    }
}
