/*
 * Gives and takes currencies, upgrade levels and rewards on demand for debugging. The
 * level-raising methods end in UpgradeCurrency, which grants each level's requirements and then
 * calls the currency's own Upgrade, so its CanUpgrade check still applies. The bulk methods pick
 * candidates by ownership or tags and hand them to the even spreader, which asks for one level at
 * a time. The currency and action services must be set before use, or the Currencies and Actions
 * accessors throw; a missing reward service only leads to a warning.
 */
using System.Text;
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Tools;

public partial class CanvasDebugAscendStageTool
{
    public virtual void CollectCurrency(string currencyId, double amount) => Currencies.AddCurrencyAmount(currencyId, amount);

    public virtual void SpendCurrency(string currencyId, double amount) => Currencies.RemoveCurrencyAmount(currencyId, amount);

    public virtual void CollectUpgradeableCurrency(string currencyId, bool any, double amount)
    {
        var id = currencyId;
        // Only an empty id together with any picks a currency, the first available upgradeable one
        // in the service's order; a given id wins even when any is true.
        if (any && string.IsNullOrEmpty(id))
        {
            id = Currencies.GetAllCurrenciesWithAvailability(true).OfType<IUpgradeableCurrency>().FirstOrDefault()?.staticDataId ??
                 throw new InvalidOperationException("No available upgradeable currency to collect.");
        }

        CollectCurrency(id, amount);
    }

    public virtual void CollectCurrencyWithTags(ITagConsumerData tagConsumerData, double amount) =>
        CollectCurrency(FirstWithTags(tagConsumerData).staticDataId, amount);

    public virtual void SpendCurrencyWithTags(ITagConsumerData tagConsumerData, double amount) =>
        SpendCurrency(FirstWithTags(tagConsumerData).staticDataId, amount);

    /// <summary>Raises the currency towards the level, granting each level's requirements in full; the levels gained.</summary>
    public virtual int UpgradeCurrency(string currencyId, int targetUpgradeLevel)
    {
        // An unknown id gives 0 without a warning, the same result as a currency already at the
        // target or at its maximum.
        var currency = Currencies.GetCurrency<IUpgradeableCurrency>(currencyId);
        var count = 0;
        while (currency is not null && currency.level < targetUpgradeLevel && !currency.isMaxLevel)
        {
            foreach (var requirement in currency.GetLevelUpgradeData(currency.level)?.upgradeRequirements ?? [])
            {
                Currencies.AddCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
            }

            // Read after the grants, so the comparison below measures only what Upgrade did.
            // Without that comparison a refused upgrade would loop for ever, granting the
            // requirements each time.
            var before = currency.level;
            if (currency.CanUpgrade())
            {
                currency.Upgrade();
            }

            // An upgrade refused, or one that leaves the level where it was, ends the climb.
            if (currency.level <= before)
            {
                DebugToolsLog.LogWarning(string.Format("Could not upgrade currency: {0} to level {1}", currency.staticDataId, targetUpgradeLevel));
                break;
            }

            count++;
        }

        return count;
    }

    public virtual void UpgradeSpecificCurrency(string currencyId, int amount)
    {
        if (Currencies.GetCurrency<IUpgradeableCurrency>(currencyId) is not { } currency)
        {
            throw new InvalidOperationException("No upgradeable currency " + currencyId + ".");
        }

        // The cap can leave fewer levels than asked for: at level 8 of 10 with an amount of 5 the
        // target is 10, 2 levels are gained and the warning below is written.
        var target = Math.Min(currency.maxLevel, currency.level + amount);
        if (UpgradeCurrency(currency.staticDataId, target) < amount)
        {
            DebugToolsLog.LogWarning(string.Format("Could not upgrade currency: {0} to level {1}", currency.staticDataId, target));
        }
    }

    public virtual void UpgradeCurrencies(int amount) =>
        UpgradeCurrenciesEvenlyWithAutomationRequirementsTakingPriority(
            Currencies.GetAllCurrencies<IUpgradeableCurrency>().Where(c => c.obtained).ToList(), amount, null);

    public virtual void UpgradeCurrenciesWithTags(ITagConsumerData tagConsumerData, int amount)
    {
        var candidates = WithTags(tagConsumerData).OfType<IUpgradeableCurrency>().Where(c => c.obtained).ToList();
        // Gathers one line per attempted level and is written only on failure; with no candidates
        // it holds just the heading.
        var log = new StringBuilder("Upgrades:");
        if (!UpgradeCurrenciesEvenlyWithAutomationRequirementsTakingPriority(candidates, amount, log))
        {
            DebugToolsLog.LogWarning(string.Format("Could not upgrade the required Currencies with Tags. {0}", log));
        }
    }

    /// <summary>
    /// Spreads <paramref name="amount"/> levels over the currencies, those the stage's automation still needs first,
    /// then the lowest. False when no candidate can take a level, including one whose upgrade is refused.
    /// </summary>
    public bool UpgradeCurrenciesEvenlyWithAutomationRequirementsTakingPriority(IReadOnlyList<IUpgradeableCurrency> currencies, int amount, StringBuilder? log)
    {
        do
        {
            // Sorted anew on each pass, since a gained level can change the order. With levels 1
            // and 3, no automation needs and an amount of 3, the first currency goes to 2, then 3,
            // then wins the tie by its index and ends at 4.
            var next = currencies
                .Select((currency, index) => (currency, index))
                .OrderBy(c => MustBeUpgradedForAutomationThisStage(c.currency) ? 0 : 1)
                .ThenBy(c => c.currency.level)
                .ThenBy(c => c.index)
                .Select(c => c.currency)
                .FirstOrDefault(c => !c.isMaxLevel);
            if (next is null)
            {
                // Either the list is empty or all are at their maximum; levels gained in earlier
                // passes are kept.
                return false;
            }

            var gained = UpgradeCurrency(next.staticDataId, Math.Min(next.maxLevel, next.level + 1));
            log?.Append('\n').Append(string.Format("{0}: {1} / {2}", next.staticDataId, next.level, next.maxLevel));
            if (gained == 0)
            {
                // The same currency would be chosen again for ever.
                return false;
            }

            amount -= gained;
        }
        while (amount > 0);

        return true;
    }

    /// <summary>Whether a generator of the stage needs the currency at a higher level to be automated.</summary>
    public bool MustBeUpgradedForAutomationThisStage(IUpgradeableCurrency currency)
    {
        // Starting from the current level means only a higher requirement makes the result true:
        // at level 3, requirements of 2 and 5 give 5, so the answer stays true until level 5.
        // Without a stage it is false.
        var highest = currency.level;
        foreach (var generator in _stage?.generatorEntities ?? [])
        {
            foreach (var requirement in generator.generatorBalanceData?.upgradeableCurrencyAutomationRequirements ?? [])
            {
                if (requirement.upgradeableCurrencyId == currency.instanceId)
                {
                    highest = Math.Max(highest, requirement.upgradeableCurrencyLevel);
                }
            }
        }

        return currency.level < highest;
    }

    /// <summary>Grants the reward once per whole step of <paramref name="amount"/> (2.5 grants three times).</summary>
    public virtual void CollectRewards(string rewardId, double amount)
    {
        var reward = _rewardService?.GetReward<IReward>(rewardId);
        // Asked once before the first grant and not again between grants, so a reward claimable
        // now is granted for the whole amount.
        if (reward is null || !reward.CanClaim(false))
        {
            DebugToolsLog.LogWarning("Cannot claim Reward: " + rewardId);
            return;
        }

        for (var i = 0; i < amount; i++)
        {
            var grant = Actions.Get<DebugGrantRewardStateAction>();
            grant.Initialize(reward);
            Actions.Dispatch(grant, reward);
            var lines = grant.payoutResults.Select(p => string.Format("{0}: {1}", p.currencyId, p.currencyAmount));
            DebugToolsLog.Log("Debug: Granting Reward " + (reward.rewardData?.id ?? rewardId) + "\n\nRewards:\n" + string.Join("\n", lines) + "\n");
        }
    }

    private ICurrency[] WithTags(ITagConsumerData data) =>
        data.targetAll ? Currencies.GetCurrenciesWithAllTags(data.targetTagIds) : Currencies.GetCurrenciesWithAnyTag(data.targetTagIds);

    /// <summary>
    /// The service's order decides which match is used; the balance plays no part, even when
    /// spending.
    /// </summary>
    private ICurrency FirstWithTags(ITagConsumerData data) =>
        WithTags(data).FirstOrDefault() ??
        throw new InvalidOperationException("No currency with the tags " + string.Join(", ", data.targetTagIds) + ".");

    private ICurrencyService Currencies =>
        _currencyService ?? throw new InvalidOperationException("The widget has not been injected.");

    private IActionService Actions =>
        _actionService ?? throw new InvalidOperationException("The widget has not been injected.");
}
