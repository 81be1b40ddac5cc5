using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// Stands in for the screens the HUD opens that are not built yet (lists, events):
/// one plain card that names the screen and says it is coming.
/// </summary>
public class ComingSoonScreens : MonoBehaviour, IInjectable
{
    private ITranslationsService? _translationsService;
    private Toggle? _openedBy;

    public Label? TitleText { get; set; }

    public Label? BodyText { get; set; }

    public Button? CloseButton { get; set; }

    public FizzoUI? UI { get; set; }

    public string? ShowingTitle => GameObject.ActiveSelf ? TitleText?.Text : null;

    public void Inject(IResolver resolver)
    {
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
    }

    /// <summary>Binds a HUD toggle to a screen: switching it on opens the card, closing the card switches it off.</summary>
    public void Bind(Toggle toggle, string titleKey) => toggle.OnValueChanged.AddListener(on =>
    {
        if (on)
        {
            Show(Translate(titleKey), toggle);
        }
    });

    public void Bind(Button button, string titleKey) => button.OnClick.AddListener(() => Show(Translate(titleKey), null));

    public void Show(string title, Toggle? openedBy, string? body = null)
    {
        Close();
        _openedBy = openedBy;
        if (TitleText is not null)
        {
            TitleText.Text = title;
        }

        if (BodyText is not null)
        {
            BodyText.Text = body ?? Translate("coming_soon");
        }

        GameObject.SetActive(true);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        var toggle = _openedBy;
        _openedBy = null;
        if (toggle is not null)
        {
            toggle.IsOn = false;
        }
    }

    protected override void Awake() => CloseButton?.OnClick.AddListener(Close);

    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;
}
