using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>
/// An event run's record: the framework's fields, then <c>_leaderboardPlace</c> (−1 until the leaderboard places
/// the player), <c>_score</c> and <c>_balances</c> (one per exchange, in the order of the exchanges).
/// </summary>
public class FizzoEventSettingsSavedData : EventSettingsSavedData
{
    public const int UndeterminedPlace = -1;

    protected int _leaderboardPlace = UndeterminedPlace;
    protected double _score;
    protected ExchangeableCurrencyBalance[] _balances = [];

    public FizzoEventSettingsSavedData(string[]? milestoneIds, string[]? exchangeCurrencyIds, string savedId)
        : base(milestoneIds, savedId)
    {
        _balances = (exchangeCurrencyIds ?? []).Select(id => new ExchangeableCurrencyBalance(id)).ToArray();
    }

    // For the JSON mapper.
    protected FizzoEventSettingsSavedData()
    {
    }

    /// <summary>The player's place index on the event leaderboard (0 leads); −1 while not determined.</summary>
    public virtual int LeaderboardPlaceIndex => _leaderboardPlace;

    public virtual double Score => _score;

    public virtual IReadOnlyList<ExchangeableCurrencyBalance> Balances => _balances;

    public virtual void IncrementScore(double amount)
    {
        _score += amount;
        Save();
    }

    public virtual void SetLeaderboardPlaceIndex(int index)
    {
        _leaderboardPlace = index;
        Save();
    }

    public virtual void SetExchangeableCurrencyBalance(string currencyId, double balance)
    {
        var entry = Array.Find(_balances, b => string.Equals(b.CurrencyId, currencyId, StringComparison.Ordinal));
        if (entry is null)
        {
            return;
        }

        entry.Balance = balance;
        Save();
    }

    public virtual double GetExchangeableCurrencyBalance(string currencyId) =>
        _balances.Where(b => string.Equals(b.CurrencyId, currencyId, StringComparison.Ordinal)).Sum(b => b.Balance);

    public override void Reset()
    {
        _leaderboardPlace = UndeterminedPlace;
        _score = 0;
        _balances = _balances.Select(b => new ExchangeableCurrencyBalance(b.CurrencyId)).ToArray();
        base.Reset();
    }

    /// <summary>
    /// Milestones follow the current data: a stored list of another length is replaced whole, a stored entry for
    /// another milestone is replaced by the current one. Balances are kept only when they match the exchanges.
    /// </summary>
    protected override bool Deserialize(ref ISavedData? savedData)
    {
        var fresh = _milestoneCompletionInfo;
        if (!base.Deserialize(ref savedData))
        {
            return false;
        }

        _milestoneCompletionInfo = MatchMilestones(_milestoneCompletionInfo, fresh);
        if (TryDeserialize(out FizzoEventSettingsSavedData stored))
        {
            _leaderboardPlace = stored._leaderboardPlace;
            _score = stored._score;
            if (stored._balances is { } balances && balances.Length == _balances.Length && balances.All(b => b is not null))
            {
                _balances = balances;
            }
        }
        return true;
    }

    private static MilestoneCompletionInfo[]? MatchMilestones(MilestoneCompletionInfo[]? loaded, MilestoneCompletionInfo[]? fresh)
    {
        if (fresh is null)
        {
            return loaded;
        }

        if (loaded is null || loaded.Length != fresh.Length)
        {
            return fresh;
        }

        for (var i = 0; i < loaded.Length; i++)
        {
            if (loaded[i] is null || !string.Equals(loaded[i].milestoneId, fresh[i].milestoneId, StringComparison.Ordinal))
            {
                CogwellLog.Log("Replacing loaded milestone " + loaded[i]?.milestoneId + " with active milestone " +
                               fresh[i].milestoneId);
                loaded[i] = fresh[i];
            }
        }
        return loaded;
    }
}
