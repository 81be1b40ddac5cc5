/*
 * Stamps the timer service's game time into the user's saved data as the last activity. Inject
 * must supply both services first, or Apply does nothing. ActivityTrackingService reads the stored
 * time back to position the clock while a content loads.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Stores the current game time as the user's last activity in the current content.</summary>
public class LogLastActiveTimeStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(LogLastActiveTimeStateAction)];
    private IUserSavedData? _userSavedData;
    private ITimerService? _timerService;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public virtual void Inject(IResolver resolver)
    {
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _timerService = resolver.Resolve<ITimerService>();
    }

    public virtual void Apply()
    {
        if (_userSavedData is not null && _timerService is not null)
        {
            // Game time, not system time: while the clock is held in the past, the unreplayed time
            // stays owed.
            _userSavedData.SetLastActivityTime(_timerService.gameTimestamp);
        }
    }

    public virtual void ResetAction()
    {
    }
}
