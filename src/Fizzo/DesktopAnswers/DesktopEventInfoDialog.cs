using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Network;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// The enter control of the event info dialog, until the dialog exists: the HUD's event button asks it which run is
/// open and enters it, starting the run on its timetable as the dialog's enter button does.
/// </summary>
public class DesktopEventInfoDialog : IInjectable
{
    private ITimerService? _timerService;
    private IStartup? _startup;
    private IEventLeaderboards? _eventLeaderboards;
    private IEventService? _eventService;
    private IEntityResolver? _entityResolver;
    private IUserSavedData? _userSavedData;

    /// <summary>Raised when the player enters an event, as the dialog's enter control does.</summary>
    public event Action? WillEnterEvent;

    public void Inject(IResolver resolver)
    {
        _timerService = resolver.Resolve<ITimerService>();
        _startup = resolver.Resolve<IStartup>();
        _eventLeaderboards = resolver.Resolve<IEventLeaderboards>();
        _eventService = resolver.Resolve<IEventService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    /// <summary>
    /// The run the player can enter from the content they are in: a running one, else the first whose timetable is
    /// open now and whose main-game stage the player has reached; none while nothing is open.
    /// </summary>
    public IEventSettings? GetEnterableEvent()
    {
        var now = _timerService?.gameTimestamp ?? 0;
        var here = _userSavedData?.contentInstanceId;
        foreach (var settings in _eventService?.GetAllEventSettings() ?? [])
        {
            if (settings.eventSettingsData is not { } data || data.uniqueEventContentId == here ||
                data.claimInContentId != here)
            {
                continue;
            }

            if (settings.isActive)
            {
                return settings;
            }

            if (settings.eventSettingsSavedData is { isComplete: false, timeStartedTimestamp: <= 0 } &&
                _eventLeaderboards?.GetTimetable(settings) is { } timetable && now >= timetable.StartDate && now < timetable.EndDate &&
                HasReachedStage(settings))
            {
                return settings;
            }
        }

        return null;
    }

    /// <summary>
    /// Enters the run: a run not yet begun starts on its timetable, then the game switches to its content. A run
    /// that is over, was begun before, or lies outside its timetable is not entered.
    /// </summary>
    /// <returns>Whether the game switches to the run's content.</returns>
    public bool HandleEnterClicked(IEventSettings eventSettings)
    {
        WillEnterEvent?.Invoke();
        if (!eventSettings.isActive)
        {
            var saved = eventSettings.eventSettingsSavedData;
            var timetable = _eventLeaderboards?.GetTimetable(eventSettings);
            var now = _timerService?.gameTimestamp ?? 0;
            if (saved is null || saved.isComplete || saved.timeStartedTimestamp > 0 || timetable is null ||
                now < timetable.StartDate || now > timetable.EndDate)
            {
                return false;
            }

            eventSettings.StartEvent(timetable.StartDate, timetable.EndDate);
        }

        _startup?.SwitchContent(eventSettings.eventSettingsData.uniqueEventContentId);
        return true;
    }

    private bool HasReachedStage(IEventSettings settings)
    {
        var required = (settings.eventSettingsData as FizzoEventSettingsData)?.MainGameMinStageIndex ?? 0;
        var mainContentId = _startup?.mainGameContentId;
        return required <= 0 || (mainContentId is not null && _entityResolver is not null &&
                                 _entityResolver.CanResolve<IContent>(mainContentId) &&
                                 _entityResolver.Resolve<IContent>(mainContentId)!.currentStageIndex >= required);
    }
}
