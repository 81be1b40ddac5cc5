/*
 * Starts or ends the trade offer kept in a content's saved data. Initialize sets the content, the
 * trade and the direction, Apply writes the change, and ResetAction clears those three while
 * keeping the injected timer service.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Records a trade as the content's offer, or ends the offer at the current game time.</summary>
public class ToggleActiveTradeStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ToggleActiveTradeStateAction)];
    protected IStandardContent? _content;
    protected ITrade? _trade;
    protected bool _activated;
    protected ITimerService? _timerService;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public IStandardContent? content => _content;

    public ITrade? trade => _trade;

    public bool activated => _activated;

    public virtual void Inject(IResolver resolver) => _timerService = resolver.Resolve<ITimerService>();

    public virtual void Initialize(IStandardContent standardContent, ITrade? trade, bool tradeActivated)
    {
        _content = standardContent;
        _trade = trade;
        _activated = tradeActivated;
    }

    /// <summary>
    /// Without saved data nothing changes. Activation needs a trade, and an activation with a null
    /// trade leaves the saved offer as it is; deactivation ignores the trade.
    /// </summary>
    public virtual void Apply()
    {
        if (_content?.standardContentSavedData is not { } saved)
        {
            return;
        }

        if (_activated && _trade is not null)
        {
            saved.Activate(_trade);
        }
        else if (!_activated)
        {
            // The end of the offer is stamped with game time, or with 0 when there is no timer
            // service.
            saved.Deactivate(_timerService?.gameTimestamp ?? 0);
        }
    }

    public virtual void ResetAction()
    {
        _content = null;
        _trade = null;
        _activated = false;
    }
}
