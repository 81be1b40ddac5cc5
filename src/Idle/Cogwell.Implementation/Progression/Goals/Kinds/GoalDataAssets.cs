/*
 * Closes the generic GoalDataAsset over one goal data type per class, which gives each listed kind
 * of goal its own non-generic, serializable type. The classes add no state or behaviour: what they
 * do comes from the base, and what sets them apart is the type argument. Each can be made empty or
 * around an existing data object, which goes straight to the base constructor. A new kind of goal
 * that needs such a type follows the same pattern.
 */
namespace Cogwell.Implementation;

/// <summary>
/// SerializableAttribute is not inherited, so the attribute has to be repeated on each class even
/// if the base carries it.
/// </summary>
[Serializable]
public class CollectCurrencyTypeGoalDataAsset : GoalDataAsset<CollectCurrencyTypeGoalData>
{
    /// <summary>
    /// Written out because C# supplies no implicit parameterless constructor once another one is
    /// declared. Without it, creating an instance with no arguments would fail.
    /// </summary>
    public CollectCurrencyTypeGoalDataAsset()
    {
    }

    public CollectCurrencyTypeGoalDataAsset(CollectCurrencyTypeGoalData data) : base(data)
    {
    }
}

[Serializable]
public class CollectCurrenciesWithTagsGoalDataAsset : GoalDataAsset<CollectCurrenciesWithTagsGoalData>
{
    public CollectCurrenciesWithTagsGoalDataAsset()
    {
    }

    public CollectCurrenciesWithTagsGoalDataAsset(CollectCurrenciesWithTagsGoalData data) : base(data)
    {
    }
}

[Serializable]
public class CollectUpgradeableCurrencyTypeGoalDataAsset : GoalDataAsset<CollectUpgradeableCurrencyTypeGoalData>
{
    public CollectUpgradeableCurrencyTypeGoalDataAsset()
    {
    }

    public CollectUpgradeableCurrencyTypeGoalDataAsset(CollectUpgradeableCurrencyTypeGoalData data) : base(data)
    {
    }
}

[Serializable]
public class SpendCurrencyTypeGoalDataAsset : GoalDataAsset<SpendCurrencyTypeGoalData>
{
    public SpendCurrencyTypeGoalDataAsset()
    {
    }

    public SpendCurrencyTypeGoalDataAsset(SpendCurrencyTypeGoalData data) : base(data)
    {
    }
}

[Serializable]
public class SpendCurrenciesWithTagsGoalDataAsset : GoalDataAsset<SpendCurrenciesWithTagsGoalData>
{
    public SpendCurrenciesWithTagsGoalDataAsset()
    {
    }

    public SpendCurrenciesWithTagsGoalDataAsset(SpendCurrenciesWithTagsGoalData data) : base(data)
    {
    }
}

/// <summary>
/// DynamicCollectCurrencyTypeGoal takes a currency id and a duration from this data type and works
/// out its target from them.
/// </summary>
[Serializable]
public class DynamicCollectCurrencyTypeGoalDataAsset : GoalDataAsset<DynamicCollectCurrencyTypeGoalData>
{
    public DynamicCollectCurrencyTypeGoalDataAsset()
    {
    }

    public DynamicCollectCurrencyTypeGoalDataAsset(DynamicCollectCurrencyTypeGoalData data) : base(data)
    {
    }
}

/// <summary>
/// This data type selects currencies by a list of tag ids and a flag that asks for all of the tags
/// or any one of them.
/// </summary>
[Serializable]
public class DynamicCollectCurrenciesWithTagsGoalDataAsset : GoalDataAsset<DynamicCollectCurrenciesWithTagsGoalData>
{
    public DynamicCollectCurrenciesWithTagsGoalDataAsset()
    {
    }

    public DynamicCollectCurrenciesWithTagsGoalDataAsset(DynamicCollectCurrenciesWithTagsGoalData data) : base(data)
    {
    }
}

[Serializable]
public class GetUpgradesForCurrencyTypeGoalDataAsset : GoalDataAsset<GetUpgradesForCurrencyTypeGoalData>
{
    public GetUpgradesForCurrencyTypeGoalDataAsset()
    {
    }

    public GetUpgradesForCurrencyTypeGoalDataAsset(GetUpgradesForCurrencyTypeGoalData data) : base(data)
    {
    }
}

[Serializable]
public class UpgradeAnyCurrencyGoalDataAsset : GoalDataAsset<UpgradeAnyCurrencyGoalData>
{
    public UpgradeAnyCurrencyGoalDataAsset()
    {
    }

    public UpgradeAnyCurrencyGoalDataAsset(UpgradeAnyCurrencyGoalData data) : base(data)
    {
    }
}

[Serializable]
public class UpgradeCurrenciesWithTagsGoalDataAsset : GoalDataAsset<UpgradeCurrenciesWithTagsGoalData>
{
    public UpgradeCurrenciesWithTagsGoalDataAsset()
    {
    }

    public UpgradeCurrenciesWithTagsGoalDataAsset(UpgradeCurrenciesWithTagsGoalData data) : base(data)
    {
    }
}

[Serializable]
public class MakeAnyTradeGoalDataAsset : GoalDataAsset<MakeAnyTradeGoalData>
{
    public MakeAnyTradeGoalDataAsset()
    {
    }

    public MakeAnyTradeGoalDataAsset(MakeAnyTradeGoalData data) : base(data)
    {
    }
}

[Serializable]
public class MakeTradeTypeGoalDataAsset : GoalDataAsset<MakeTradeTypeGoalData>
{
    public MakeTradeTypeGoalDataAsset()
    {
    }

    public MakeTradeTypeGoalDataAsset(MakeTradeTypeGoalData data) : base(data)
    {
    }
}

[Serializable]
public class CollectRewardTypeGoalDataAsset : GoalDataAsset<CollectRewardTypeGoalData>
{
    public CollectRewardTypeGoalDataAsset()
    {
    }

    public CollectRewardTypeGoalDataAsset(CollectRewardTypeGoalData data) : base(data)
    {
    }
}

/// <summary>
/// The data type names one generator id, yet several loaded generators may share that id, and each
/// of them counts separately.
/// </summary>
[Serializable]
public class BuyGeneratorTypeGoalDataAsset : GoalDataAsset<BuyGeneratorTypeGoalData>
{
    public BuyGeneratorTypeGoalDataAsset()
    {
    }

    public BuyGeneratorTypeGoalDataAsset(BuyGeneratorTypeGoalData data) : base(data)
    {
    }
}

[Serializable]
public class AutomateGeneratorTypeGoalDataAsset : GoalDataAsset<AutomateGeneratorTypeGoalData>
{
    public AutomateGeneratorTypeGoalDataAsset()
    {
    }

    public AutomateGeneratorTypeGoalDataAsset(AutomateGeneratorTypeGoalData data) : base(data)
    {
    }
}

/// <summary>
/// The data type carries no generator id, unlike the one above, so its goal considers all loaded
/// generators.
/// </summary>
[Serializable]
public class AutomateGeneratorsGoalDataAsset : GoalDataAsset<AutomateGeneratorsGoalData>
{
    public AutomateGeneratorsGoalDataAsset()
    {
    }

    public AutomateGeneratorsGoalDataAsset(AutomateGeneratorsGoalData data) : base(data)
    {
    }
}

/// <summary>
/// The data type has an any flag beside its generator id, and when the flag is set the id plays no
/// part.
/// </summary>
[Serializable]
public class CollectFromGeneratorTypeGoalDataAsset : GoalDataAsset<CollectFromGeneratorTypeGoalData>
{
    public CollectFromGeneratorTypeGoalDataAsset()
    {
    }

    public CollectFromGeneratorTypeGoalDataAsset(CollectFromGeneratorTypeGoalData data) : base(data)
    {
    }
}

[Serializable]
public class CollectFromCollectorTypeGoalDataAsset : GoalDataAsset<CollectFromCollectorTypeGoalData>
{
    public CollectFromCollectorTypeGoalDataAsset()
    {
    }

    public CollectFromCollectorTypeGoalDataAsset(CollectFromCollectorTypeGoalData data) : base(data)
    {
    }
}

/// <summary>
/// The amount in this data type is measured against units added up over all generators.
/// </summary>
[Serializable]
public class GetTotalGeneratorUnitsGoalDataAsset : GoalDataAsset<GetTotalGeneratorUnitsGoalData>
{
    public GetTotalGeneratorUnitsGoalDataAsset()
    {
    }

    public GetTotalGeneratorUnitsGoalDataAsset(GetTotalGeneratorUnitsGoalData data) : base(data)
    {
    }
}

/// <summary>
/// Here the amount is measured against the best single generator of the named id: with 3 and 5
/// units owned the progress is 5, not 8.
/// </summary>
[Serializable]
public class GetGeneratorUnitsForGeneratorTypeGoalDataAsset : GoalDataAsset<GetGeneratorUnitsForGeneratorTypeGoalData>
{
    public GetGeneratorUnitsForGeneratorTypeGoalDataAsset()
    {
    }

    public GetGeneratorUnitsForGeneratorTypeGoalDataAsset(GetGeneratorUnitsForGeneratorTypeGoalData data) : base(data)
    {
    }
}

/// <summary>
/// The amount is a threshold for each generator here, and the goal's target is the number of
/// generators instead.
/// </summary>
[Serializable]
public class GetGeneratorUnitsForAllGeneratorsGoalDataAsset : GoalDataAsset<GetGeneratorUnitsForAllGeneratorsGoalData>
{
    public GetGeneratorUnitsForAllGeneratorsGoalDataAsset()
    {
    }

    public GetGeneratorUnitsForAllGeneratorsGoalDataAsset(GetGeneratorUnitsForAllGeneratorsGoalData data) : base(data)
    {
    }
}

/// <summary>
/// The data type holds two numbers, the units each generator needs and how many generators must get
/// there. They are easy to swap, as both are plain integers.
/// </summary>
[Serializable]
public class GetGeneratorUnitsForGeneratorsGoalDataAsset : GoalDataAsset<GetGeneratorUnitsForGeneratorsGoalData>
{
    public GetGeneratorUnitsForGeneratorsGoalDataAsset()
    {
    }

    public GetGeneratorUnitsForGeneratorsGoalDataAsset(GetGeneratorUnitsForGeneratorsGoalData data) : base(data)
    {
    }
}

/// <summary>
/// The amount acts as an upper limit here, because the goal lowers its target when fewer unit
/// targets remain.
/// </summary>
[Serializable]
public class HitGeneratorUnitTargetsGoalDataAsset : GoalDataAsset<HitGeneratorUnitTargetsGoalData>
{
    public HitGeneratorUnitTargetsGoalDataAsset()
    {
    }

    public HitGeneratorUnitTargetsGoalDataAsset(HitGeneratorUnitTargetsGoalData data) : base(data)
    {
    }
}
