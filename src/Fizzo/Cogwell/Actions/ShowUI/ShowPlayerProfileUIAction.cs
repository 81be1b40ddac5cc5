using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens a player's profile; only the local player's own is <see cref="Editable"/>.</summary>
public class ShowPlayerProfileUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowPlayerProfileUIAction)];

    public IPlayerProfile? PlayerProfile;
    public bool Editable;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        PlayerProfile = null;
        Editable = false;
    }
}
