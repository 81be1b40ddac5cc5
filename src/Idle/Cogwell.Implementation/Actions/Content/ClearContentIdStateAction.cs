using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Empties the user's current content id, remembering the id that was left.</summary>
public class ClearContentIdStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ClearContentIdStateAction)];
    private IUserSavedData? _userSavedData;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    /// <summary>The content id the record held before <see cref="Apply"/>.</summary>
    public string? unloadedContentId { get; private set; }

    public virtual void Inject(IResolver resolver) => _userSavedData = resolver.Resolve<IUserSavedData>();

    public virtual void Apply()
    {
        if (_userSavedData is null)
        {
            return;
        }

        unloadedContentId = _userSavedData.contentInstanceId;
        _userSavedData.contentInstanceId = string.Empty;
    }

    public virtual void ResetAction() => unloadedContentId = null;
}
