using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// Activity tracking that holds the game clock a second time while a content loads, so nothing the content's own
/// loading does can start it early; the clock runs again before the time away is replayed.
/// </summary>
public class FizzoActivityTrackingService : ActivityTrackingService
{
    private ITimerService? _timer;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timer = resolver.Resolve<ITimerService>();
    }

    public override void Cleanup()
    {
        base.Cleanup();
        _timer = null;
    }

    protected override void OnSetContent(SetContentStateAction action)
    {
        base.OnSetContent(action);
        _timer?.Pause();
    }

    protected override void OnCogwellInitialized(CogwellInitializedAction action)
    {
        _timer?.Resume();
        base.OnCogwellInitialized(action);
    }
}
