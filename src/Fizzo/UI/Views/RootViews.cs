using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The content's main view, as far as app actions reach it.</summary>
public interface IContentView
{
    /// <summary>Where coins of the currency fly: its counter's icon, else a target of one of its tags; none otherwise.</summary>
    Transform? GetDisplayPositionForCurrency(string currencyId);

    /// <summary>Where a currency tag is shown, or none.</summary>
    Transform? GetDisplayPositionForCurrencyTag(string tagID);

    object? ToggleOneOrMaxView => null;

    Toggle? StoreButton => null;

    CurrencyView[] CurrencyViews => [];

    void HideUpgradeableCurrencyLists()
    {
    }
}

/// <summary>A scrolling list of levelled currencies (machines or characters).</summary>
public interface IUpgradeableCurrenciesListView
{
    IUpgradeableCurrency? GetUpgradeableCurrency(string currencyId);

    /// <summary>Scrolls until the currency's view is visible, then calls back with that view.</summary>
    void EnsureVisible(string currencyId, Action<object?> onComplete);
}

/// <summary>The events button and screen of the HUD.</summary>
public interface IEventView
{
    /// <summary>The events button; a click opens the events screen.</summary>
    Button? interactButton { get; }

    void ShowEvent(IEventSettings? eventSettings, bool ignoreIfHidden);
}
