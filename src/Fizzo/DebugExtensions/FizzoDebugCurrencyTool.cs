using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Tools;

namespace Fizzo.DebugExtensions;

/// <summary>The currency widget whose entries also show each currency's name in the game.</summary>
public class FizzoDebugCurrencyTool : CanvasDebugCurrencyTool
{
    private IEntityViewDatabase? _viewData;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService?.Subscribe<ContentInitializedAction>(OnContentInitialized, LISTENER_PRIORITY);
    }

    public virtual void OnContentInitialized(ContentInitializedAction action) =>
        _viewData = action.content is IFizzoContent content ? content.ContentConfiguration.ViewData : null;

    public override string GetCurrencyName(ICurrency currency) =>
        (currency.currencyData is { } data ? _viewData?.GetDisplayName(data) : null) + " " + base.GetCurrencyName(currency);

    // A display name may hold spaces; the id never does.
    public override string GetCurrencyId(string displayName) => displayName[(displayName.LastIndexOf(' ') + 1)..];
}
