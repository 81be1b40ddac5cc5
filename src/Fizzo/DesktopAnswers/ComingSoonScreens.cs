using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// Stands in for the screens the HUD opens that are not built yet (lists, events,
/// leaderboards): one plain card that names the screen and says it is coming. A goal's information shows the goal's
/// own details, which the goal texts already write.
/// </summary>
public class ComingSoonScreens : MonoBehaviour, IInjectable
{
    private IActionService? _actionService;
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
        var actions = resolver.Resolve<IActionService>();
        if (actions is null || ReferenceEquals(actions, _actionService))
        {
            return;
        }

        Unsubscribe();
        _actionService = actions;
        actions.Subscribe<ShowGoalInfoUIAction>(OnShowGoalInfo, ListenerPriority.LOW);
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

    protected override void OnDestroy() => Unsubscribe();

    private void OnShowGoalInfo(ShowGoalInfoUIAction action)
    {
        if (action.goal is not { } goal || UI is null)
        {
            return;
        }

        var texts = UI.ContentConfiguration.GoalDescriptions;
        Show(texts.GetDescription(goal, 0), null, texts.GetDetails(goal));
    }

    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ShowGoalInfoUIAction>(OnShowGoalInfo);
    }
}
