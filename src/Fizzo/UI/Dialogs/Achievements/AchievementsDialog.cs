/*
 * Keeps one AchievementTrackView per goal track and opens itself when a goal is to be shown. After
 * Inject it is driven by three actions: content start rebuilds the views from the track service,
 * content clearing drops them, and a show request activates the dialog and scrolls to the matching
 * view. The view array is the shared state: null or empty means there is nothing to open, and the
 * request then ends in an alert.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// The achievements: one track view per goal track of the running content, rebuilt on every content start and
/// opened on request at the track that holds a given achievement.
/// </summary>
public class AchievementsDialog : CanvasView
{
    private ITrackService? _trackService;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;
    private IActionService? _actionService;
    [NonSerialized] private AchievementTrackView[]? _achievementViews;
    [NonSerialized] private bool _hooked;

    public ScrollToView? _scroller;

    /// <summary>Closes the dialog; its template's control.</summary>
    public Button? CloseButton { get; set; }

    public IReadOnlyList<AchievementTrackView> AchievementViews => _achievementViews ?? [];

    protected override void Awake() => HookButton();

    /// <summary>
    /// Both Awake and the layout call this; the flag limits the button to one listener, and a call
    /// without a button changes nothing.
    /// </summary>
    public void HookButton()
    {
        if (_hooked || CloseButton is null)
        {
            return;
        }

        _hooked = true;
        // Closing only deactivates the object; views and their listeners stay, so reopening needs
        // no rebuild.
        CloseButton.OnClick.AddListener(() => GameObject.SetActive(false));
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _trackService = resolver.Resolve<ITrackService>();
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        // The dialog lives as long as the scene; a new container (after a reset) injects it again.
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
            actions.Subscribe<PreClearContentAction>(OnPreClearContent, ListenerPriority.MEDIUM);
            actions.Subscribe<ShowAchievementsUIAction>(OnShowAchievementsUI, ListenerPriority.MEDIUM);
        });
    }

    public void OnContentInitialized(ContentInitializedAction action)
    {
        // The old views must release their track listeners before the array that refers to them is
        // replaced.
        Cleanup();
        // Tracks that are not goal tracks are filtered out first, so view i and track i match by
        // index.
        var tracks = (_trackService?.GetAllTracks() ?? []).OfType<IGoalTrack>().ToArray();
        _achievementViews = CreateViews<AchievementTrackView>(tracks.Length);
        for (var i = 0; i < _achievementViews.Length; i++)
        {
            // Offset 0 and no fixed goal: each row shows actual progress and picks its own goal
            // from the track.
            _achievementViews[i].Initialize(tracks[i], 0, null);
        }
    }

    public void OnPreClearContent(PreClearContentAction action) => Cleanup();

    public void OnShowAchievementsUI(ShowAchievementsUIAction action)
    {
        if (_achievementViews is not { Length: > 0 } views)
        {
            _messageQueueManager?.GameMessages.QueueAlert(Translate("achievements_in_main_game"), "Alert", null, "OK");
            return;
        }

        GameObject.SetActive(true);
        // A request without an achievement, or with one that no view's track holds, opens at the
        // first row; the length check above guarantees it exists.
        var target = (action.Achievement is { } goal ? GetAchievementView(goal) : null) ?? views[0];
        _scroller?.ScrollIntoViewImmediate(target.Transform);
    }

    /// <summary>The view whose track holds the goal; none when the dialog holds no views.</summary>
    public AchievementTrackView? GetAchievementView(IGoal goal) =>
        _achievementViews?.FirstOrDefault(v => v.GoalTrack?.goals.Contains(goal) == true);

    public override void Cleanup()
    {
        foreach (var view in _achievementViews ?? [])
        {
            view.Cleanup();
        }

        _achievementViews = null;
    }

    /// <summary>
    /// Views are released before the dialog's own listeners; both steps tolerate having nothing
    /// left to release.
    /// </summary>
    protected override void OnDestroy()
    {
        Cleanup();
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        _actionService?.Unsubscribe<PreClearContentAction>(OnPreClearContent);
        _actionService?.Unsubscribe<ShowAchievementsUIAction>(OnShowAchievementsUI);
        _actionService = null;
    }

    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;
}
