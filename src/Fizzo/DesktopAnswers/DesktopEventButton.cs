using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// The HUD's event button until the event view and the event info dialog exist: it pays a finished run's end rewards
/// in the content they are claimed in, else enters the run that is open, else says that none is.
/// </summary>
public class DesktopEventButton : MonoBehaviour, IInjectable
{
    private readonly DesktopEventInfoDialog _dialog = new();
    private IEventService? _eventService;
    private IUserSavedData? _userSavedData;
    private ITranslationsService? _translationsService;

    public Button? Button { get; set; }

    /// <summary>Where the button's notices are shown.</summary>
    public ComingSoonScreens? Screens { get; set; }

    public void Inject(IResolver resolver)
    {
        _dialog.Inject(resolver);
        _eventService = resolver.Resolve<IEventService>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
    }

    public void HookButton() => Button?.OnClick.AddListener(OnClicked);

    public void OnClicked()
    {
        var here = _userSavedData?.contentInstanceId ?? string.Empty;
        var finished = _eventService?.GetAllEventSettings().FirstOrDefault(run => LeaderboardUtil.HasRewardToClaimInContent(run, here));
        if (finished is not null)
        {
            // The exchange goes first: with nothing else to claim it marks the rewards claimed itself.
            (finished as FizzoEventSettings)?.ClaimExchangedCurrencies(here);
            if (finished.CanClaimRewards(here))
            {
                finished.ClaimRewards(here);
            }

            Show("event_rewards_claimed");
            return;
        }

        if (_dialog.GetEnterableEvent() is { } open && _dialog.HandleEnterClicked(open))
        {
            return;
        }

        Show("event_closed");
    }

    private void Show(string key) => Screens?.Show(Translate("screen_events"), null, Translate(key));

    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;
}
