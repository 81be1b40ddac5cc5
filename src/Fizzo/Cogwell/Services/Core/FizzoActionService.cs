using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The action bus, rejecting a missing action with an error that names its type.</summary>
public class FizzoActionService : ActionService
{
    protected override void DispatchAction<T>(T actionTrigger, object? instance)
    {
        if (actionTrigger is null)
        {
            throw new NullReferenceException("actionTrigger of type " + typeof(T).Name);
        }

        base.DispatchAction(actionTrigger, instance);
    }
}
