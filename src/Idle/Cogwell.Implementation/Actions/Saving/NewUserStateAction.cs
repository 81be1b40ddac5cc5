using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Marks the player as set up: the user record is no longer new.</summary>
public class NewUserStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(NewUserStateAction)];
    private IUserSavedData? _userSavedData;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public virtual void Inject(IResolver resolver) => _userSavedData = resolver.Resolve<IUserSavedData>();

    public virtual void Apply()
    {
        if (_userSavedData is not null)
        {
            _userSavedData.isNew = false;
        }
    }

    public virtual void ResetAction()
    {
    }
}
