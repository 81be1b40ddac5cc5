using Engine.UI;
using Osprey.Saving;

namespace Fizzo;

/// <summary>Signs in to or out of the social login service, naming the signed-in player.</summary>
public class FacebookIdentityDialog : IdentityDialog<IdentityProviderFacebook>
{
    public Label? _username;

    public override void SetupDisplay()
    {
        if (_username is not null)
        {
            _username.Text = IdentityProvider?.HumanReadableIdentity ?? "";
        }
    }
}
