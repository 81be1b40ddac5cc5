/*
 * Fills and shows a profile card whenever a ShowPlayerProfileUIAction arrives, and turns its
 * buttons into further actions or a share sheet. Inject must run first, since it subscribes the
 * card to that action; the buttons are bound on the first successful opening. The remembered
 * profile feeds the share text, and the remembered achievement availability feeds the indicator,
 * even when it changed while the card was hidden. Closing only deactivates the object, which also
 * ends the avatar subscription, while the other subscriptions last until it is destroyed.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Messages;
using Osprey.Util;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>
/// One player's profile card: name, avatar, progress, event results, best scores, player points, when the player
/// started and when the profile last changed. The player's own card is editable: it opens the avatar selector, the
/// achievements and the explanation of player points, and follows avatar changes while it is shown.
/// </summary>
public class PlayerProfileDialog : MonoBehaviour, IInjectable
{
    /// <summary>A rich-text space of no width, so long names can wrap between their words.</summary>
    public const string WordBreak = "<size=0> </size>";

    private ITimerService? _timerService;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationService;
    private IActionService? _actionService;
    private AdvertisingEvents? _advertisingEvents;
    /// <summary>
    /// The last availability reported, kept while the card is hidden so that the next editable
    /// showing can set the indicator from it.
    /// </summary>
    private bool _achievementsAvailable;
    /// <summary>
    /// Set once the listeners are attached; it stops a second binding and tells OnDestroy whether
    /// there is an AppAction handler to remove.
    /// </summary>
    private bool _bound;
    /// <summary>
    /// The profile last written to the labels and the source of the share text; closing the card
    /// does not clear it.
    /// </summary>
    private IPlayerProfile? _shown;

    public Label? _name;
    public TextTranslator? _episode;
    public Label? _highestPlace;
    public Label? _averagePlace;
    public Label? _numEvents;
    public Label? _maxAscensionScore;
    public TextTranslator? _charactersCollected;
    public Label? _startedPlaying;
    public Label? _lastPlayed;
    public Button? _editAvatarButton;
    public GameObject? _editAvatarDisplay;
    public AddressableSpriteView? _avatar;
    public Label? _playerPoints;
    public Button? _playerPointsInfoButton;
    public Button? _achievementsButton;
    public HUDIndicator? _achievementsAvailableIndicator;
    public Label? _maxSkiBallScore;
    public Button? _closeButton;
    public Button? _shareButton;

    public void Inject(IResolver resolver)
    {
        // These four services are optional: each is null when it cannot be resolved, and the code
        // using it copes with that. Only IActionService is resolved without asking first.
        _timerService = resolver.CanResolve<ITimerService>() ? resolver.Resolve<ITimerService>() : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        _advertisingEvents = resolver.CanResolve<AdvertisingEvents>() ? resolver.Resolve<AdvertisingEvents>() : null;
        // Follow receives both the way to detach and the way to attach. The avatar subscription is
        // not made here, because it is wanted only while an editable card is shown.
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<ShowPlayerProfileUIAction>(OnShowPlayerProfileUI, ListenerPriority.MEDIUM);
            actions.Subscribe<AchievementRewardAvailabilityChangedAction>(OnAchievementRewardAvailabilityChanged, ListenerPriority.MEDIUM);
        });
    }

    public void OnShowPlayerProfileUI(ShowPlayerProfileUIAction action)
    {
        if (action.PlayerProfile is not { } profile)
        {
            return;
        }

        // A profile that is too old or too new raises an alert in place of the card. If both flags
        // were set, too_old would win; its message key is then player_profile_too_old_message.
        if (profile.TooOld || profile.TooNew)
        {
            var kind = profile.TooOld ? "too_old" : "too_new";
            _messageQueueManager?.GameMessages.QueueAlert(Translate("player_profile_" + kind + "_message"), Translate("player_profile_" + kind + "_title"),
                null, "OK", null);
            return;
        }

        Bind();
        var editable = action.Editable;
        _editAvatarDisplay?.SetActive(editable);
        if (_editAvatarButton is not null)
        {
            _editAvatarButton.Interactable = editable;
        }

        _achievementsButton?.GameObject.SetActive(editable);
        if (editable)
        {
            // Unsubscribing first keeps a single subscription when the card is shown again without
            // having been disabled in between.
            _actionService?.Unsubscribe<ChangeAvatarStateAction>(OnChangeAvatar);
            _actionService?.Subscribe<ChangeAvatarStateAction>(OnChangeAvatar, ListenerPriority.MEDIUM);
        }

        ShowTexts(profile);
        GameObject.SetActive(true);
        if (editable)
        {
            _achievementsAvailableIndicator?.SetOn(_achievementsAvailable);
        }
    }

    public void OnChangeAvatar(ChangeAvatarStateAction action)
    {
        // Only the picture changes; the remembered profile is left as it is.
        if (_avatar is not null)
        {
            _avatar.SpriteName = action.Avatar;
        }
    }

    public void OnAchievementRewardAvailabilityChanged(AchievementRewardAvailabilityChangedAction action)
    {
        _achievementsAvailable = action.Available;
        // On a hidden card the value is just stored, and OnShowPlayerProfileUI applies it later.
        if (_achievementsAvailableIndicator is { } indicator && indicator.GameObject.ActiveInHierarchy)
        {
            indicator.SetOn(_achievementsAvailable);
        }
    }

    public void HandleEditAvatarClick() => _actionService?.Dispatch(_actionService.Get<ShowAvatarUIAction>());

    public void HandleAchievementsClick()
    {
        if (_actionService is { } actions)
        {
            var show = actions.Get<ShowAchievementsUIAction>();
            // No particular achievement is named, so the request is for the achievements in
            // general.
            show.Achievement = null;
            actions.Dispatch(show);
        }
    }

    public void HandlePlayerPointsInfoClick()
    {
        if (_actionService is { } actions)
        {
            var faq = actions.Get<ShowFAQUIAction>();
            faq.Anchor = "playerPoints";
            actions.Dispatch(faq);
        }
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>
    /// Runs whenever the card is hidden, by Close or through a parent, so a hidden card stops
    /// following avatar changes.
    /// </summary>
    protected override void OnDisable() => _actionService?.Unsubscribe<ChangeAvatarStateAction>(OnChangeAvatar);

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (_advertisingEvents is { } events && _bound)
        {
            // The event source would otherwise keep a reference to the destroyed card and go on
            // calling it.
            events.AppAction -= OnAppAction;
        }
    }

    /// <summary>Hands the card's summary to the platform's share sheet.</summary>
    public void HandleShareClick()
    {
        if (_shown is not { } profile)
        {
            return;
        }

        // The translation may use {0} to {5}, in this argument order; a higher index makes Format
        // throw. Without a translation the key itself is shared, as it has no placeholders. The
        // stage is reduced by one as on the card, so a current stage of 13 is shared as 12.
        var text = string.Format(CultureInfo.CurrentCulture, Translate("profile_share_text"), profile.Name, profile.CurrentStageNumber - 1, profile.StageCount,
            profile.UnlockedCharacterCount, profile.TotalCharacterCount, profile.PlayerPoints.ToString("N0", CultureInfo.CurrentCulture));
        Osprey.Sharing.NativeShareUI.ShowShareUI(text, Translate("profile_share_subject"), androidChooser: true, androidChooserText: Translate("profile_share"));
    }

    private void ShowTexts(IPlayerProfile profile)
    {
        _shown = profile;
        var culture = CultureInfo.CurrentCulture;
        if (_name is not null)
        {
            // WordBreak is made of tags, so without rich text they would be shown as plain
            // characters. Parts such as Blue and Fox are joined with it between them, and a null
            // name gives an empty label.
            _name.RichText = true;
            _name.Text = string.Join(WordBreak, StringUtil.CamelCaseSplit(profile.Name ?? ""));
        }

        if (_avatar is not null)
        {
            _avatar.SpriteName = profile.AvatarAddress;
        }

        // Two values, matching the two placeholders of the row's format: with a current stage of
        // 13 out of 20 they are 12 and 20.
        _episode?.SetTextFormat([profile.CurrentStageNumber - 1, profile.StageCount]);
        SetText(_highestPlace, profile.HighestEventPlace.ToString(culture));
        SetText(_averagePlace, profile.AverageEventPlace.ToString("N1", culture));
        SetText(_numEvents, profile.NumberOfEventsPlayed.ToString(culture));
        SetText(_maxAscensionScore, profile.MaxAscensionScore.ToString("N0", culture));
        _charactersCollected?.SetTextFormat([profile.UnlockedCharacterCount, profile.TotalCharacterCount]);
        // The stored value is Unix time in milliseconds; it is turned into local time because a
        // calendar date is shown.
        SetText(_startedPlaying, NumberFormatter.FormatLongDate(DateTimeOffset.FromUnixTimeMilliseconds(profile.StartedPlaying).UtcDateTime.ToLocalTime()));
        SetText(_playerPoints, profile.PlayerPoints.ToString("N0", culture));
        var now = Translate("now");
        var modified = DateTimeOffset.FromUnixTimeMilliseconds(profile.timeModified).UtcDateTime;
        // Both times stay in UTC here, as only the span between them counts. The game's clock is
        // preferred, and the device's UTC time stands in when there is no timer service.
        SetText(_lastPlayed, NumberFormatter.FormatTimeSinceDate(modified, _timerService?.gameTime ?? DateTime.UtcNow, now, now));
        SetText(_maxSkiBallScore, profile.MaxSkiBallScore.ToString("N0", culture));
    }

    // Bound the first time the card opens; an app action that was performed elsewhere closes the card.
    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        // Without this flag each opening would add the listeners again, and one click would then
        // dispatch its action several times.
        _bound = true;
        _editAvatarButton?.OnClick.AddListener(HandleEditAvatarClick);
        _playerPointsInfoButton?.OnClick.AddListener(HandlePlayerPointsInfoClick);
        _achievementsButton?.OnClick.AddListener(HandleAchievementsClick);
        _closeButton?.OnClick.AddListener(Close);
        _shareButton?.OnClick.AddListener(HandleShareClick);
        if (_advertisingEvents is { } events)
        {
            events.AppAction += OnAppAction;
        }
    }

    private void OnAppAction(object? sender, AdvertisingEventArgs args)
    {
        if (args.Handled)
        {
            Close();
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Falls back to the key when there is no translation service or it returns null, so callers
    /// always get a string.
    /// </summary>
    private string Translate(string key) => _translationService?.Get(key, TranslationSource.Strings) ?? key;

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ShowPlayerProfileUIAction>(OnShowPlayerProfileUI);
        _actionService?.Unsubscribe<AchievementRewardAvailabilityChangedAction>(OnAchievementRewardAvailabilityChanged);
        _actionService?.Unsubscribe<ChangeAvatarStateAction>(OnChangeAvatar);
    }
}
