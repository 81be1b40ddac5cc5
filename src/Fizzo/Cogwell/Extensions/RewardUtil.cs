/*
 * Works out what a reward could pay without granting it. The chance, range and currency-list
 * methods each switch on the reward's type and call themselves for nested rewards, which they look
 * up by id in the reward service, or take directly from a one-time reward. Chances combine as
 * probabilities of missing, while ranges add up the least and most of each part. The
 * single-currency helpers work differently: they ask the reward for its actual payouts and group
 * them by currency. Nothing is stored between calls, so results follow the current availability
 * and ownership of currencies.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>
/// What any reward can pay, for store screens, dialogs and the pack odds: the chance of a tag, the range of a
/// currency, the currencies involved and the single currency of a reward.
/// </summary>
public static class RewardUtil
{
    /// <summary>
    /// Counts distinct currency ids, not payouts: two payouts of the same currency pass, and a
    /// reward with no payouts fails.
    /// </summary>
    public static bool IsSingleCurrency(IReward reward) =>
        reward.CalculatePayouts().Select(p => p.currencyId).Distinct().Count() == 1;

    /// <summary>
    /// Sums the payouts per currency in the order the currencies first appear. Payouts of gold 5,
    /// gems 1 and gold 3 return gold 8 and log a warning, as the gems are left out.
    /// </summary>
    public static CurrencyAmount GetSingleCurrency(IReward reward)
    {
        var totals = new List<(string? id, double amount)>();
        foreach (var payout in reward.CalculatePayouts())
        {
            var index = totals.FindIndex(t => t.id == payout.currencyId);
            if (index < 0)
            {
                totals.Add((payout.currencyId, payout.currencyAmount));
            }
            else
            {
                totals[index] = (payout.currencyId, totals[index].amount + payout.currencyAmount);
            }
        }
        if (totals.Count == 0)
        {
            // An empty reward is logged, not thrown; the caller gets an amount of 0 with a null
            // currency id and must be ready for that.
            CogwellLog.LogError("Reward " + reward.instanceId + " is empty.");
            return new CurrencyAmount(null, 0, false);
        }
        if (totals.Count > 1)
        {
            CogwellLog.LogWarning("Reward " + reward.instanceId + " has multiple currencies. Only returning the first.");
        }

        return new CurrencyAmount(totals[0].id, totals[0].amount, false);
    }

    /// <summary>The probability that the reward pays at least one currency carrying any of the tags.</summary>
    public static float GetCurrencyChanceByTag(IRewardService rewardService, ICurrencyService currencyService,
        ITagService tagService, string[] tags, IReward? reward)
    {
        // Nested rewards are known only by id. One that resolves to null comes back as chance 0
        // through the null case below.
        float Chance(string id) =>
            GetCurrencyChanceByTag(rewardService, currencyService, tagService, tags, rewardService.GetReward<IReward>(id));

        // A currency id the service does not know counts as untagged.
        bool Tagged(string currencyId) =>
            currencyService.GetCurrency(currencyId) is { } currency && tagService.ContainsAnyTags(currency.tagDatas, tags);

        switch (reward)
        {
            case IGachaReward gacha when gacha.gachaRewardData is { } data:
                {
                    // The chance that no slot so far has paid a tagged currency, with slots
                    // treated as independent. Slots that hit with 0.5 and 0.2 take it from 1 to
                    // 0.5 to 0.4, so the reward's chance is 0.6.
                    var miss = 1f;
                    foreach (var slot in data.gachaSlots)
                    {
                        var items = gacha.GetValidItems(slot, false);
                        var total = (float)items.Sum(i => i.randomWeight);
                        var hit = 0f;
                        foreach (var item in items)
                        {
                            // The item's share of the slot's weight times its own chance: weight 1
                            // of 4 with a certain hit adds 0.25. A slot without valid items never
                            // gets here and leaves the miss chance as it was.
                            hit += item.randomWeight / total * Chance(item.rewardId);
                        }

                        miss *= 1 - hit;
                        // A certain hit cannot be undone by later slots, so their nested rewards
                        // need not be looked up.
                        if (miss <= 0)
                        {
                            break;
                        }
                    }
                    return Math.Clamp(1 - miss, 0, 1);
                }
            case ICurrencyReward plain:
                // A fixed currency either carries a tag or does not, so the answer is 1 or 0
                // whatever the amount.
                return plain.currencyRewardData is { } currencyData && Tagged(currencyData.currencyId) ? 1 : 0;
            case null:
                return 0;
            case IRandomObtainedCurrencyReward obtained when obtained.rewardData is ITagRewardData:
                return GetCurrencyChanceInTagReward(currencyService, tags, obtained.rewardData, true);
            case IRandomUnobtainedCurrencyReward unobtained when unobtained.rewardData is ITagRewardData:
                return GetCurrencyChanceInTagReward(currencyService, tags, unobtained.rewardData, false);
            case ITimerTrunk trunk:
                return trunk.timedRewardData is { rewardId: { Length: > 0 } named } ? Chance(named) : 0;
            case DynamicCurrencyReward dynamic:
                return dynamic.dynamicCurrencyRewardData is { } dynamicData && Tagged(dynamicData.currencyId) ? 1 : 0;
            case RandomDropsReward drops when drops.randomDropsRewardData is { } dropsData:
                {
                    var items = drops.GetValidItems(false);
                    // Worked out once per item, because the same item turns up in many of the sets
                    // below and each chance may walk nested rewards.
                    var chances = items.Select(i => Chance(i.rewardId)).ToArray();
                    var sets = new List<(float weight, float miss)>();
                    // Goes through every possible set of dropped items, each weighted by the sum
                    // of its items' weights. With weights 1, 1, 2 and two drops the sets weigh 2,
                    // 3 and 3; if only the last item can hit, the chance is 6 / 8 = 0.75. The
                    // number of sets grows fast: 5 drops out of 10 items make 252.
                    Combine(items.Count, dropsData.dropCount, members =>
                    {
                        var weight = 0f;
                        var miss = 1f;
                        foreach (var m in members)
                        {
                            weight += items[m].randomWeight;
                            miss *= 1 - chances[m];
                        }
                        sets.Add((weight, miss));
                    });
                    var totalWeight = sets.Sum(s => s.weight);
                    // With no sets, as for a drop count of 0, the division below would be by zero.
                    if (totalWeight <= 0)
                    {
                        return 0;
                    }

                    return Math.Clamp(sets.Sum(s => s.weight / totalWeight * (1 - s.miss)), 0, 1);
                }
            case OneTimeReward once:
                // Once awarded it has nothing left to pay; before that it is worth exactly what it
                // wraps.
                return once.awarded ? 0 : GetCurrencyChanceByTag(rewardService, currencyService, tagService, tags, once.wrappedReward);
            default:
                return 0;
        }
    }

    /// <summary>The share of a random tagged-currency reward's candidates that carry any of the tags.</summary>
    public static float GetCurrencyChanceInTagReward(ICurrencyService currencyService, string[] tags, IRewardData? rewardData,
        bool obtained)
    {
        if (rewardData is not ITagRewardData { tagConsumerData: { } consumer })
        {
            return 0;
        }

        var candidates = consumer.targetAll
            ? currencyService.GetCurrenciesWithAllTags(consumer.targetTagIds)
            : currencyService.GetCurrenciesWithAnyTag(consumer.targetTagIds)
                .Where(c => c.available && c.obtained == obtained).ToArray();
        // Guards the division below against an empty candidate list.
        if (candidates.Length == 0)
        {
            return 0;
        }

        // The tagged currencies in the wanted state, as a set for quick lookup. If 3 of 12
        // candidates are in it the result is 0.25; the cast to float keeps the division from
        // truncating to 0.
        var hits = currencyService.GetCurrenciesWithAnyTag(tags).Where(c => c.available && c.obtained == obtained).ToHashSet();
        return candidates.Count(hits.Contains) / (float)candidates.Length;
    }

    /// <summary>
    /// The same currency is passed twice, as a filter for rewards that name their currency and as a
    /// one-element list for random tagged rewards, which are matched against a pool. The two must
    /// describe the same currencies.
    /// </summary>
    public static (double min, double max) GetCurrencyRange(IRewardService rewardService, ICurrencyService currencyService,
        ICurrency currency, IReward? reward) =>
        GetCurrencyRange(rewardService, currencyService, id => id == currency.staticDataId, [currency], reward);

    public static (double min, double max) GetCurrencyRangeByTag(IRewardService rewardService, ICurrencyService currencyService,
        ITagService tagService, string[] tagIds, IReward? reward) =>
        GetCurrencyRange(rewardService, currencyService,
            id => currencyService.GetCurrency(id) is { } c && tagService.ContainsAnyTags(c.tagDatas, tagIds),
            currencyService.GetCurrenciesWithAnyTag(tagIds), reward);

    /// <summary>The least and most the reward can pay of the currencies the filter accepts among <paramref name="allCurrencies"/>.</summary>
    public static (double min, double max) GetCurrencyRange(IRewardService rewardService, ICurrencyService currencyService,
        Func<string, bool> filter, ICurrency[] allCurrencies, IReward? reward)
    {
        (double, double) Range(string id) =>
            GetCurrencyRange(rewardService, currencyService, filter, allCurrencies, rewardService.GetReward<IReward>(id));

        switch (reward)
        {
            case IGachaReward gacha when gacha.gachaRewardData is { } data:
                {
                    double min = 0, max = 0;
                    foreach (var slot in data.gachaSlots)
                    {
                        // A slot contributes one item, so its least is the smallest minimum and
                        // its most the largest maximum: items paying 0 to 5 and 2 to 3 give 0 to
                        // 5. Slots then add up.
                        var ranges = gacha.GetValidItems(slot, false).Select(i => Range(i.rewardId)).ToArray();
                        // Min and Max throw on an empty sequence, so a slot without valid items is
                        // skipped and adds nothing.
                        if (ranges.Length == 0)
                        {
                            continue;
                        }

                        min += ranges.Min(r => r.Item1);
                        max += ranges.Max(r => r.Item2);
                    }
                    return (min, max);
                }
            case ICurrencyUnlockReward unlock when unlock.currencyUnlockRewardData is { } unlockData:
                if (!filter(unlockData.currencyId))
                {
                    return (0, 0);
                }

                // A currency the player already owns pays the fallback amounts instead. An unknown
                // currency yields null here, which is not true, and so counts as not owned.
                return currencyService.GetCurrency(unlockData.currencyId)?.obtained == true
                    ? (unlockData.fallbackMin, unlockData.fallbackMax)
                    : (unlockData.min, unlockData.max);
            case ICurrencyReward plain when plain.currencyRewardData is { } plainData:
                return filter(plainData.currencyId) ? (plainData.min, plainData.max) : (0, 0);
            case IRandomObtainedCurrencyReward obtained:
                return RandomTaggedRange(currencyService, allCurrencies, obtained.rewardData, true);
            case IRandomUnobtainedCurrencyReward unobtained:
                return RandomTaggedRange(currencyService, allCurrencies, unobtained.rewardData, false);
            case ITimerTrunk trunk:
                return trunk.timedRewardData is { rewardId: { Length: > 0 } named } ? Range(named) : (0, 0);
            case DynamicCurrencyReward dynamic when dynamic.dynamicCurrencyRewardData is { } dynamicData:
                return filter(dynamicData.currencyId) ? dynamic.GetPayoutRange() : (0, 0);
            case RandomDropsReward drops when drops.randomDropsRewardData is { } dropsData:
                {
                    var ranges = drops.GetValidItems(false).Select(i => Range(i.rewardId)).ToArray();
                    // The least takes the smallest minimums and the most the largest maximums,
                    // each over the number of drops, so the two ends may come from different
                    // items. Ranges 1 to 4, 2 to 3 and 0 to 9 with two drops give 0 + 1 = 1 and 9
                    // + 4 = 13.
                    return (ranges.Select(r => r.Item1).Order().Take(dropsData.dropCount).Sum(),
                        ranges.Select(r => r.Item2).OrderDescending().Take(dropsData.dropCount).Sum());
                }
            case OneTimeReward once:
                return once.awarded ? (0, 0) : GetCurrencyRange(rewardService, currencyService, filter, allCurrencies, once.wrappedReward);
            default:
                return (0, 0);
        }
    }

    /// <summary>
    /// Lists currency ids regardless of how likely they are. Ids from nested rewards are merged
    /// without duplicates, and a one-time reward already awarded lists none.
    /// </summary>
    public static string[] GetAllCurrenciesInReward(IRewardService rewardService, ICurrencyService currencyService, IReward? reward)
    {
        string[] Nested(IEnumerable<string> ids) => ids
            .SelectMany(id => GetAllCurrenciesInReward(rewardService, currencyService, rewardService.GetReward<IReward>(id)))
            .Distinct().ToArray();

        return reward switch
        {
            IGachaReward { gachaRewardData: { } data } gacha =>
                Nested(data.gachaSlots.SelectMany(slot => gacha.GetValidItems(slot, false)).Select(i => i.rewardId)),
            ICurrencyReward { currencyRewardData: { } plain } => [plain.currencyId],
            DynamicCurrencyReward { dynamicCurrencyRewardData: { } dynamic } => [dynamic.currencyId],
            RandomDropsReward drops => Nested(drops.GetValidItems(false).Select(i => i.rewardId)),
            IRandomObtainedCurrencyReward obtained => Pool(currencyService, obtained.rewardData, true).Select(c => c.staticDataId).ToArray(),
            IRandomUnobtainedCurrencyReward unobtained => Pool(currencyService, unobtained.rewardData, false).Select(c => c.staticDataId).ToArray(),
            OneTimeReward once => once.awarded ? [] : GetAllCurrenciesInReward(rewardService, currencyService, once.wrappedReward),
            _ => [],
        };
    }

    /// <summary>The seed of a timed reward's claim: the low 32 bits of its completion time, so a claim pays the same every time.</summary>
    public static int GetDeterministicSeed(ITimedReward reward) =>
        unchecked((int)(reward.timedRewardSavedData?.timeCompleted ?? 0));

    /// <summary>The seed of a bundle's contents: the low 32 bits of its end time.</summary>
    public static int GetDeterministicSeed(BundleStoreItem bundle) => unchecked((int)(bundle.SavedData?.TimeEnded ?? 0));

    /// <summary>
    /// The currencies a random tagged reward can draw from: those matching its target tags that are
    /// available and whose obtained state is the wanted one. Data without a tag consumer gives an
    /// empty pool.
    /// </summary>
    private static ICurrency[] Pool(ICurrencyService currencyService, IRewardData? rewardData, bool obtained)
    {
        if (rewardData is not ITagRewardData { tagConsumerData: { } consumer })
        {
            return [];
        }

        var tagged = consumer.targetAll
            ? currencyService.GetCurrenciesWithAllTags(consumer.targetTagIds)
            : currencyService.GetCurrenciesWithAnyTag(consumer.targetTagIds);
        return tagged.Where(c => c.available && c.obtained == obtained).ToArray();
    }

    private static (double min, double max) RandomTaggedRange(ICurrencyService currencyService, ICurrency[] allCurrencies,
        IRewardData? rewardData, bool obtained)
    {
        if (rewardData is not IRangeRewardData range)
        {
            return (0, 0);
        }

        var pool = Pool(currencyService, rewardData, obtained);
        var accepted = allCurrencies.Where(c => c.available && c.obtained == obtained).ToHashSet();
        var n = pool.Count(accepted.Contains);
        // Also catches an empty pool, where 0 would equal the pool's length below and wrongly
        // promise the full range.
        if (n == 0)
        {
            return (0, 0);
        }

        // The minimum holds only if every currency in the pool is accepted; otherwise the draw may
        // land on another one and pay 0. For a range of 5 to 10 and a pool of 4, accepting 3 gives
        // 0 to 10 and accepting all 4 gives 5 to 10.
        return (n == pool.Length ? range.min : 0, range.max);
    }

    /// <summary>Calls <paramref name="visit"/> with every set of <paramref name="size"/> distinct indexes below <paramref name="count"/>.</summary>
    private static void Combine(int count, int size, Action<int[]> visit)
    {
        if (size <= 0 || size > count)
        {
            return;
        }

        // One array serves all the visits and is overwritten between them, so a visitor must read
        // it at once and not keep it.
        var members = new int[size];
        void Next(int start, int depth)
        {
            if (depth == size)
            {
                visit(members);
                return;
            }
            // Indexes only rise, so each set comes up once. The bound leaves room for the members
            // still to be chosen: with 4 items and size 2 the first index stops at 2 and the
            // second at 3, giving 01, 02, 03, 12, 13, 23.
            for (var i = start; i <= count - (size - depth); i++)
            {
                members[depth] = i;
                Next(i + 1, depth + 1);
            }
        }
        Next(0, 0);
    }
}
