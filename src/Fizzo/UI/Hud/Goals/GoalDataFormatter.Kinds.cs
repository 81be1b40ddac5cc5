/*
 * Turns goals into the words, numbers and icons their texts show, with nested formatters for the
 * kinds of goal. Format gets the key or number format a template item asks for and answers from
 * the goal's data, the view records or the game's entities; LoadCustomSprite puts an icon on an
 * image and reports whether it took care of it. Generic bases hold what several kinds share, and
 * small sealed classes close them over a goal and its data type. Where the count shown differs
 * from the stored one, the progression overrides must shift by the same step as the text.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

public sealed partial class GoalDataFormatter
{
    /// <summary>"currency" names the automation currency most generators share; ties go to the one met first.</summary>
    private sealed class AutomateGeneratorsFormatter(IContentConfiguration c, IResolver resolver) : GoalFormatter<AutomateGeneratorsGoal, AutomateGeneratorsGoalData>(c)
    {
        protected override string? Format(string? format, AutomateGeneratorsGoal goal, AutomateGeneratorsGoalData data, IFormatProvider? provider)
        {
            // Any other format is taken as a number format for the goal's amount.
            if (format != "currency")
            {
                return Number(data.amount, format);
            }

            // GroupBy yields the groups in the order their ids first appear, and the strict
            // comparison replaces the best one just for a larger one: currencies a, b, b, a give
            // two groups of 2, and a wins. Generators without an automation currency form a group
            // of their own under the empty id. With no generators the seed null remains.
            var shared = resolver.ResolveAll<IGeneratorEntity>()
                .Select(g => g.generatorBalanceData?.automateCurrencyId ?? "")
                .GroupBy(id => id, StringComparer.Ordinal)
                .Aggregate((IGrouping<string, string>?)null, (best, group) => best is null || group.Count() > best.Count() ? group : best);
            return GetDisplayName(shared?.Key ?? "");
        }
    }

    /// <summary>Goals about one generator; keys name what buying or automating it takes.</summary>
    private class GeneratorFormatter<TGoal, TData>(IContentConfiguration c, IResolver? resolver) : GoalFormatter<TGoal, TData>(c)
        where TGoal : class, Cogwell.Framework.IGoal
        where TData : GeneratorTypeGoalData
    {
        /// <summary>
        /// Key answers first, and the generator's display name follows when it returns null. The
        /// balance is looked up before Key is called, so with a resolver an unknown generator
        /// throws even if the template asks for the name; without a resolver the lookup is left out
        /// and the name is the answer.
        /// </summary>
        protected override string? Format(string? format, TGoal goal, TData data, IFormatProvider? provider) =>
            (resolver is null ? null : Key(format, Balance(data.generatorId))) ?? GetDisplayName(data.generatorId);

        /// <summary>
        /// Subclasses return null for a key they don't know, which lets Format fall back to the
        /// name; this base knows none.
        /// </summary>
        protected virtual string? Key(string? format, IGeneratorBalanceData balance) => null;

        protected override bool LoadCustomSprite(TGoal goal, TData data, Image target) => GeneratorIcon(data.generatorId, target);

        // The first generator of that id in the container's order. Goals name a generator by its generator data, as
        // the goals themselves match it; its entity id is accepted too. A machine of another hall is not loaded: its
        // goals (an achievement, a track's) are told from its static records.
        private IGeneratorBalanceData Balance(string generatorId) =>
            resolver!.ResolveAll<IGeneratorEntity>().FirstOrDefault(g => g.staticDataId == generatorId || g.baseCollectorData?.id == generatorId)?.generatorBalanceData
            ?? StaticBalance(generatorId)
            ?? throw new DataException("No generator " + generatorId + " to describe");

        /// <summary>
        /// Finds the entity record by its id or its data id, then the balance by the id that record
        /// names. Null when no data resolver is registered or no record matches, and Balance then
        /// throws.
        /// </summary>
        private IGeneratorBalanceData? StaticBalance(string generatorId)
        {
            var data = resolver!.CanResolve<IDataResolver>() ? resolver.Resolve<IDataResolver>() : null;
            var entity = data?.ResolveAll<IGeneratorEntityData>().FirstOrDefault(e => e.id == generatorId || e.dataId == generatorId);
            return entity is null ? null : data!.Resolve<IGeneratorBalanceData>(entity.balanceDataId);
        }
    }

    private sealed class BuyGeneratorTypeFormatter(IContentConfiguration c, IResolver r) : GeneratorFormatter<BuyGeneratorTypeGoal, BuyGeneratorTypeGoalData>(c, r)
    {
        protected override string? Key(string? format, IGeneratorBalanceData balance) => format switch
        {
            "currency" => GetDisplayName(balance.buyCurrencyId),
            "cost" => NumberFormatter.FormatCurrencyCost(balance.costToBuy),
            _ => null,
        };
    }

    private sealed class AutomateGeneratorTypeFormatter(IContentConfiguration c, IResolver r) : GeneratorFormatter<AutomateGeneratorTypeGoal, AutomateGeneratorTypeGoalData>(c, r)
    {
        /// <summary>
        /// Describes the first automation requirement and passes over the others. With an empty or
        /// null array "requirement" reads "nothing" and "level" reads "-", while cost and currency
        /// don't depend on it. Levels are stored from zero and shown from one, so a stored 2 reads
        /// "3".
        /// </summary>
        protected override string? Key(string? format, IGeneratorBalanceData balance)
        {
            var requirements = balance.upgradeableCurrencyAutomationRequirements;
            var first = requirements is { Length: > 0 } ? requirements[0] : null;
            return format switch
            {
                "requirement" => first is null ? "nothing" : GetDisplayName(first.upgradeableCurrencyId),
                "level" => first is null ? "-" : (first.upgradeableCurrencyLevel + 1).ToString(System.Globalization.CultureInfo.CurrentCulture),
                "cost" => NumberFormatter.FormatCurrencyCost(balance.costToAutomate),
                "currency" => GetDisplayName(balance.automateCurrencyId),
                _ => null,
            };
        }
    }

    /// <summary>
    /// Passes no resolver, so Format skips Balance, which needs one, and shows the generator's name
    /// for any key.
    /// </summary>
    private sealed class CollectFromGeneratorTypeFormatter(IContentConfiguration c) : GeneratorFormatter<CollectFromGeneratorTypeGoal, CollectFromGeneratorTypeGoalData>(c, null);

    /// <summary>Tag goals: the tags' names, or where their currencies are collected.</summary>
    private class CollectCurrenciesWithTagsFormatter<TGoal, TData>(IContentConfiguration c, IResolver resolver) : GoalFormatter<TGoal, TData>(c)
        where TGoal : class, Cogwell.Framework.IGoal
        where TData : CollectCurrenciesWithTagsGoalData
    {
        /// <summary>
        /// Any key but "collectSource" gives the tags' names. That one takes each tag's source key,
        /// translates it and joins the results with commas, so two tags with the texts Kitchen and
        /// Garden read "Kitchen,Garden".
        /// </summary>
        protected override string? Format(string? format, TGoal goal, TData data, IFormatProvider? provider)
        {
            var tags = data.tagConsumerData.targetTagIds;
            if (format != "collectSource")
            {
                return Names(tags);
            }

            var translations = resolver.Resolve<ITranslationsService>();
            // A tag without a view record or source counts as an empty key, and a key without a
            // translation stands for itself, so the list keeps one entry per tag.
            var sources = tags.Select(id => ViewData.Get<TagViewData>(id)?.CollectSource ?? "")
                .Select(key => translations?.Get(key, TranslationSource.Strings) ?? key);
            // The joined texts may themselves name the goal's values.
            return string.Format(provider, string.Join(",", sources), goal);
        }

        protected override bool LoadCustomSprite(TGoal goal, TData data, Image target) => TagGoalIcon(data.tagConsumerData.targetTagIds, target);
    }

    /// <summary>
    /// The generic base needs a concrete goal and data type; this class and its dynamic twin add
    /// those and nothing else, so a change to the base reaches both kinds.
    /// </summary>
    private sealed class CollectCurrenciesWithTagsFormatter(IContentConfiguration c, IResolver r)
        : CollectCurrenciesWithTagsFormatter<CollectCurrenciesWithTagsGoal, CollectCurrenciesWithTagsGoalData>(c, r);

    private sealed class DynamicCollectCurrenciesWithTagsFormatter(IContentConfiguration c, IResolver r)
        : CollectCurrenciesWithTagsFormatter<DynamicCollectCurrenciesWithTagsGoal, DynamicCollectCurrenciesWithTagsGoalData>(c, r);

    /// <summary>
    /// Shows the currency's name whatever key is asked for, along with the currency's icon. It
    /// serves the spend goal as it is, and the collect goals build on it to add a key.
    /// </summary>
    private class CurrencyNameFormatter<TGoal, TData>(IContentConfiguration c) : GoalFormatter<TGoal, TData>(c)
        where TGoal : class, Cogwell.Framework.IGoal
        where TData : CollectCurrencyTypeGoalData
    {
        protected override string? Format(string? format, TGoal goal, TData data, IFormatProvider? provider) => GetDisplayName(data.currencyId);

        protected override bool LoadCustomSprite(TGoal goal, TData data, Image target) => CurrencyGoalIcon(data.currencyId, target);
    }

    /// <summary>"collectSource" says where the currency is collected: the first of its tags that names a place.</summary>
    private class CollectCurrencyTypeFormatter<TGoal, TData>(IContentConfiguration c, IResolver resolver) : CurrencyNameFormatter<TGoal, TData>(c)
        where TGoal : class, Cogwell.Framework.IGoal
        where TData : CollectCurrencyTypeGoalData
    {
        protected override string? Format(string? format, TGoal goal, TData data, IFormatProvider? provider)
        {
            if (format != "collectSource")
            {
                return GetDisplayName(data.currencyId);
            }

            // No service, no currency or no tags gives an empty list here, and so the exception
            // below: unlike the tag goals, this text has no empty form.
            var tags = resolver.Resolve<ICurrencyService>()?.GetCurrency(data.currencyId)?.tagDatas ?? [];
            // Tags are tried in their own order, and those without a view record or with a blank
            // source are passed over. If the first tag's source is blank and the second's is
            // "shop", the key is "shop".
            var key = tags.Select(tag => ViewData.Get<TagViewData>(tag.id)?.CollectSource).FirstOrDefault(source => !string.IsNullOrWhiteSpace(source))
                ?? throw new DataException("No tag of the currency " + data.currencyId + " names where it is collected");
            // An untranslated key is shown as it is. The text then serves as a template with the
            // goal as item 0, so literal braces in it must be doubled.
            var text = resolver.Resolve<ITranslationsService>()?.Get(key, TranslationSource.Strings) ?? key;
            return string.Format(provider, text, goal);
        }

    }

    private sealed class CollectCurrencyTypeFormatter(IContentConfiguration c, IResolver r)
        : CollectCurrencyTypeFormatter<CollectCurrencyTypeGoal, CollectCurrencyTypeGoalData>(c, r);

    private sealed class DynamicCollectCurrencyTypeFormatter(IContentConfiguration c, IResolver r)
        : CollectCurrencyTypeFormatter<DynamicCollectCurrencyTypeGoal, DynamicCollectCurrencyTypeGoalData>(c, r);

    private sealed class SpendCurrencyTypeFormatter(IContentConfiguration c) : CurrencyNameFormatter<SpendCurrencyTypeGoal, SpendCurrencyTypeGoalData>(c);

    private sealed class CollectFromCollectorTypeFormatter(IContentConfiguration c) : GoalFormatter<CollectFromCollectorTypeGoal, CollectFromCollectorTypeGoalData>(c)
    {
        protected override string? Format(string? format, CollectFromCollectorTypeGoal goal, CollectFromCollectorTypeGoalData data, IFormatProvider? provider) =>
            GetDisplayName(data.collectorId);

        protected override bool LoadCustomSprite(CollectFromCollectorTypeGoal goal, CollectFromCollectorTypeGoalData data, Image target) =>
            CollectorIcon(data.collectorId, target);
    }

    private sealed class CollectRewardTypeFormatter(IContentConfiguration c) : GoalFormatter<CollectRewardTypeGoal, CollectRewardTypeGoalData>(c)
    {
        protected override string? Format(string? format, CollectRewardTypeGoal goal, CollectRewardTypeGoalData data, IFormatProvider? provider) =>
            GetDisplayName(data.targetRewardId);

        /// <summary>
        /// Reports the icon as handled whether or not the reward has a view record; without a
        /// record the target is left as it was.
        /// </summary>
        protected override bool LoadCustomSprite(CollectRewardTypeGoal goal, CollectRewardTypeGoalData data, Image target)
        {
            ViewData.Get<PayoutViewData>(data.targetRewardId)?.LoadIcon(target, null);
            return true;
        }
    }

    /// <summary>For "any" goals the template carries the text to show: the part after the last equals sign.</summary>
    private sealed class CollectUpgradeableCurrencyTypeFormatter(IContentConfiguration c)
        : GoalFormatter<CollectUpgradeableCurrencyTypeGoal, CollectUpgradeableCurrencyTypeGoalData>(c)
    {
        protected override string? Format(string? format, CollectUpgradeableCurrencyTypeGoal goal, CollectUpgradeableCurrencyTypeGoalData data, IFormatProvider? provider)
        {
            if (!data.any)
            {
                return GetDisplayName(data.currencyId);
            }

            // With no equals sign LastIndexOf gives -1, the cut starts at 0 and the whole text is
            // kept; a null format gives empty text. A format of text="any card" is cut after the
            // sign, and Trim takes the quotes off both ends, leaving: any card.
            var text = format ?? "";
            return text[(text.LastIndexOf('=') + 1)..].Trim('"');
        }

        /// <summary>
        /// An "any" goal has no one currency to picture, so this returns false and leaves the
        /// target alone.
        /// </summary>
        protected override bool LoadCustomSprite(CollectUpgradeableCurrencyTypeGoal goal, CollectUpgradeableCurrencyTypeGoalData data, Image target) =>
            !data.any && CurrencyGoalIcon(data.currencyId, target);
    }

    /// <summary>
    /// This goal has no keys: the whole format is handed to Number to shape the amount.
    /// </summary>
    private sealed class GetGeneratorUnitsForAllGeneratorsFormatter(IContentConfiguration c)
        : GoalFormatter<GetGeneratorUnitsForAllGeneratorsGoal, GetGeneratorUnitsForAllGeneratorsGoalData>(c)
    {
        protected override string? Format(string? format, GetGeneratorUnitsForAllGeneratorsGoal goal, GetGeneratorUnitsForAllGeneratorsGoalData data, IFormatProvider? provider) =>
            Number(data.amount, format);
    }

    private sealed class GetTotalGeneratorUnitsFormatter(IContentConfiguration c) : GoalFormatter<GetTotalGeneratorUnitsGoal, GetTotalGeneratorUnitsGoalData>(c)
    {
        protected override string? Format(string? format, GetTotalGeneratorUnitsGoal goal, GetTotalGeneratorUnitsGoalData data, IFormatProvider? provider) =>
            Number(data.amount, format);
    }

    private sealed class GetGeneratorUnitsForGeneratorsFormatter(IContentConfiguration c)
        : GoalFormatter<GetGeneratorUnitsForGeneratorsGoal, GetGeneratorUnitsForGeneratorsGoalData>(c)
    {
        protected override string? Format(string? format, GetGeneratorUnitsForGeneratorsGoal goal, GetGeneratorUnitsForGeneratorsGoalData data, IFormatProvider? provider)
        {
            // Split parts the format into a key and the number format that goes with it. "units"
            // and "generators" select the goal's two numbers; another key gives the amount with no
            // number format.
            var (key, sub) = Split(format);
            return key switch
            {
                "units" => Number(data.amount, sub),
                "generators" => data.generatorAmount.ToString(sub, System.Globalization.CultureInfo.CurrentCulture),
                _ => Number(data.amount, null),
            };
        }
    }

    private sealed class GetGeneratorUnitsForGeneratorTypeFormatter(IContentConfiguration c)
        : GoalFormatter<GetGeneratorUnitsForGeneratorTypeGoal, GetGeneratorUnitsForGeneratorTypeGoalData>(c)
    {
        protected override string? Format(string? format, GetGeneratorUnitsForGeneratorTypeGoal goal, GetGeneratorUnitsForGeneratorTypeGoalData data, IFormatProvider? provider)
        {
            var (key, sub) = Split(format);
            return key == "units" ? Number(data.amount, sub) : GetDisplayName(data.generatorId);
        }

        protected override bool LoadCustomSprite(GetGeneratorUnitsForGeneratorTypeGoal goal, GetGeneratorUnitsForGeneratorTypeGoalData data, Image target) =>
            GeneratorIcon(data.generatorId, target);
    }

    /// <summary>Upgrade goals count levels from one, the saved level from zero.</summary>
    private sealed class GetUpgradesForCurrencyTypeFormatter(IContentConfiguration c, IResolver resolver)
        : GoalFormatter<GetUpgradesForCurrencyTypeGoal, GetUpgradesForCurrencyTypeGoalData>(c)
    {
        protected override string? Format(string? format, GetUpgradesForCurrencyTypeGoal goal, GetUpgradesForCurrencyTypeGoalData data, IFormatProvider? provider)
        {
            // The view record's LevelFormat wraps the level, with the bare number as fallback. An
            // amount of 4 shows level 5, in step with the progression overrides below.
            if (format == "upgradeLevel")
            {
                var levelFormat = ViewData.Get<CurrencyViewData>(data.currencyId)?.LevelFormat ?? "{0}";
                return string.Format(System.Globalization.CultureInfo.CurrentCulture, levelFormat, data.amount + 1);
            }
            // Names and levels are answered up to here, so the currency service is asked for the
            // three upgrade keys alone.
            if (format is not ("upgradeCards" or "upgradeCost" or "upgradeCurrency"))
            {
                return GetDisplayName(data.currencyId);
            }

            // No service, no such currency or no next requirement gives an empty list; own and
            // other are then null and both costs are formatted from 0. The lambdas below run when
            // there is a requirement to test, which implies a currency, so they can use it without
            // a null check.
            var currency = resolver.Resolve<ICurrencyService>()?.GetCurrency<IUpgradeableCurrency>(data.currencyId);
            var requirements = currency?.GetNextUpgradeRequirement() ?? [];
            // The requirement whose id is the currency's own feeds "upgradeCards"; the first one
            // with another id feeds "upgradeCost" and "upgradeCurrency". Further requirements are
            // not shown.
            var own = requirements.FirstOrDefault(r => r.requirementId == currency!.staticDataId);
            var other = requirements.FirstOrDefault(r => r.requirementId != currency!.staticDataId);
            return format switch
            {
                "upgradeCards" => NumberFormatter.FormatCurrencyCost(own?.requiredAmount ?? 0),
                "upgradeCost" => NumberFormatter.FormatCurrencyCost(other?.requiredAmount ?? 0),
                _ => GetDisplayName(other?.requirementId ?? ""),
            };
        }

        /// <summary>
        /// Both ends shift by one, so the distance left is unchanged: a stored 2 of 4 shows as 3 of
        /// 5.
        /// </summary>
        protected override double GetCurrentProgression(GetUpgradesForCurrencyTypeGoal goal) => goal.currentProgression + 1;

        protected override double GetTargetProgression(GetUpgradesForCurrencyTypeGoal goal) => goal.targetProgression + 1;

        protected override bool LoadCustomSprite(GetUpgradesForCurrencyTypeGoal goal, GetUpgradesForCurrencyTypeGoalData data, Image target) =>
            CurrencyGoalIcon(data.currencyId, target);
    }

    private sealed class MakeTradeTypeFormatter(IContentConfiguration c) : GoalFormatter<MakeTradeTypeGoal, MakeTradeTypeGoalData>(c)
    {
        protected override string? Format(string? format, MakeTradeTypeGoal goal, MakeTradeTypeGoalData data, IFormatProvider? provider) =>
            GetDisplayName(data.tradeId);
    }

    private sealed class SpendCurrenciesWithTagFormatter(IContentConfiguration c) : GoalFormatter<SpendCurrenciesWithTagsGoal, SpendCurrenciesWithTagsGoalData>(c)
    {
        protected override string? Format(string? format, SpendCurrenciesWithTagsGoal goal, SpendCurrenciesWithTagsGoalData data, IFormatProvider? provider) =>
            Names(data.tagConsumerData.targetTagIds);

        protected override bool LoadCustomSprite(SpendCurrenciesWithTagsGoal goal, SpendCurrenciesWithTagsGoalData data, Image target) =>
            TagGoalIcon(data.tagConsumerData.targetTagIds, target);
    }

    private sealed class UpgradeCurrenciesWithTagsFormatter(IContentConfiguration c) : GoalFormatter<UpgradeCurrenciesWithTagsGoal, UpgradeCurrenciesWithTagsGoalData>(c)
    {
        protected override string? Format(string? format, UpgradeCurrenciesWithTagsGoal goal, UpgradeCurrenciesWithTagsGoalData data, IFormatProvider? provider)
        {
            // Verb and name come from the first tag, while the icon lookup gets the whole array.
            // An empty array gives an empty id here instead of an index error.
            var tags = data.tagConsumerData.targetTagIds;
            var first = tags.Length > 0 ? tags[0] : "";
            return format switch
            {
                "upgradeVerb" => ViewData.Get<TagViewData>(first)?.UpgradeVerb ?? "",
                "count" => Number(data.amount, "N0"),
                _ => GetDisplayName(first),
            };
        }

        protected override bool LoadCustomSprite(UpgradeCurrenciesWithTagsGoal goal, UpgradeCurrenciesWithTagsGoalData data, Image target) =>
            TagGoalIcon(data.tagConsumerData.targetTagIds, target);
    }

    /// <summary>Without a key the item shows the goal's own text form: the template is expected to name a key.</summary>
    private sealed class ReachCurrencyAmountFormatter(IContentConfiguration c) : GoalFormatter<ReachCurrencyAmountGoal, ReachCurrencyAmountGoalData>(c)
    {
        protected override string? Format(string? format, ReachCurrencyAmountGoal goal, ReachCurrencyAmountGoalData data, IFormatProvider? provider)
        {
            // "amount" is compared with the split key and may carry a number format, while "name"
            // must be the whole format. Other formats return null, which leaves the item to the
            // caller.
            var (key, sub) = Split(format);
            return key switch
            {
                "amount" => Number(data.amount, sub),
                _ when format == "name" => GetDisplayName(data.currencyId),
                _ => null,
            };
        }

        protected override bool LoadCustomSprite(ReachCurrencyAmountGoal goal, ReachCurrencyAmountGoalData data, Image target) =>
            CurrencyGoalIcon(data.currencyId, target);
    }

    private sealed class ObtainCurrenciesWithTagFormatter(IContentConfiguration c) : GoalFormatter<ObtainCurrenciesWithTagGoal, ObtainCurrenciesWithTagGoalData>(c)
    {
        protected override string? Format(string? format, ObtainCurrenciesWithTagGoal goal, ObtainCurrenciesWithTagGoalData data, IFormatProvider? provider)
        {
            var (key, sub) = Split(format);
            return key == "amount" ? Number(data.amount, sub) : GetDisplayName(data.tagId);
        }

        /// <summary>
        /// The goal has a single tag, wrapped in an array for the helper it shares with the goals
        /// that have several.
        /// </summary>
        protected override bool LoadCustomSprite(ObtainCurrenciesWithTagGoal goal, ObtainCurrenciesWithTagGoalData data, Image target) =>
            TagGoalIcon([data.tagId], target);
    }

    /// <summary>Ascension goals count stages reached, the first one included; the texts count ascensions.</summary>
    private sealed class AscendFormatter(IContentConfiguration c) : GoalFormatter<AscendGoal, AscendGoalData>(c)
    {
        /// <summary>
        /// A goal of 3 stages reads "2" ascensions, as the first stage is reached without
        /// ascending.
        /// </summary>
        protected override string? Format(string? format, AscendGoal goal, AscendGoalData data, IFormatProvider? provider) =>
            Number(data.amount - 1, format);

        /// <summary>
        /// Shifted like the text so that both agree: a stored 1 of 3 shows as 0 of 2.
        /// </summary>
        protected override double GetCurrentProgression(AscendGoal goal) => goal.currentProgression - 1;

        protected override double GetTargetProgression(AscendGoal goal) => goal.targetProgression - 1;
    }

    /// <summary>Places are indexes counted from 0; players read them from 1.</summary>
    private sealed class AchieveEventPlaceFormatter(IContentConfiguration c) : GoalFormatter<AchieveEventPlaceGoal, AchieveEventPlaceGoalData>(c)
    {
        /// <summary>
        /// "place" adds one to the index, so a stored 2 reads "3". Other formats give the goal's
        /// target, with a fraction cut off by the cast to long.
        /// </summary>
        protected override string? Format(string? format, AchieveEventPlaceGoal goal, AchieveEventPlaceGoalData data, IFormatProvider? provider) =>
            format == "place"
                ? (data.maxPlaceIndex + 1).ToString(System.Globalization.CultureInfo.CurrentCulture)
                : ((long)goal.targetProgression).ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    private sealed class BuyCollectorTypeFormatter(IContentConfiguration c, IResolver resolver) : GoalFormatter<BuyCollectorTypeGoal, BuyCollectorTypeGoalData>(c)
    {
        /// <summary>
        /// Balance is called inside the two price keys, so a collector that isn't loaded can still
        /// be named; asking for its price or currency then throws, as there is no fallback to
        /// static records here.
        /// </summary>
        protected override string? Format(string? format, BuyCollectorTypeGoal goal, BuyCollectorTypeGoalData data, IFormatProvider? provider) => format switch
        {
            "currency" => GetDisplayName(Balance(data.collectorId).buyCurrencyId),
            "cost" => NumberFormatter.FormatCurrencyCost(Balance(data.collectorId).costToBuy),
            _ => GetDisplayName(data.collectorId),
        };

        protected override bool LoadCustomSprite(BuyCollectorTypeGoal goal, BuyCollectorTypeGoalData data, Image target) =>
            CollectorIcon(data.collectorId, target);

        // As for generators: the collector's data id, as the goal matches it, or its entity id.
        private IBaseCollectorBalanceData Balance(string collectorId) =>
            resolver.ResolveAll<ICollectorEntity>().FirstOrDefault(e => e.staticDataId == collectorId || e.baseCollectorData?.id == collectorId)?.baseCollectorBalanceData
            ?? throw new DataException("No collector " + collectorId + " to describe");
    }
}
