/*
 * Sorts character cards into headed groups and filters them, with static methods that hold no
 * changing state. GetCurrencyGroup turns a card into a group key for the chosen mode.
 * GetGroupOrder and GetGroupLabel then turn that key into a sort key and a header text through the
 * view data, and CompareOrder ranks the sort keys. The filter methods stand apart from the
 * grouping and read the card directly.
 */
using System.Globalization;
using Cogwell.Framework;

namespace Fizzo;

/// <summary>The rules of the characters list's headers: which group a card belongs to, the groups' order and names, and the filters.</summary>
public static class UpgradeableCurrencyGroupFilterUtil
{
    public const string CollectorTag = "shrd_tag_collector";
    public const string GlobalTag = "shrd_tag_global";
    public const string StandardTag = "shrd_tag_standard";

    // Tags that say how a character is drawn or bought, not where it comes from.
    private static readonly string[] NotASource = ["shrd_tag_associate", "shrd_tag_huge", "shrd_tag_small"];

    /// <summary>
    /// Returns null for an unlisted mode or a card without rarity data, but throws in Source mode
    /// when no tag is left once rarity and NotASource tags are skipped. The first remaining tag
    /// wins, so the order of tagDatas matters.
    /// </summary>
    public static string? GetCurrencyGroup(IUpgradeableCurrency currency, UpgradeableCurrencyGroupMode groupMode)
    {
        var first = currency.modifierDataCollection?.modifierDatas is { Length: > 0 } datas ? datas[0] : null;
        switch (groupMode)
        {
            case UpgradeableCurrencyGroupMode.Source:
                var source = currency.tagDatas.FirstOrDefault(t => t is not IRarityData && !NotASource.Contains(t.id, StringComparer.Ordinal))
                    ?? throw new InvalidOperationException("Upgradeable currency " + currency.staticDataId + " has no source tag to group by");
                // A standard card whose first modifier affects all moves to the global group; a
                // card with another source tag keeps that tag.
                return source.id == StandardTag && first?.affectAll == true ? GlobalTag : source.id;
            case UpgradeableCurrencyGroupMode.Rarity:
                return currency.rarityData?.id;
            case UpgradeableCurrencyGroupMode.Target:
                if (currency.tagDatas.Any(t => t.id == CollectorTag))
                {
                    return CollectorTag;
                }

                // The first modifier alone decides the target: with no modifier, or an empty
                // modifiableId, the card falls into the global group.
                return first is null || first.affectAll || string.IsNullOrEmpty(first.modifiableId) ? GlobalTag : first.modifiableId;
            default:
                return null;
        }
    }

    /// <summary>
    /// Target keys are either tag ids or the id of what is modified. Tag ids sort by their view
    /// data's SortKey, the others by the id text itself; a null result sorts first in CompareOrder.
    /// </summary>
    public static string? GetGroupOrder(string? groupKey, UpgradeableCurrencyGroupMode groupMode, IContentConfiguration configuration) =>
        groupMode switch
        {
            UpgradeableCurrencyGroupMode.Source or UpgradeableCurrencyGroupMode.Rarity => SortKey(groupKey, configuration),
            UpgradeableCurrencyGroupMode.Target => groupKey?.StartsWith("shrd_tag", StringComparison.Ordinal) == true
                ? SortKey(groupKey, configuration)
                : groupKey,
            _ => null,
        };

    /// <summary>Compares order keys as text in the culture's order; an absent key first.</summary>
    public static int CompareOrder(string? x, string? y) =>
        x is null ? (y is null ? 0 : -1) : y is null ? 1 : string.Compare(x, y, CultureInfo.CurrentCulture, CompareOptions.None);

    /// <summary>
    /// A group without view data or display name shows its raw id as the header.
    /// </summary>
    public static string? GetGroupLabel(string? groupId, IContentConfiguration configuration) =>
        groupId is null ? null : configuration.ViewData.Get<EntityViewData>(groupId)?.DisplayName ?? groupId;

    public static bool GetCurrencyFilter(IUpgradeableCurrency currency, UpgradeableCurrencyFilterMode filter) =>
        filter switch
        {
            UpgradeableCurrencyFilterMode.All => true,
            UpgradeableCurrencyFilterMode.Owned => currency.obtained,
            UpgradeableCurrencyFilterMode.Upgradeable => currency.CanUpgrade(),
            UpgradeableCurrencyFilterMode.NotUpgradeable => !currency.CanUpgrade(),
            _ => throw new ArgumentOutOfRangeException(nameof(filter), filter, null),
        };

    /// <summary>Headers count owned against shown where the filter leaves unowned cards in.</summary>
    public static bool ShouldShowOwnedVsTotal(UpgradeableCurrencyFilterMode filter) =>
        filter is UpgradeableCurrencyFilterMode.All or UpgradeableCurrencyFilterMode.NotUpgradeable;

    private static string? SortKey(string? key, IContentConfiguration configuration) =>
        key is null ? null : configuration.ViewData.Get<TagViewData>(key)?.SortKey;
}
