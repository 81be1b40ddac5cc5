/*
 * Hands the configured action to the advertising service and advances in the same call, so nothing
 * stays pending between Start and Stop.
 */
using Cogwell.IoC;
using Osprey.Vireo;

namespace Fizzo.Tutorial;

/// <summary>Performs an advertising action ("verb:argument") and passes, whatever the action did.</summary>
public class ActivateAdvertisingEventStep(string instanceId, string staticDataId)
    : TutorialStep<ActivateAdvertisingEventStepData>(instanceId, staticDataId)
{
    private AdvertisingEvents? _advertisingEvents;

    public override bool IsInteractive => false;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // The service is optional: when it is not registered the action is skipped and the step
        // still advances.
        _advertisingEvents = resolver.CanResolve<AdvertisingEvents>() ? resolver.Resolve<AdvertisingEvents>() : null;
    }

    public override void Start()
    {
        _advertisingEvents?.ActivateAdvertisingAction(this, Data?.AdvertisingEvent);
        Advance();
    }

    public override void Stop()
    {
    }
}
