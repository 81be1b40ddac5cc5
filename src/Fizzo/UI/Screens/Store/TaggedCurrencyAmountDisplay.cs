namespace Fizzo;

/// <summary>An amount display of a special entry with the currency tags whose largest payout it shows.</summary>
[Serializable]
public class TaggedCurrencyAmountDisplay
{
    public CurrencyAmountDisplay? Display { get; set; }

    public string[] CurrencyTags { get; set; } = [];
}
