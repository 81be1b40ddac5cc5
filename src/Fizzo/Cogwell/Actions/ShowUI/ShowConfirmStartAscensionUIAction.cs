using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Asks the player to confirm an ascension of the content.</summary>
public class ShowConfirmStartAscensionUIAction : ContentAction
{
}
