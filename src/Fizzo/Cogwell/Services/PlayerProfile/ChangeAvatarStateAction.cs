/*
 * Carries a chosen avatar address into the local player's profile, whose setter saves it when it
 * differs. Inject must run and Avatar be set before Apply, which otherwise changes nothing.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Sets the local player's avatar head.</summary>
public class ChangeAvatarStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ChangeAvatarStateAction)];
    private PlayerProfileSavedData? _savedData;

    /// <summary>The avatar address (a head's sprite name).</summary>
    public string? Avatar;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void Inject(IResolver resolver) => _savedData = resolver.Resolve<PlayerProfileSavedData>();

    public void Apply()
    {
        if (_savedData != null && Avatar != null)
        {
            _savedData.AvatarAddress = Avatar;
        }
    }

    /// <summary>
    /// Clears the choice so that a reused instance cannot apply an earlier avatar again.
    /// </summary>
    public void ResetAction() => Avatar = null;
}
