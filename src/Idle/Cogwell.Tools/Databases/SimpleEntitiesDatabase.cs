using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>
/// The entities database of one scope (global or one content): a content record and the record arrays of the
/// economy and progression, collected by <see cref="staticData"/> in dependency order.
/// </summary>
public class SimpleEntitiesDatabase : SimpleDatabase
{
    protected object? _contentData;
    protected object?[] _stageData = [];
    protected object?[] _generatorEntityData = [];
    protected object?[] _generatorData = [];
    protected object?[] _generatorBalanceData = [];
    protected object?[] _collectorEntityData = [];
    protected object?[] _collectorData = [];
    protected object?[] _collectorBalanceData = [];
    protected object?[] _currencyData = [];
    protected object?[] _upgradeableCurrencyData = [];
    protected object?[] _generatorUnitTargetSequenceData = [];
    protected object?[] _generatorUnitTargetData = [];
    protected object?[] _ascensionRewardData = [];
    protected object?[] _currencyRewardData = [];
    protected object?[] _gachaRewardData = [];
    protected object?[] _timedRewardData = [];
    protected object?[] _goalData = [];
    protected object?[] _modifierGroupData = [];
    protected object?[] _modifierFormulaData = [];
    protected object?[] _boostData = [];
    protected object?[] _tagData = [];
    protected object?[] _exchangeRateMultiplierData = [];
    protected object?[] _timedTrackData = [];
    protected object?[] _tradeData = [];
    protected object?[] _trackData = [];
    protected object?[] _milestoneData = [];
    protected object?[] _eventSettingsData = [];

    /// <summary>The content asset, or null when the database has none.</summary>
    public IContentDataAsset<IContentData>? contentDataAsset => _contentData as IContentDataAsset<IContentData>;

    /// <summary>The content record first, then the arrays in the order their records depend on each other.</summary>
    public override IStaticData[] staticData
    {
        get
        {
            var result = new List<IStaticData?>();
            if (contentDataAsset is { } content)
            {
                result.Add(content.data);
            }

            foreach (var array in new[]
                     {
                         _tagData, _exchangeRateMultiplierData, _tradeData, _stageData, _modifierGroupData,
                         _modifierFormulaData, _generatorEntityData, _generatorData, _generatorBalanceData,
                         _collectorEntityData, _collectorData, _collectorBalanceData, _currencyData,
                         _upgradeableCurrencyData, _generatorUnitTargetSequenceData, _generatorUnitTargetData,
                         _currencyRewardData, _gachaRewardData, _timedRewardData, _goalData, _ascensionRewardData,
                         _boostData, _timedTrackData, _trackData, _milestoneData, _eventSettingsData,
                     })
            {
                result.AddRange(FetchStaticData<IStaticData>(array));
            }

            return result.ToArray()!;
        }
    }
}
