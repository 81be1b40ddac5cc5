using Cogwell.Framework;

namespace Fizzo;

/// <summary>What the app actions open on the screens; bound by the HUD's side, absent without a HUD.</summary>
public interface IAppActionScreens
{
    /// <summary>
    /// Opens the page of the currency (and its upgrade when asked): true when opened, false when no view shows the
    /// currency, null when it is shown somewhere that is not a page.
    /// </summary>
    bool? OpenCurrencyPage(string currencyId, bool andUpgrade);

    /// <summary>Opens the event button's screen.</summary>
    void OpenEvents();

    /// <summary>Shows the event, hidden or not.</summary>
    void ShowEvent(IEventSettings? eventSettings);
}
