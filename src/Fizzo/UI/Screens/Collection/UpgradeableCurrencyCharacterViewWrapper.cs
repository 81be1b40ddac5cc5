using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// A character entry of the collection list: holds several card layouts and shows the one whose tag the character
/// carries (the first that matches); the others are hidden, unless they share the chosen layout's object.
/// </summary>
public class UpgradeableCurrencyCharacterViewWrapper : CanvasView
{
    private ITagService? _tagService;

    /// <summary>The card layouts, in the order they are tried.</summary>
    public UpgradeableCurrencyCharacterView[] Views { get; set; } = [];

    /// <summary>The first layout whose object is itself active; none before a layout was chosen.</summary>
    public UpgradeableCurrencyCharacterView? CurrentView => Views.FirstOrDefault(v => v.GameObject.ActiveSelf);

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _tagService = resolver.Resolve<ITagService>();
    }

    public void Initialize(IUpgradeableCurrency currency, Action? onComplete)
    {
        var steps = new MultiStepCallbackHandler(ref onComplete);
        UpgradeableCurrencyCharacterView? chosen = null;
        var tags = currency.tagDatas;
        foreach (var view in Views)
        {
            if (chosen is null && _tagService?.ContainsTag(tags, view.CurrencyTag) == true)
            {
                chosen = view;
                view.GameObject.SetActive(true);
                view.Initialize(currency, Transform, steps);
            }
            else if (chosen is null || view.GameObject != chosen.GameObject)
            {
                view.GameObject.SetActive(false);
            }
        }

        onComplete?.Invoke();
    }

    public override void Cleanup()
    {
        foreach (var view in Views)
        {
            view.Cleanup();
        }

    }
}
