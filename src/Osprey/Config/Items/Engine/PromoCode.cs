/*
 * Public fields back the explicit interface properties, because configuration is applied by
 * reflection to public fields and not to properties.
 */
using Osprey.Saving;

namespace Osprey.Config.Engine;

/// <summary>A dated award under a category; the award is built from its dictionary on first use.</summary>
public class PromoCode : Item, IPromoCode
{
    public DateTime ActivationDate;
    public DateTime ExpirationDate;
    public string? Category;
    public Dictionary<string, object?>? AwardDict;

    [NonSerialized]
    public AwardData? ConstructedAward;

    DateTime IPromoCode.ActivationDate => ActivationDate;

    DateTime IPromoCode.ExpirationDate => ExpirationDate;

    string? IPromoCode.Category => Category;

    public AwardData? Award
    {
        get
        {
            if (ConstructedAward is null && AwardDict is not null)
            {
                ConstructedAward = AwardDataParser.Instance.ConstructFromDictionary(AwardDict, null);
                // Cleared only after the parser has returned, so a throw leaves the dictionary for
                // the next read, while a null result is not retried.
                AwardDict = null;
            }

            return ConstructedAward;
        }
    }
}
