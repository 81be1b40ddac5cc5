using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>One look of a card, for one currency kind: its root, the icon and amount, the rarity name and the target icon.</summary>
[Serializable]
public class CurrencyInfoDisplay
{
    public GameObject? Root;
    public CurrencyAmountDisplay? CurrencyAmountDisplay;
    public Label? Rarity;
    public Image? ModificationTargetIcon;
}

/// <summary>The card's looks by currency tag, with a default.</summary>
[Serializable]
public class TaggedCurrencyInfoDisplay : TaggedComponent<CurrencyInfoDisplay, TaggedCurrencyInfoDisplay.Entry>
{
    [Serializable]
    public new class Entry : TaggedComponent<CurrencyInfoDisplay, Entry>.Entry
    {
    }

    public override void SetActive(CurrencyInfoDisplay component, bool active)
    {
        if (component.Root)
        {
            component.Root!.SetActive(active);
        }
    }

    public override bool HasContents(CurrencyInfoDisplay component) => component.Root;
}
