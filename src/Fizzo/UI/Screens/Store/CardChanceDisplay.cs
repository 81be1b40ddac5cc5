using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The face of one currency a reward may hold, on the rarity's colour.</summary>
[Serializable]
public class CardChanceDisplay
{
    public GameObject? Container { get; set; }

    public Image? Background { get; set; }

    public Image? Face { get; set; }
}
