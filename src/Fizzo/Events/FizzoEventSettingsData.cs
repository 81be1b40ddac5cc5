using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// An event run of this game: the framework's milestones plus placement rewards, the score currency, the
/// exchanges of leftover event currencies and the main-game stage the run asks for. Backend records carry the
/// same field names as keys.
/// </summary>
[Serializable]
public class FizzoEventSettingsData : EventSettingsData
{
    protected LeaderboardPayoutTier[]? _leaderboardPayouts;
    protected LeaderboardPayoutTier[]? _playerPoints;
    protected int _mainGameMinStageIndex;
    protected SerializableExpression? _mainGameMinStageExpression;
    protected string _scoreCurrency = string.Empty;
    protected string _addressableLabel = string.Empty;
    protected SerializableExpression? _filter;
    protected CurrencyExchange[]? _currencyExchanges;

    // For the JSON mapper.
    protected FizzoEventSettingsData()
    {
    }

    public FizzoEventSettingsData(string id, string eventContentId, string uniqueEventContentId, string claimInContentId,
        MilestoneRewardPair[] milestoneRewards, CurrencyExchange[]? currencyExchanges,
        LeaderboardPayoutTier[]? leaderboardPayouts, LeaderboardPayoutTier[]? playerPoints,
        string? mainGameMinStageExpression, string? scoreCurrency, string? addressableLabel)
        : base(id, eventContentId, uniqueEventContentId, claimInContentId, milestoneRewards)
    {
        _currencyExchanges = currencyExchanges;
        _leaderboardPayouts = leaderboardPayouts;
        _playerPoints = playerPoints;
        _mainGameMinStageExpression = new SerializableExpression(mainGameMinStageExpression);
        _scoreCurrency = scoreCurrency ?? string.Empty;
        _addressableLabel = addressableLabel ?? string.Empty;
    }

    public virtual LeaderboardPayoutTier[] LeaderboardPayouts => _leaderboardPayouts ?? [];

    /// <summary>The data's player-point tiers, or the default ones when it names none.</summary>
    public virtual LeaderboardPayoutTier[] PlayerPoints =>
        _playerPoints is { Length: > 0 } ? _playerPoints : LeaderboardPayoutTier.DefaultPlayerPointTiers;

    /// <summary>The main-game stage index the run asks for; a non-empty expression replaces the stored index.</summary>
    public virtual int MainGameMinStageIndex
    {
        get
        {
            if (_mainGameMinStageExpression is not { IsEmpty: false } expression)
            {
                return _mainGameMinStageIndex;
            }

            double value;
            try
            {
                value = expression.GetValue() switch
                {
                    double d => d,
                    float f => f,
                    int i => i,
                    long l => l,
                    _ => 0,
                };
            }
            catch (InvalidOperationException exception)
            {
                // A text that does not compile opens the event at the first stage rather than never.
                CogwellLog.LogException(exception);
                value = 0;
            }

            return double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
        }
    }

    public virtual SerializableExpression? MainGameMinStageExpression => _mainGameMinStageExpression;

    public virtual string scoreCurrency => _scoreCurrency;

    public virtual string addressableLabel => _addressableLabel;

    /// <summary>Kept with the event data; nothing here evaluates it. Only the data asset's record carries it.</summary>
    public virtual SerializableExpression? filter => _filter;

    public virtual CurrencyExchange[]? currencyExchanges => _currencyExchanges;

    public override IEntity CreateEntity(string instanceId) => new FizzoEventSettings(instanceId, _id);

    public override ISavedData CreateSavedData(string savedId) =>
        new FizzoEventSettingsSavedData(_milestoneRewards.Select(pair => pair.milestoneId).ToArray(),
            _currencyExchanges?.Select(exchange => exchange.eventCurrency).ToArray(), savedId);
}

[Serializable]
public class FizzoEventSettingsDataAsset : DataAsset<FizzoEventSettingsData>
{
    public FizzoEventSettingsDataAsset()
    {
    }

    public FizzoEventSettingsDataAsset(FizzoEventSettingsData data) : base(data)
    {
    }
}
