using Engine;

namespace Osprey.Messages;

/// <summary>On the boot object: registers the dialog template for the process at "DoInitialization".</summary>
public class DialogInitialization : MonoBehaviour
{
    public AbstractDialog? DialogPrefab;

    public void DoInitialization() => AbstractDialog.InitializeWithDialogPrefab(DialogPrefab);
}
