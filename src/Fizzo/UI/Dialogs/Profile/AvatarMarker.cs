using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>One head of the avatar selector: switching its toggle on chooses its head, in copies too.</summary>
public class AvatarMarker : MonoBehaviour
{
    protected override void Awake()
    {
        if (GetComponent<Toggle>() is { } toggle)
        {
            toggle.OnValueChanged.AddListener(OnToggled);
        }
    }

    private void OnToggled(bool on)
    {
        if (on && GetComponentInChildren<AddressableSpriteView>(true) is { } head)
        {
            GetComponentInParent<AvatarSelectorDialog>(true)?.SelectAvatar(head);
        }
    }
}
