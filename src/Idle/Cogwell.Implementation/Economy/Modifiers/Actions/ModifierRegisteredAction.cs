namespace Cogwell.Implementation;

/// <summary>A modifier entity has entered the modifier cache.</summary>
public class ModifierRegisteredAction : ModifierAction
{
    public ModifierRegisteredAction()
    {
        _typesToDispatchAs = [typeof(ModifierRegisteredAction), typeof(ModifierAction)];
    }
}
