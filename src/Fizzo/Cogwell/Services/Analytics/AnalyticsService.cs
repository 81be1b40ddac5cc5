using System.Globalization;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Fizzo;
using Osprey.Analytics;
using Osprey.DesignConsole;
using Osprey.Purchasing;
using Osprey.Util;

namespace Analytics;

/// <summary>
/// Turns the game's actions into analytics events and user properties. Every event carries the id of the stage
/// the player is in when it is sent: what arises while no stage is known waits for one. With the debug setting
/// "ShowAnalyticsLogging" every event and property is also shown in a small window.
/// </summary>
public partial class AnalyticsService : IService, IInjectable
{
    public const string StageIdParameter = "stageId";
    public const AnalyticsTarget GameTarget = AnalyticsTarget.Firebase | AnalyticsTarget.AppsFlyer;

    private static OnscreenAnalyticsDisplay? _display;

    private readonly List<EventParameters> _queuedEvents = [];
    private readonly EventParameters _kept = new(GameTarget, "", null, new Dictionary<string, object?>(8));
    private readonly KeptNumbers _keptNumbers = new(3);
    private bool _keptInUse;
    private readonly List<(string Variable, string? Value)> _queuedVariables = [];
    private IActionService? _actionService;
    private IContent? _content;
    private IEconomyService? _economyService;
    private IPlotPointController? _plotPointController;
    private GameplayConfigurationConstantsManager? _constantsManager;
    private IAP? _fizzoIAP;
    private AppLocalNotificationsService? _localNotifications;
    private string? _oldContentId;

    /// <summary>The content whose stage the events carry; none between a content's clearing and the next one.</summary>
    public IContent? TrackedContent => _content;

    public int QueuedEventCount => _queuedEvents.Count;

    public int QueuedVariableCount => _queuedVariables.Count;

    /// <summary>The on-screen window while it is shown.</summary>
    public static OnscreenAnalyticsDisplay? Display => _display;

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _economyService = resolver.CanResolve<IEconomyService>() ? resolver.Resolve<IEconomyService>() : null;
        _plotPointController = resolver.CanResolve<IPlotPointController>() ? resolver.Resolve<IPlotPointController>() : null;
        _constantsManager = resolver.CanResolve<GameplayConfigurationConstantsManager>() ? resolver.Resolve<GameplayConfigurationConstantsManager>() : null;
        _fizzoIAP = resolver.CanResolve<IIAP>() ? resolver.Resolve<IIAP>() as IAP : null;
        _localNotifications = resolver.CanResolve<AppLocalNotificationsService>() ? resolver.Resolve<AppLocalNotificationsService>() : null;
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        Subscribe();
        callback.SafeInvoke(this);
    }

    public virtual void Cleanup() => Unsubscribe();

    public virtual void LocalNotificationOpened(LocalNotification notification, string icon) =>
        LogEvent("Local Notification Opened", new()
        {
            ["message"] = notification.Body,
            ["id"] = notification.ID,
            ["icon"] = string.IsNullOrEmpty(icon) ? "-" : icon,
        }, AnalyticsTarget.Firebase);

    public virtual void MusicVolumeChanged(float oldMusicVolume, float newMusicVolume) =>
        LogEvent("Music Volume Changed", new() { ["oldValue"] = oldMusicVolume, ["newValue"] = newMusicVolume }, AnalyticsTarget.Firebase);

    public virtual void SfxVolumeChanged(float oldSfxVolume, float newSfxVolume) =>
        LogEvent("Sfx Volume Changed", new() { ["oldValue"] = oldSfxVolume, ["newValue"] = newSfxVolume }, AnalyticsTarget.Firebase);

    public void SetVariable(string variable, int value) => SetVariable(variable, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The extra parameters of every completed in-app purchase: the stage the player bought in.</summary>
    public Dictionary<string, object?> IAPAnalyticsParameterGenerator() => new() { [StageIdParameter] = _content?.currentStageId };

    /// <summary>Queues the event and sends what is queued once a stage is known. Never throws.</summary>
    public void LogEvent(string eventName, Dictionary<string, object?>? parameters, AnalyticsTarget target)
    {
        try
        {
            // The line is made only for a display that shows it: an event's JSON costs far more than the event.
            UpdateDisplay(DisplayShown ? eventName + (parameters ?? []).ToJson() : null, Color.Red);
            _queuedEvents.Add(new EventParameters(target, eventName, null, parameters));
            FlushEvents();
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }

    /// <summary>Queues the property and sends what is queued once a stage is known. Never throws.</summary>
    public void SetVariable(string variable, string? value)
    {
        try
        {
            UpdateDisplay(DisplayShown ? variable + ": " + value : null, Color.Blue);
            _queuedVariables.Add((variable, value));
            if (StageKnown)
            {
                foreach (var (name, text) in _queuedVariables)
                {
                    AnalyticsManager.SetVariable(name, text);
                }

                _queuedVariables.Clear();
            }
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }

    /// <summary>
    /// The kept event's emptied parameters to fill, when it can be sent at once and the back-end reads it only during
    /// the call; none otherwise (the caller makes an event of its own). Goals report their steps many times a minute.
    /// </summary>
    private Dictionary<string, object?>? KeptEvent()
    {
        if (_keptInUse || _queuedEvents.Count > 0 || !StageKnown || DisplayShown || !AnalyticsManager.EventsReadDuringCall)
        {
            return null;
        }

        _keptInUse = true;
        var parameters = _kept.Parameters!;
        parameters.Clear();
        return parameters;
    }

    /// <summary>Sends the kept event as <see cref="LogEvent"/> would have sent one made of its parameters. Never throws.</summary>
    private void LogKeptEvent(string eventName)
    {
        try
        {
            UpdateDisplay(null, Color.Red);
            _kept.EventName = eventName;
            _kept.Target = GameTarget;
            _kept[StageIdParameter] = _content!.currentStageId;
            AnalyticsManager.LogEvent(_kept);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
        finally
        {
            _kept.Parameters!.Clear();
            _keptInUse = false;
        }
    }

    private bool StageKnown => !string.IsNullOrEmpty(_content?.currentStageId);

    private void FlushEvents()
    {
        if (!StageKnown)
        {
            return;
        }

        var stageId = _content!.currentStageId;
        foreach (var queued in _queuedEvents)
        {
            queued[StageIdParameter] = stageId;
            AnalyticsManager.LogEvent(queued);
        }

        _queuedEvents.Clear();
    }

    private bool DisplayShown => _constantsManager?.Constants is GameplayConfigurationConstants { ShowAnalyticsLogging: true };

    private void UpdateDisplay(string? message, Color color)
    {
        if (DisplayShown && message is not null)
        {
            if (!_display)
            {
                _display = new GameObject("Analytics").AddComponent<OnscreenAnalyticsDisplay>();
            }

            _display!.Add(message, color);
        }
        else if (_display)
        {
            EngineObject.Destroy(_display!.GameObject);
            _display = null;
        }
    }
}
