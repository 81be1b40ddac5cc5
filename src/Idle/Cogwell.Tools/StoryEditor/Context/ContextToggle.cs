namespace Cogwell.Tools;

/// <summary>A menu button: opens its context, and clicked again while it is current returns to the inactive one.</summary>
public class ContextToggle : ButtonContextProvider
{
    public ContextType _inactiveType;

    public override void HandleClick()
    {
        if (onSelected.Count == 0)
        {
            RegisterSelf();
        }

        var controller = GetComponentInParent<ContextController>(includeInactive: true);
        Announce(controller is not null && controller.currentContext == _type ? _inactiveType : _type);
    }
}
