using System.Text.Json;
using Engine;
using Osprey.Analytics;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// Asks the player to rate the app: decides whether the prompt may show now (master switch, yearly cap, play time,
/// time since the last answer, the app's own condition, rules per version), shows it, records the answer in the
/// device preferences and reports showing and answer to analytics. The desktop has no store review flow and no store
/// page: the native dialog's bridge answers when one is installed, else the request is logged and postponed.
/// </summary>
public partial class RatingsPromptManager
{
    public const string LastPromptedTimeKey = "RatingsPromptManager:lastPromptedTime";
    public const string LastShownTimesKey = "RatingsPromptManager:lastShownTimes";
    public const string LastResponseKey = "RatingsPromptManager:lastResponse";
    public const string ShowingsThisVersionKey = "RatingsPromptManager:showingsThisVersion";
    public const string LastRatedVersionKey = "RatingsPromptManager:lastRatedVersion";
    public const string DontShowAgainKey = "RatingsPromptManager:dontShowAgain";
    public const string NativeClass = NativeBridge.Package + ".RatingsPrompt";

    private readonly OspreyConfiguration? _ospreyConfiguration;
    private readonly RatingsPromptConfiguration _defaults = new();
    private readonly ITimeSource _timeSource;
    private readonly IRatingsPromptDelegate? _delegate;
    private long _lastSessionMillis;
    private string? _lastResponse;
    private int _showingsThisVersion;
    private List<DateTime> _lastShownTimes;
    private bool? _popupCanBeShown;
    private Action? _onNativeCodeComplete;

    /// <summary>Without configuration or delegate: the defaults, and a prompt is never due.</summary>
    public RatingsPromptManager()
        : this(new DefaultTimeSource(), null, null)
    {
    }

    public RatingsPromptManager(ITimeSource timeSource, OspreyConfiguration? configuration, IRatingsPromptDelegate? ratingsDelegate)
    {
        _timeSource = timeSource;
        _ospreyConfiguration = configuration;
        _delegate = ratingsDelegate;
        if (ratingsDelegate is null)
        {
            EngineLog.LogAssertion("RatingsPromptManager has no delegate");
        }

        _lastShownTimes = GetLastShownTimes();
        _lastSessionMillis = ReadLastPromptedTime();
        _lastResponse = PlayerPrefs.HasKey(LastResponseKey) ? PlayerPrefs.GetString(LastResponseKey) : null;
        _showingsThisVersion = PlayerPrefs.GetInt(ShowingsThisVersionKey, 0);
    }

    /// <summary>The app's say over the prompt.</summary>
    public interface IRatingsPromptDelegate
    {
        /// <summary>The text of the native rating dialog.</summary>
        string MessagePrompt { get; }

        /// <summary>Whether the prompt may show now; when not, <paramref name="whyNot"/> says why.</summary>
        bool ShouldShowPrompt(out string? whyNot);
    }

    /// <summary>The app's say over the prompt, none when the manager was made without it.</summary>
    public IRatingsPromptDelegate? RatingsDelegate => _delegate;

    public string? LastResponse
    {
        get => _lastResponse;
        private set
        {
            _lastResponse = value;
            PlayerPrefs.SetString(LastResponseKey, value);
        }
    }

    /// <summary>Total session time in milliseconds at the last showing.</summary>
    public long LastSessionMillis => _lastSessionMillis;

    protected virtual string AppVersion => Application.Version;

    // Read each time: a configuration override may put a new record in place.
    private RatingsPromptConfiguration Settings => _ospreyConfiguration?.RatingsPrompt ?? _defaults;

    /// <summary>Whether the store of the session client's app variation has pages to open; false without a client.</summary>
    protected virtual bool CanOpenStore() => Vireo.Instance?.GetAppInstanceManager().AppVariation?.Store.CanOpenStore() ?? false;

    /// <summary>
    /// Shows the prompt when forced or when the conditions allow it; <paramref name="onComplete"/> runs after the
    /// answer, or at once when the prompt is refused.
    /// </summary>
    public virtual void ShowRatingsPromptMessage(bool force, Action? onComplete, bool fromUserRequest)
    {
        if (!force && !ShouldShowRatingsPrompt())
        {
            onComplete?.Invoke();
            return;
        }

        _onNativeCodeComplete = onComplete;
        ThreadingUtil.Instance.RunOnEngineMainThread(() =>
        {
            ShowPrompt(fromUserRequest);
            _popupCanBeShown = false;
        }, 0f, false);
    }

    public bool ShouldShowRatingsPrompt()
    {
        var year = CanShowThisYear();
        var time = SufficientSessionTimeElapsed(_timeSource.AppCurrentSessionTime, _timeSource.AppTotalSessionTime, _lastSessionMillis);
        var app = _delegate?.ShouldShowPrompt(out _) ?? false;
        var enabled = Settings.Enabled;
        _popupCanBeShown ??= CanOpenStore() && CanShowPopupForThisVersion();
        return year && time && app && enabled && _popupCanBeShown.Value;
    }

    public bool ShouldUseStoreKitPrompt() => false;

    /// <summary>The answer of the native dialog: its "rate" entry is "No", "OK", "StoreKit" or a postponement.</summary>
    public void NativeCodeComplete(IDictionary<string, object?>? message)
    {
        var rate = message is not null && message.TryGetValue("rate", out var value) ? value?.ToString() ?? "" : "";
        OspreyAnalyticsEvents.RatingsPromptResult(rate);
        switch (rate)
        {
            case "No":
                LastResponse = "no";
                RecordAnswer();
                if (Settings.DelayAfterNo == 0)
                {
                    DisallowPopupForever();
                }

                break;
            case "OK":
                LastResponse = "ok";
                // The desktop has no store page to open; the answer is logged.
                EngineLog.Log("The player chose to rate the app; no store page to open here.");
                RecordAnswer();
                break;
            case "StoreKit":
                LastResponse = "ok";
                RecordAnswer();
                break;
            default:
                LastResponse = "later";
                break;
        }

        var pending = _onNativeCodeComplete;
        _onNativeCodeComplete = null;
        pending?.Invoke();
    }

    private void ShowPrompt(bool fromUserRequest)
    {
        _lastSessionMillis = _timeSource.AppTotalSessionTime;
        PlayerPrefs.SetString(LastPromptedTimeKey, _lastSessionMillis.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (CanShowThisYear())
        {
            _lastShownTimes.Add(_timeSource.BestGuessCurrentDateTime);
            WriteLastShownTimes(_lastShownTimes);
        }

        OspreyAnalyticsEvents.RatingsPromptShown(false);
        if (!fromUserRequest)
        {
            // No store review flow on this platform: the internal dialog stands in, as when the flow fails.
            Log.W("Unable to successfully request review flow. Falling back to internal implementation.");
        }

        ShowNativeDialog();
    }

    private void ShowNativeDialog()
    {
        if (!NativeBridge.IsRegistered(NativeClass, "showRatingsPrompt"))
        {
            EngineLog.Log("No rating dialog on this platform; the prompt counts as postponed.");
            NativeCodeComplete(null);
            return;
        }

        var callback = Pipit.Instance.RegisterOneShotCallback(NativeCodeComplete);
        NativeBridge.CallStatic(NativeClass, "showRatingsPrompt", callback, _delegate?.MessagePrompt ?? "");
    }

    private void RecordAnswer()
    {
        _showingsThisVersion++;
        PlayerPrefs.SetInt(ShowingsThisVersionKey, _showingsThisVersion);
        if (_showingsThisVersion >= Settings.SameVersionPromptCount)
        {
            DisallowPopupInThisVersion();
        }
    }

    // Kept as 64-bit text under its key: a 32-bit count of milliseconds wraps after about 24 days of play. An older
    // 32-bit value is still read.
    private static long ReadLastPromptedTime()
    {
        if (long.TryParse(PlayerPrefs.GetString(LastPromptedTimeKey, ""), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var millis))
        {
            return millis;
        }

        return PlayerPrefs.GetInt(LastPromptedTimeKey, 0);
    }
}
