using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Base of the producer announcements; dispatched with the producer as the target.</summary>
public abstract class BaseCollectorAction : EntityAction
{
    protected BaseCollectorAction()
    {
        _typesToDispatchAs = GetType().BaseType is { IsAbstract: true } family && family != typeof(BaseCollectorAction)
            ? [GetType(), family]
            : [GetType()];
    }

    public IBaseCollectorEntity? baseCollectorEntity
    {
        get => entity as IBaseCollectorEntity;
        set => entity = value;
    }
}
