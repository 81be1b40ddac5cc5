using Engine;

namespace Osprey.Messages;

/// <summary>On the boot object: registers the dialog template for the process at the initialization step.</summary>
public class DialogInitialization : MonoBehaviour, Startup.IBootStep
{
    public AbstractDialog? DialogPrefab;

    public void DoInitialization() => AbstractDialog.InitializeWithDialogPrefab(DialogPrefab);
}
