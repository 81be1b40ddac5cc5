/*
 * Brings the needed bundles onto the device before loading goes on. Load starts DownloadAsync,
 * which gathers the labels, checks their total size, may ask the player through AskAsync and then
 * downloads; a failed check or download goes through RetryAsync and starts over. Progress comes
 * from one per-frame handler at a time, exchanged by SetUpdateHandler. The _canceled flag, set by
 * CancelLoad or by a refused prompt, is shared by these steps and keeps Load from reporting
 * completion. Inject has to come first, as the steps use its services.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.Net;
using Fizzo.Translation;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Downloads the content bundles of every known event and of the current content ("current"): checks the size,
/// asks before a large download, and retries a failed step after the player has read why. The bar moves with time
/// as well, so a slow network still shows progress.
/// </summary>
public class FizzoDownloadContentLoadPhase : ILoadPhase, ILoadPhaseMessageProvider
{
    /// <summary>A failed size check or download is tried again each time the player answers the retry alert, without end.</summary>
    public static readonly RetryPolicy UntilThePlayerStops = new(RetryPolicy.Unlimited, TimeSpan.Zero, 1, TimeSpan.Zero,
        "a failed size check or download, once the player taps retry");

    /// <summary>
    /// The size check fills this share of the bar and the download the other 0.95.
    /// </summary>
    public const float CheckSizePercent = 0.05f;
    public const string CurrentLabel = "current";
    /// <summary>
    /// After this many seconds the running step shows its full share of the bar, even if it has not
    /// finished.
    /// </summary>
    private const float ProgressSpanSeconds = 30;

    private IEngineEventListener? _engineEventListener;
    private readonly List<object> _requiredDownloads = [];
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;
    private IEventService? _eventService;
    private IIdleAppConfiguration? _appConfiguration;
    private IDataLoaderService? _dataLoaderService;
    private OnUpdateHandler? _currentUpdateHandler;
    private bool _canceled;
    private bool _isStartup;
    private object?[] _loadingStringFormat = [];

    public string LoadingMessage => "x_of_y";

    /// <summary>
    /// Hands out the current array: the two description lines from Initialize, then the amounts
    /// once a download is due.
    /// </summary>
    public object?[]? FormatData => _loadingStringFormat;

    /// <summary>The catalogue label of an event's bundles; none for an event without its own bundles.</summary>
    public static string? AddressableLabelOf(IEventSettingsData data) => (data as FizzoEventSettingsData)?.addressableLabel;

    /// <summary>
    /// Run Inject before this for translated lines; without the service, Translate gives back the
    /// bare keys.
    /// </summary>
    public void Initialize(bool isStartup)
    {
        _isStartup = isStartup;
        _loadingStringFormat = [Translate("download_description_line_1"), Translate("download_description_line_2")];
    }

    public void Inject(IResolver resolver)
    {
        _engineEventListener = resolver.Resolve<IEngineEventListener>();
        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        _translationsService = resolver.Resolve<ITranslationsService>();
        _eventService = resolver.CanResolve<IEventService>() ? resolver.Resolve<IEventService>() : null;
        _appConfiguration = resolver.Resolve<IIdleAppConfiguration>();
        _dataLoaderService = resolver.Resolve<IDataLoaderService>();
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        var task = DownloadAsync(onProgress);
        // A faulted task is logged and still completes the phase, so loading goes on without the
        // download; a canceled one reports nothing. The continuation runs on a pool thread, hence
        // the hop to the main thread for the callback.
        task.ContinueWith(t =>
        {
            if (t.IsFaulted)
            {
                Log.Ex(t.Exception!.GetBaseException());
            }

            ThreadingUtil.Instance.RunOnEngineMainThread(() =>
            {
                if (!_canceled)
                {
                    onComplete?.Invoke(this);
                }
            });
        }, TaskScheduler.Default);
    }

    private async Task DownloadAsync(Action<IAsyncLoadable, float>? onProgress)
    {
        var start = Time.TimeSinceStartup;
        var labels = new List<string>();
        var invalid = new List<IEventSettingsData>();
        foreach (var settings in _eventService?.GetAllEventSettings() ?? [])
        {
            var label = AddressableLabelOf(settings.eventSettingsData);
            if (string.IsNullOrWhiteSpace(label) || labels.Contains(label))
            {
                continue;
            }

            // A label without locations is not added to the list, so a second event with the same
            // label gets here too and is also removed. Those events are cleared from the data
            // loader together after the loop.
            if (ContentStore.GetLocations(label).Count == 0)
            {
                Log.W("Unable to locate resources for event with label " + label + ". Events relying on this data will be removed.");
                invalid.Add(settings.eventSettingsData);
                continue;
            }

            labels.Add(label);
        }

        if (invalid.Count > 0)
        {
            _dataLoaderService?.ClearData(invalid.ToArray<IStaticData>());
        }

        // Added without a lookup, so the key list is not empty even when no event has bundles.
        labels.Add(CurrentLabel);
        var keys = labels.Cast<object>().ToList();
        long size = 0;
        for (var attempt = 1; UntilThePlayerStops.Allows(attempt); attempt++)
        {
            onProgress?.Invoke(this, 0f);
            Log.D("Checking download size for keys [" + string.Join(",", labels) + "]");
            var check = ContentStore.GetDownloadSizeAsync(keys);
            var checkStart = Time.TimeSinceStartup;
            // The larger of real and timed progress counts: 15 seconds in with 20% done gives 0.5
            // * 0.05 = 0.025. The start time is taken anew for each attempt, so the bar falls back
            // after a retry.
            SetUpdateHandler((_, _) => onProgress?.Invoke(this, Math.Max(check.PercentComplete, TimeFraction(checkStart)) * CheckSizePercent));
            await WaitFor(check);
            if (_canceled)
            {
                return;
            }

            if (check.Status == ContentStatus.Succeeded)
            {
                // The result is read before the release, which gives up the handle.
                size = check.Result;
                ContentStore.Release(check);
                break;
            }

            ContentStore.Release(check);
            await RetryAsync();
        }

        SetUpdateHandler(null);
        // With nothing to fetch the phase completes without a prompt or a download.
        if (size < 1)
        {
            return;
        }

        // A size equal to the threshold already prompts; without a configuration the download
        // starts unasked. On refusal AskAsync has set _canceled, so this return does not complete
        // the phase.
        if (_appConfiguration is not null && size >= _appConfiguration.MinDownloadSizeForPrompt && !await AskAsync(size))
        {
            return;
        }

        _loadingStringFormat = [FormatAmount(0, true), FormatAmount(size, false)];
        for (var attempt = 1; UntilThePlayerStops.Allows(attempt); attempt++)
        {
            // Union takes the bundles found under any of the labels, not just those shared by all
            // of them.
            var download = ContentStore.DownloadDependenciesAsync(keys, MergeMode.Union);
            var downloadStart = Time.TimeSinceStartup;
            _loadingStringFormat[0] = FormatAmount((long)(size * download.PercentComplete), true);
            // Continues where the size check ended: 15 seconds in with 20% done gives 0.5 * 0.95 +
            // 0.05 = 0.525.
            SetUpdateHandler((_, _) =>
                onProgress?.Invoke(this, Math.Max(download.PercentComplete, TimeFraction(downloadStart)) * (1 - CheckSizePercent) + CheckSizePercent));
            await WaitFor(download);
            SetUpdateHandler(null);
            if (_canceled)
            {
                return;
            }

            var succeeded = download.Status == ContentStatus.Succeeded;
            ContentStore.Release(download);
            if (succeeded)
            {
                return;
            }

            await RetryAsync();
        }
    }

    /// <summary>From 0 at <paramref name="start"/> to 1 thirty seconds later.</summary>
    private static float TimeFraction(double start) => (float)Math.Clamp((Time.TimeSinceStartup - start) / ProgressSpanSeconds, 0, 1);

    /// <summary>An amount in 1024-based units: whole bytes below 1024, else one decimal.</summary>
    public static string FormatAmount(long bytes, bool lineBreak) =>
        bytes < 1024
            ? DataSizeUtil.FormatDataSize(bytes, "{0:N1} {1}", "{0:N0} {1}")
            : DataSizeUtil.FormatDataSize(bytes, "{0:N1} {1}", "{0:N0} {1}") + (lineBreak ? "\n" : "");

    /// <summary>
    /// Slow-startup detection is paused while the dialog is open, so the player's reading time is
    /// not counted. Any answer but Yes quits the game and leaves detection paused.
    /// </summary>
    private async Task<bool> AskAsync(long size)
    {
        SlowStartupDetection.PauseSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);
        var text = DataSizeUtil.FormatDataSize(size, Translate("download_size_format"), "{0:N0} {1}");
        var queue = _messageQueueManager!.SystemMessages;
        var answer = _isStartup
            ? await queue.QueueMessageAsync(text, Translate("download_data_title"))
            : await queue.QueueMessageAsync(text, Translate("download_data_title"), Translate("button_download_title"), Translate("button_exit_game_title"));
        if (answer.Result != DialogResult.Yes)
        {
            // Set before quitting, so the continuation in Load does not report the phase as
            // complete.
            _canceled = true;
            Application.Quit();
            return false;
        }

        SlowStartupDetection.ResumeSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);
        return true;
    }

    private async Task RetryAsync()
    {
        SlowStartupDetection.PauseSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);
        await _messageQueueManager!.SystemMessages.QueueAlertAsync(Translate("error_downloading_message"), Translate("error_title"),
            Translate("button_retry_title"));
        SlowStartupDetection.ResumeSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);
    }

    /// <summary>
    /// The task ends normally for a failed handle too, so callers have to look at Status
    /// afterwards.
    /// </summary>
    private static Task WaitFor(ContentHandle handle)
    {
        var done = new TaskCompletionSource();
        handle.Completed += _ => done.TrySetResult();
        return done.Task;
    }

    /// <summary>
    /// Keeps at most one handler subscribed. The delegate is stored because a lambda can only be
    /// removed through the same instance; null just removes the current one.
    /// </summary>
    private void SetUpdateHandler(OnUpdateHandler? handler)
    {
        if (_engineEventListener is null)
        {
            return;
        }

        if (_currentUpdateHandler is not null)
        {
            _engineEventListener.OnUpdate -= _currentUpdateHandler;
        }

        _currentUpdateHandler = handler;
        if (handler is not null)
        {
            _engineEventListener.OnUpdate += handler;
        }
    }

    private string Translate(string key) => _translationsService?.Get(key, key, TranslationSource.Strings) ?? key;

    /// <summary>
    /// Only raises the flag: a running check or download goes on, and DownloadAsync stops when it
    /// next looks at the flag after that operation ends.
    /// </summary>
    public void CancelLoad() => _canceled = true;

    /// <summary>
    /// Lowers the cancel flag so the same phase object can load again, and takes the handler off
    /// the update event.
    /// </summary>
    public void Cleanup()
    {
        _canceled = false;
        _isStartup = false;
        SetUpdateHandler(null);
        _requiredDownloads.Clear();
    }
}
