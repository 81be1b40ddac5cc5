using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The root of the store's loaded interface: its scroller, the border drawn over the sections and the close button.</summary>
public class StoreUI : MonoBehaviour
{
    public ScrollToView? Scroller { get; set; }

    public Transform? Border { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>Where the section views stack.</summary>
    public RectTransform? Sections { get; set; }
}
