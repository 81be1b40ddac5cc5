/*
 * Copies game state into the saved player profile by listening on the action bus. Inject has to
 * run before Initialize, which subscribes the handlers and moves over older profile data, and
 * Cleanup takes the subscriptions back. Two more subscriptions start only when content is
 * initialised: one for obtained currencies, dropped when the content is cleared, and one for the
 * player points currency, kept until Cleanup. The handlers share the current content, which is set
 * on initialisation and emptied on clearing.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Fizzo.Network;
using Osprey.Util;
using Osprey.Util.Net;
using ICurrencyService = Cogwell.Framework.ICurrencyService;

namespace Fizzo;

/// <summary>
/// Keeps the local player's profile current from the game: progress of the main game, associates obtained, event
/// places, best scores and player points; gives a new player a name and an avatar head.
/// </summary>
public class PlayerProfileService : IService
{
    public const string CharacterTag = "shrd_tag_associate";
    public const string PlayerPointsTag = "shrd_tag_currency_points";

    private IActionService? _actionService;
    private PlayerProfileSavedData? _playerProfileSavedData;
    private EventLeaderboardsSavedData? _eventLeaderboardsSavedData;
    private ICurrencyService? _currencyService;
    private ITagService? _tagService;
    private IAuthService? _authService;
    private IRandomService? _random;
    /// <summary>
    /// Null before the first content is initialised and after a clear; OnNewStage ignores stages
    /// while it is null.
    /// </summary>
    private IContent? _currentContent;
    /// <summary>
    /// Doubles as the mark that the points subscription exists, and is the key needed to take that
    /// subscription back.
    /// </summary>
    private ICurrency? _playerPointsCurrency;

    /// <summary>The last name-and-avatar update started, for whoever wants to wait for it.</summary>
    public Task? PlayerDataUpdate { get; private set; }

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _playerProfileSavedData = resolver.Resolve<PlayerProfileSavedData>();
        _eventLeaderboardsSavedData = resolver.Resolve<EventLeaderboardsSavedData>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _tagService = resolver.Resolve<ITagService>();
        // Sign-in is optional. Without it there is neither a display name nor a user id, so an
        // unnamed player gets a numbered name and the head is picked without a seed.
        _authService = resolver.CanResolve<IAuthService>() ? resolver.Resolve<IAuthService>() : null;
        _random = resolver.Resolve<IRandomService>();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        if (_actionService is { } bus)
        {
            bus.Subscribe<FizzoEventLeaderboardPlaceDeterminedStateAction>(OnLeaderboardPlaceDetermined, ListenerPriority.MEDIUM);
            bus.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
            bus.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
            bus.Subscribe<NewStageStateAction>(OnNewStage, ListenerPriority.MEDIUM);
            bus.Subscribe<DataReloadedAction>(OnDataReloaded, ListenerPriority.MEDIUM);
            // Before the profile dialog, so it shows a current modification time and version.
            bus.Subscribe<ShowPlayerProfileUIAction>(OnBeforeShowPlayerProfileUI, ListenerPriority.HIGH);
            bus.Subscribe<AscensionCompleteStateAction>(OnAscensionComplete, ListenerPriority.MEDIUM);
            bus.Subscribe<FinishUseFizzoCollectorStateAction>(OnFinishUseCollector, ListenerPriority.MEDIUM);
        }

        // Runs before the callback, so whoever is told that the service is ready already finds the
        // moved name and avatar in the profile.
        UpgradeOldData();
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        if (_actionService is { } bus)
        {
            bus.Unsubscribe<FizzoEventLeaderboardPlaceDeterminedStateAction>(OnLeaderboardPlaceDetermined);
            bus.Unsubscribe<ClearContentAction>(OnClearContent);
            bus.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
            bus.Unsubscribe<NewStageStateAction>(OnNewStage);
            bus.Unsubscribe<DataReloadedAction>(OnDataReloaded);
            bus.Unsubscribe<ShowPlayerProfileUIAction>(OnBeforeShowPlayerProfileUI);
            bus.Unsubscribe<AscensionCompleteStateAction>(OnAscensionComplete);
            bus.Unsubscribe<FinishUseFizzoCollectorStateAction>(OnFinishUseCollector);
            // Subscribed in OnContentInitialized, not in Initialize; it is still active here when
            // cleanup comes before the content was cleared.
            bus.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained);
            if (_playerPointsCurrency != null)
            {
                bus.Unsubscribe<CurrencyChangedAction>(OnPlayerPointsChanged, _playerPointsCurrency);
            }
        }

        // Forgetting the currency lets the next content initialisation look it up and subscribe
        // again.
        _playerPointsCurrency = null;
    }

    /// <summary>Names a player without one and gives a valid avatar head; the same user id always gets the same head.</summary>
    public async Task UpdatePlayerDataAsync()
    {
        var profile = _playerProfileSavedData;
        if (profile == null)
        {
            return;
        }

        var displayName = _authService?.DisplayName;
        if (!string.IsNullOrEmpty(displayName))
        {
            // The account's display name wins over a saved name at every update; the numbered name
            // below is made only when both are empty, and then stays because the saved name is no
            // longer empty.
            profile.Name = displayName;
        }
        else if (string.IsNullOrEmpty(profile.Name))
        {
            profile.Name = "Player " + (_random?.GetRandomInt(10000, 99999) ?? 10000);
        }

        string? avatar = profile.AvatarAddress;
        var heads = await Avatars.GetValidHeads();
        // The match is exact, case included. A saved head that is no longer among the valid ones
        // counts as none and is replaced below.
        if (!heads.Contains(avatar, StringComparer.Ordinal))
        {
            avatar = null;
        }

        if (string.IsNullOrEmpty(avatar))
        {
            var userId = _authService?.UserId;
            // A generator seeded from the user id repeats its pick, but the pick also depends on
            // the list: other heads, or the same ones in another order, can give another result.
            var generator = string.IsNullOrEmpty(userId) ? null : new Random(StableHash(userId));
            var action = _actionService!.Get<ChangeAvatarStateAction>();
            // The choice goes out as an action; this method does not write AvatarAddress itself.
            action.Avatar = CollectionUtil.RandomElement(heads, generator);
            _actionService.Dispatch(action);
        }
    }

    // string.GetHashCode differs per process; the head must not change between runs.
    private static int StableHash(string text)
    {
        // An FNV-1a style hash that relies on 32-bit wrap-around, and the start value does not fit
        // an int, so both need the unchecked block. Changing either constant changes the seed, and
        // with it the head picked for a user id.
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in text)
            {
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    /// <summary>
    /// Moves a name and avatar kept in the event leaderboard data into the profile. A non-empty old
    /// username is the signal to move, so the reset has to follow: a name left there would
    /// overwrite the profile again at the next Initialize. A missing avatar becomes an empty
    /// address, which UpdatePlayerDataAsync later fills with a head.
    /// </summary>
    private void UpgradeOldData()
    {
        if (_eventLeaderboardsSavedData is not { } old || string.IsNullOrEmpty(old.RandomlySelectedUsername) || _playerProfileSavedData == null)
        {
            return;
        }

        _playerProfileSavedData.Name = old.RandomlySelectedUsername;
        _playerProfileSavedData.AvatarAddress = old.RandomlySelectedAvatar ?? string.Empty;
        old.ResetPlayerProfileData();
    }

    private void OnContentInitialized(ContentInitializedAction action)
    {
        _currentContent = action.content;
        _playerProfileSavedData?.UpdateWithCurrentContent(_currentContent);
        // Started but not awaited, so the rest of this handler does not wait for the avatar list;
        // a failure after the first wait surfaces only through the stored task.
        PlayerDataUpdate = UpdatePlayerDataAsync();
        if (_currentContent is not IEventContent)
        {
            _actionService?.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, ListenerPriority.MEDIUM);
            // Null means "count now" and skips the tag test. It picks up associates obtained
            // before the subscription above existed.
            OnCurrencyObtained(null);
        }

        // The null test keeps this to one subscription however many contents are initialised; only
        // the first currency with the tag is followed.
        if (_playerPointsCurrency == null && _currencyService?.GetCurrenciesWithTag(PlayerPointsTag).FirstOrDefault() is { } points)
        {
            _playerPointsCurrency = points;
            _actionService?.Subscribe<CurrencyChangedAction>(OnPlayerPointsChanged, points, ListenerPriority.MEDIUM);
        }
    }

    private void OnCurrencyObtained(CurrencyObtainedAction? action)
    {
        // Comparing with true also turns the action away when there is no tag service to ask.
        if (action != null && _tagService?.ContainsTag(action.currency?.tagDatas, CharacterTag) != true)
        {
            return;
        }

        // Counts afresh instead of adding one, so a repeated action cannot inflate the number.
        // With 3 of 8 associates obtained the profile gets 3 and 8; without a currency service it
        // gets 0 and 0.
        var associates = _currencyService?.GetCurrenciesWithTag(CharacterTag) ?? [];
        _playerProfileSavedData?.UpdateUnlockedCharacters(associates.Count(c => c.obtained), associates.Length);
    }

    private void OnClearContent(ClearContentAction action)
    {
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained);
        _currentContent = null;
    }

    // A stage of another content (one starting while this one was dropped without a clear) is not the profile's progress.
    private void OnNewStage(NewStageStateAction action)
    {
        if (_currentContent != null && ReferenceEquals(_currentContent.currentStage, action.stage))
        {
            _playerProfileSavedData?.UpdateWithCurrentContent(_currentContent);
        }
    }

    private void OnDataReloaded(DataReloadedAction action) => _playerProfileSavedData?.Load();

    private void OnPlayerPointsChanged(CurrencyChangedAction action)
    {
        if (_playerPointsCurrency != null)
        {
            // Reads the balance from the followed currency, not from the action, and drops the
            // fraction: 1234.9 is stored as 1234.
            _playerProfileSavedData?.SetPlayerPoints((long)Math.Truncate(_playerPointsCurrency.Get()));
        }
    }

    private void OnAscensionComplete(AscensionCompleteStateAction action)
    {
        if (_playerProfileSavedData == null)
        {
            return;
        }

        // Only a higher score replaces the best: after 500, a run of 300 leaves 500.
        _playerProfileSavedData.MaxAscensionScore = Math.Max(_playerProfileSavedData.MaxAscensionScore, action.ascensionScore);
        _playerProfileSavedData.UpdateWithCurrentContent(_currentContent);
    }

    // The collector's own best could be lower than a best set on another machine or before a reset; keep the higher.
    private void OnFinishUseCollector(FinishUseFizzoCollectorStateAction action)
    {
        if (_playerProfileSavedData == null || action.Collector?.FizzoCollectorEntitySavedData is not { } saved)
        {
            return;
        }

        _playerProfileSavedData.MaxSkiBallScore = Math.Max(_playerProfileSavedData.MaxSkiBallScore, saved.allTimeHighScore);
    }

    private void OnBeforeShowPlayerProfileUI(ShowPlayerProfileUIAction action)
    {
        // A dialog that is opened only for viewing does not trigger a save.
        if (action.Editable)
        {
            _playerProfileSavedData?.Save();
        }
    }

    private void OnLeaderboardPlaceDetermined(FizzoEventLeaderboardPlaceDeterminedStateAction action)
    {
        // The place index is handed on as stored, without shifting it; an action lacking event
        // data adds no result.
        if (action.EventSettings?.fizzoEventSettingsSavedData is { } saved)
        {
            _playerProfileSavedData?.AddEventResult(saved.LeaderboardPlaceIndex);
        }
    }
}
