/*
 * Tallies offline earnings from action-bus events in three steps: the start action records the
 * time away and subscribes to the automated generators, their collections add to the gains, and
 * the end action drops those subscriptions and displays the sum. Hide empties the sum and the time
 * before the next absence. It switches the dialog and backdrop objects, not the view's own object.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Tools.Common;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// Watches the automatic collections of an offline replay, sums what each currency earned and then shows the time
/// away with the earnings, when the player was away at least <see cref="DISPLAY_THRESHOLD_TIME_MS"/> and earned.
/// </summary>
public class CanvasWelcomeBackDialog : CanvasView
{
    public const long DISPLAY_THRESHOLD_TIME_MS = 5000;

    internal GameObject? _dialog;
    internal GameObject? _bg;
    internal Label? _bodyText;
    internal Button? _button;
    internal string bodyPrefix = "Welcome back!";
    private IActionService? _actionService;
    private readonly Dictionary<string, double> _gains = new();
    private long _timeOffline;
    /// <summary>
    /// Remembers which generators were subscribed, so the end of the replay can undo exactly those.
    /// </summary>
    private readonly HashSet<IGeneratorEntity> _targetGenerators = new();

    public event Action? onClose;

    public IReadOnlyDictionary<string, double> gains => _gains;

    protected override void Awake() => _button?.OnClick.AddListener(Hide);

    protected override void OnInject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _actionService!.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
        _actionService.Subscribe<OfflineProgressStartAction>(OnOfflineProgress, ListenerPriority.MEDIUM);
        _actionService.Subscribe<OfflineProgressEndAction>(OnOfflineProgressEnd, ListenerPriority.MEDIUM);
    }

    public virtual void Cleanup()
    {
        _actionService?.Unsubscribe<ClearContentAction>(OnClearContent);
        _actionService?.Unsubscribe<OfflineProgressStartAction>(OnOfflineProgress);
        _actionService?.Unsubscribe<OfflineProgressEndAction>(OnOfflineProgressEnd);
        Hide();
    }

    public virtual void Hide()
    {
        _dialog?.SetActive(false);
        _bg?.SetActive(false);
        _gains.Clear();
        _bodyText?.Text = string.Empty;
        _timeOffline = 0;
        onClose?.Invoke();
    }

    protected virtual void DisplayDialog()
    {
        // 4999 ms away shows nothing; 5000 ms does, provided at least one collection was recorded.
        if (_timeOffline < DISPLAY_THRESHOLD_TIME_MS || _gains.Count == 0)
        {
            return;
        }

        _dialog?.SetActive(true);
        _bg?.SetActive(true);
        // An absence of 3725000 ms reads as 01:02:05.
        var body = bodyPrefix + string.Format(System.Globalization.CultureInfo.CurrentCulture, "\n Away Time: {0:hh\\:mm\\:ss}",
            TimeSpan.FromMilliseconds(_timeOffline));
        foreach (var (currencyId, amount) in _gains)
        {
            body += "\n" + currencyId + ": " + NumberFormatter.FormatDouble(amount, 0, 2, true);
        }

        _bodyText?.Text = body;
    }

    protected virtual void OnCollect(CollectFromGeneratorStateAction action)
    {
        var generator = action.generatorEntity;
        var key = generator?.generatorBalanceData?.payoutEntityId ?? string.Empty;
        // The entry must exist before the addition below. A payout of 2 collected 3 times raises
        // it by 6; without a generator, 0 goes under the empty key.
        _gains.TryAdd(key, 0);
        _gains[key] += (generator?.payoutAmount ?? 0) * action.count;
    }

    protected virtual void OnClearContent(ClearContentAction action)
    {
        // Tests the view's own object, which Hide leaves active, so gains that were never
        // displayed are dropped as well.
        if (GameObject.ActiveSelf)
        {
            Hide();
        }
    }

    protected virtual void OnOfflineProgress(OfflineProgressStartAction action)
    {
        // A replay without automatic collections changes nothing here, not even the recorded time.
        var states = (action.timerListeners ?? []).OfType<AutoCollectState>().ToArray();
        if (states.Length == 0)
        {
            return;
        }

        _timeOffline = action.timeOffline;
        foreach (var state in states)
        {
            // Add returns false for a generator already in the set, so two states sharing one
            // generator do not subscribe twice.
            if (state.generatorEntity is { } generator && _targetGenerators.Add(generator))
            {
                _actionService!.Subscribe<CollectFromGeneratorStateAction>(OnCollect, generator, ListenerPriority.MEDIUM);
            }
        }
    }

    protected virtual void OnOfflineProgressEnd(OfflineProgressEndAction action)
    {
        foreach (var generator in _targetGenerators)
        {
            _actionService!.Unsubscribe<CollectFromGeneratorStateAction>(OnCollect, generator);
        }

        // Left filled, the set would refuse these generators at the next replay and their
        // collections would go uncounted.
        _targetGenerators.Clear();
        DisplayDialog();
    }
}
