/*
 * Follows the event's currencies while the content is live and turns their changes into event
 * progress. InitializeEventCurrencies resolves the currencies named in the settings data and
 * subscribes a handler to each; CleanupEventCurrencies undoes this and has to run before the
 * currency fields are cleared. Score gains leave as a dispatched state action, whereas exchange
 * balances are written straight into the run's saved record.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

public partial class FizzoEventContent
{
    private Action<CurrencyChangedAction>? _onScoreCurrencyChanged;
    private Action<CurrencyChangedAction>? _onExchangeCurrencyChanged;

    /// <summary>The event run of this content as the game's kind, or none.</summary>
    public virtual FizzoEventSettings? fizzoEventSettings => _eventSettings as FizzoEventSettings;

    partial void InitializeEventCurrencies()
    {
        // Without a game event run, its data or either service nothing is subscribed, and the
        // cleanup then finds nothing to undo.
        if (fizzoEventSettings?.fizzoEventSettingsData is not { } data || _actionService is null || _currencyService is null)
        {
            return;
        }

        _scoreCurrency = _currencyService.GetCurrency(data.scoreCurrency);
        if (_scoreCurrency is not null)
        {
            // The delegate is kept in a field so that subscribing and unsubscribing pass the same
            // instance.
            _onScoreCurrencyChanged ??= OnScoreCurrencyChanged;
            _actionService.Subscribe(_onScoreCurrencyChanged, _scoreCurrency, ListenerPriority.MEDIUM);
        }

        _onExchangeCurrencyChanged ??= OnExchangeCurrencyChanged;
        foreach (var exchange in data.currencyExchanges ?? [])
        {
            // Unknown currencies are skipped, and so are repeats: two exchanges of one currency
            // still subscribe the handler once.
            if (exchange is null || _currencyService.GetCurrency(exchange.eventCurrency) is not { } currency ||
                _exchangeCurrencies.Contains(currency))
            {
                continue;
            }

            _actionService.Subscribe(_onExchangeCurrencyChanged, currency, ListenerPriority.MEDIUM);
            _exchangeCurrencies.Add(currency);
        }
    }

    partial void CleanupEventCurrencies()
    {
        if (_scoreCurrency is not null && _onScoreCurrencyChanged is not null)
        {
            _actionService?.Unsubscribe(_onScoreCurrencyChanged, _scoreCurrency);
        }

        if (_onExchangeCurrencyChanged is not null)
        {
            foreach (var currency in _exchangeCurrencies)
            {
                _actionService?.Unsubscribe(_onExchangeCurrencyChanged, currency);
            }
        }
    }

    /// <summary>Gains of the score currency add to the event score; spending it takes nothing away.</summary>
    public virtual void OnScoreCurrencyChanged(CurrencyChangedAction action)
    {
        // A gain of 5 dispatches 5; spending 3 arrives as −3 and stops here.
        if (action.difference <= 0 || fizzoEventSettings is not { } settings || _actionService is null)
        {
            return;
        }

        var increased = _actionService.Get<EventScoreIncreasedStateAction>();
        increased.Initialize(settings, action.difference);
        _actionService.Dispatch(increased, settings);
    }

    /// <summary>Remembers the amount of an exchangeable currency, which the exchange pays for when the event ends.</summary>
    public virtual void OnExchangeCurrencyChanged(CurrencyChangedAction action)
    {
        if (action.difference == 0 || action.currency is not { } currency)
        {
            return;
        }

        // The new total is stored, not the difference, so repeated notifications cannot add up.
        // The record ignores a currency it has no entry for.
        fizzoEventSettings?.fizzoEventSettingsSavedData?.SetExchangeableCurrencyBalance(currency.staticDataId, action.newValue);
    }
}
