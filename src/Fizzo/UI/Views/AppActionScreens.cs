/*
 * Turns app actions into changes on the HUD, reached through UIReferenceService.UI at each call.
 * Inject comes first; a service the container lacks is held as null and the steps needing it are
 * skipped. OpenCurrencyPage tries the currency's tab, then the upgradeable lists, while the event
 * methods hand over to the event view.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine.UI;

namespace Fizzo;

/// <summary>The HUD's answers to the app actions that open a screen.</summary>
public class AppActionScreens : IAppActionScreens, IInjectable
{
    private UIReferenceService? _uiReferenceService;
    private IActionService? _actionService;
    private IEntityResolver? _entityResolver;

    public void Inject(IResolver resolver)
    {
        _uiReferenceService = resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>() : null;
        _actionService = resolver.CanResolve<IActionService>() ? resolver.Resolve<IActionService>() : null;
        _entityResolver = resolver.CanResolve<IEntityResolver>() ? resolver.Resolve<IEntityResolver>() : null;
    }

    /// <summary>
    /// True once a tab is switched on or the id resolves to an upgradeable currency, false when it
    /// does not resolve, null when the tab position has no Toggle.
    /// </summary>
    public bool? OpenCurrencyPage(string id, bool andUpgrade)
    {
        var ui = _uiReferenceService?.UI;
        var position = ui?.ContentView?.GetDisplayPositionForCurrencyTag(id);
        if (position != null)
        {
            // A tab of the currency's tag: its toggle opens the page; a position without one is not a page.
            var toggle = position.GameObject.GetComponent<Toggle>();
            if (toggle == null)
            {
                return null;
            }

            toggle.IsOn = true;
            return true;
        }

        if (_entityResolver == null || !_entityResolver.CanResolve<IUpgradeableCurrency>(id))
        {
            return false;
        }

        // Generators win if both lists hold the id; if neither does, the list is null and nothing
        // is scrolled.
        var list = ui?.UpgradeableGeneratorsList?.GetUpgradeableCurrency(id) != null
            ? ui.UpgradeableGeneratorsList
            : ui?.UpgradeableCharactersList?.GetUpgradeableCurrency(id) != null ? ui.UpgradeableCharactersList : null;
        list?.EnsureVisible(id, view =>
        {
            // The upgrade view is requested only when EnsureVisible hands back a view.
            if (view != null && andUpgrade && _actionService != null)
            {
                var show = _actionService.Get<ShowUpgradeableCurrencyUIAction>();
                show.currency = list.GetUpgradeableCurrency(id);
                _actionService.Dispatch(show);
            }
        });
        return true;
    }

    /// <summary>
    /// Raises the button's click event, so its listeners run as for a press.
    /// </summary>
    public void OpenEvents() => _uiReferenceService?.UI?.EventView?.interactButton?.OnClick.Invoke();

    public void ShowEvent(IEventSettings? eventSettings) => _uiReferenceService?.UI?.EventView?.ShowEvent(eventSettings, ignoreIfHidden: false);
}
