namespace Cogwell.Implementation;

/// <summary>A modifier entity has left the modifier cache; listeners recomputing values no longer see it.</summary>
public class ModifierUnregisteredAction : ModifierAction
{
    public ModifierUnregisteredAction()
    {
        _typesToDispatchAs = [typeof(ModifierUnregisteredAction), typeof(ModifierAction)];
    }
}
