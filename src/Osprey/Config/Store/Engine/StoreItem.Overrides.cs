using Engine;

namespace Osprey.Config.Engine;

public partial class StoreItem
{
    /// <summary>Gives the item the price of an override drawn by weight; nothing changes when the weights add up to 0 or less.</summary>
    public void OverridePriceAtRandom() => OverridePriceAtRandom(EngineRandom.Value);

    /// <param name="draw">A uniform draw from 0 to 1 inclusive; 1 chooses nothing.</param>
    public void OverridePriceAtRandom(float draw)
    {
        var sum = PriceOverrides.Sum(o => o.Weight);
        if (sum <= 0)
        {
            return;
        }

        var accumulated = 0f;
        foreach (var priceOverride in PriceOverrides)
        {
            accumulated += priceOverride.Weight;
            if (draw < accumulated / sum)
            {
                Apply(priceOverride);
                return;
            }
        }
    }

    public void OverridePriceWithIndex(int idx)
    {
        if (idx < 0 || idx >= PriceOverrides.Count)
        {
            EngineLog.Log(string.Format("Price override attempted on item <b>{0}</b> with index <b>{1}</b>.", ID, idx));
            return;
        }

        Apply(PriceOverrides[idx]);
    }

    // The next price read compiles the new text.
    private void Apply(StorePriceOverride priceOverride)
    {
        PriceString = priceOverride.PriceString;
        Currency = priceOverride.Currency;
    }
}
