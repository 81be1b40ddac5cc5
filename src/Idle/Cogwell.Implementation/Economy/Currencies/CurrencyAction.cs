using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Base of the currency announcements; the entity is the currency, also the dispatch target.</summary>
public abstract class CurrencyAction : EntityAction
{
    protected CurrencyAction()
    {
        _typesToDispatchAs = [GetType(), typeof(CurrencyAction)];
    }

    /// <summary>The entity as a currency (null when it is none); setting it sets the entity.</summary>
    public ICurrency? currency
    {
        get => entity as ICurrency;
        set => entity = value;
    }
}
