/*
 * Carries a content id from Initialize into the user record, which Apply overwrites during the
 * dispatch, before listeners are called. ActionService.Get resets the shared object, so Initialize
 * must come after Get and before Dispatch.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Stores the content instance id to load in the user record.</summary>
public class SetContentStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(SetContentStateAction)];
    private IUserSavedData? _userSavedData;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public string? contentId { get; private set; }

    public void Initialize(string contentId) => this.contentId = contentId;

    public virtual void Inject(IResolver resolver) => _userSavedData = resolver.Resolve<IUserSavedData>();

    public virtual void Apply()
    {
        if (_userSavedData is not null)
        {
            // Without Initialize the id is still null and the stored id becomes empty.
            _userSavedData.contentInstanceId = contentId ?? string.Empty;
        }
    }

    public virtual void ResetAction() => contentId = null;
}
