namespace Cogwell.Implementation;

/// <summary>A modifier now counts differently: switched on or off, or moved to another rung.</summary>
public abstract class ModifierChangedAction : ModifierAction
{
    protected ModifierChangedAction()
    {
        _typesToDispatchAs = [GetType(), typeof(ModifierChangedAction), typeof(ModifierAction)];
    }
}
