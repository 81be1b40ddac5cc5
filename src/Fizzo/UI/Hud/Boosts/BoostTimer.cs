/*
 * Shows the boost status in the HUD by switching three groups of objects, and counts down the
 * timed boost's remaining time. ContentView hands the content's boosts to Initialize, which drops
 * the earlier subscriptions, subscribes to toggles of the new boosts and sets the look. A toggle
 * of either boost leads back to SetActiveState, while Update polls the remaining time and rewrites
 * the label. Inject must run before Initialize, because without the action service no toggle is
 * subscribed.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The HUD badge of the content's boosts: the permanent boost as on while it is, else the timed boost's remaining
/// time while that runs, else an inactive look; it carries the icon of the content's default game currency.
/// </summary>
public class BoostTimer : CanvasView
{
    private IActionService? _actionService;
    private ITimedBoost? _boost;
    private IBoost? _staticBoost;
    /// <summary>
    /// The span last written to the label; Update compares against it to skip frames in which the
    /// shown second has not changed.
    /// </summary>
    private TimeSpan _lastTimeSpan;
    private ITimedBoost? _subscribedBoost;
    private IBoost? _subscribedStaticBoost;

    public Label? TimeRemainingText { get; set; }

    public GameObject[] TimedBoostActive { get; set; } = [];

    public GameObject[] StaticBoostActive { get; set; } = [];

    public GameObject[] BoostsInactive { get; set; } = [];

    public Image? TokenIcon { get; set; }

    public ITimedBoost? Boost => _boost;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
    }

    public void Initialize(ITimedBoost? boost, IBoost? staticBoost)
    {
        // ContentView initialises again when a stage starts, so the old subscriptions must go
        // first or a toggle would be handled twice.
        Cleanup();
        _boost = boost;
        _staticBoost = staticBoost;
        // One second ahead, so the first frame writes the text.
        _lastTimeSpan = TimeSpan.FromMilliseconds((boost?.timeRemaining ?? 0) + 1000);
        if (boost is not null)
        {
            _actionService?.Subscribe<ToggleTimedBoostStateAction>(OnToggleTimedBoost, boost, ListenerPriority.MEDIUM);
            _subscribedBoost = boost;
        }

        if (staticBoost is not null)
        {
            _actionService?.Subscribe<ToggleBoostStateAction>(OnToggleStaticBoost, staticBoost, ListenerPriority.MEDIUM);
            _subscribedStaticBoost = staticBoost;
        }

        SetActiveState();
        if (TokenIcon is not null)
        {
            var record = ContentConfiguration.ViewData.Get<ContentViewData>(CurrentContentId);
            ContentConfiguration.ViewData.Get<CurrencyViewData>(record?.DefaultGameCurrency ?? "")?.LoadIcon(TokenIcon, null);
        }
    }

    public override void Cleanup()
    {
        // The subscribed boost is kept in its own field because the same object must be passed to
        // Unsubscribe as was passed to Subscribe.
        if (_subscribedBoost is not null)
        {
            _actionService?.Unsubscribe<ToggleTimedBoostStateAction>(OnToggleTimedBoost, _subscribedBoost);
            _subscribedBoost = null;
        }

        if (_subscribedStaticBoost is not null)
        {
            _actionService?.Unsubscribe<ToggleBoostStateAction>(OnToggleStaticBoost, _subscribedStaticBoost);
            _subscribedStaticBoost = null;
        }

        if (TokenIcon is not null)
        {
            TokenIcon.Sprite = null;
        }

        _boost = null;
        _staticBoost = null;
        SetActiveState();
    }

    public void OnToggleTimedBoost(ToggleTimedBoostStateAction action) => SetActiveState();

    public void OnToggleStaticBoost(ToggleBoostStateAction action) => SetActiveState();

    public void SetActiveState()
    {
        // The permanent boost wins: with both active, timedOn is false, so exactly one of the
        // three groups is shown.
        var staticOn = _staticBoost is { isActive: true };
        var timedOn = !staticOn && _boost is { isActive: true };
        SetActive(StaticBoostActive, staticOn);
        SetActive(TimedBoostActive, timedOn);
        SetActive(BoostsInactive, !staticOn && !timedOn);
    }

    protected override void Update()
    {
        // Without a timed boost there is no time to show, but the permanent boost's state is still
        // read again each frame.
        if (_boost is null)
        {
            SetActiveState();
            return;
        }

        var span = TimeSpan.FromMilliseconds(_boost.timeRemaining);
        // Seconds is the 0 to 59 part of the span, so going from 61,000 ms to 60,900 ms changes it
        // from 1 to 0 and the text is written, while further frames within that second are
        // skipped.
        if (span.Seconds != _lastTimeSpan.Seconds && TimeRemainingText is not null)
        {
            _lastTimeSpan = span;
            TimeRemainingText.Text = NumberFormatter.FormatTime(span, "{0}", true, false);
        }
    }

    private static void SetActive(GameObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            o.SetActive(active);
        }
    }
}
