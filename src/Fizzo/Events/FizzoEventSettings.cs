using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// An event run of this game: besides its milestone rewards it pays by the player's leaderboard place once that is
/// known, and converts leftover event currencies into lasting ones when the rewards are claimed.
/// </summary>
public class FizzoEventSettings : EventSettings
{
    protected FizzoEventSettingsData? _fizzoEventSettingsData;
    protected FizzoEventSettingsSavedData? _fizzoEventSettingsSavedData;

    public FizzoEventSettings(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual FizzoEventSettingsData? fizzoEventSettingsData => _fizzoEventSettingsData;

    public virtual FizzoEventSettingsSavedData? fizzoEventSettingsSavedData => _fizzoEventSettingsSavedData;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _fizzoEventSettingsData = _eventSettingsData as FizzoEventSettingsData;
        _fizzoEventSettingsSavedData = _eventSettingsSavedData as FizzoEventSettingsSavedData;
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _fizzoEventSettingsData = null;
        _fizzoEventSettingsSavedData = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>The milestone rewards, then, once the place is known, those of its leaderboard and player-point tiers.</summary>
    public override string[] GetRewardIds()
    {
        var ids = base.GetRewardIds();
        var place = _fizzoEventSettingsSavedData?.LeaderboardPlaceIndex ?? FizzoEventSettingsSavedData.UndeterminedPlace;
        if (place < 0 || _fizzoEventSettingsData is not { } data)
        {
            return ids;
        }

        var leaderboard = GetPayoutsFromTiers(place, data.LeaderboardPayouts);
        var points = GetPayoutsFromTiers(place, data.PlayerPoints);
        return leaderboard.Length == 0 && points.Length == 0 ? ids : [.. ids, .. leaderboard, .. points];
    }

    /// <summary>The rewards of the first tier covering the place index; none for an undetermined place.</summary>
    public static string[] GetPayoutsFromTiers(int placeIndex, IReadOnlyList<LeaderboardPayoutTier>? tiers)
    {
        if (placeIndex < 0 || tiers is null)
        {
            return [];
        }

        foreach (var tier in tiers)
        {
            if (tier is not null && placeIndex < tier.maxPlace && tier.rewards is { Length: > 0 } rewards)
            {
                return rewards;
            }
        }
        return [];
    }

    /// <summary>The framework's answer, and only once the leaderboard place is known.</summary>
    public override bool CanClaimRewards(string claimInContentId) =>
        base.CanClaimRewards(claimInContentId) && _fizzoEventSettingsSavedData is { LeaderboardPlaceIndex: >= 0 };

    /// <summary>
    /// What each exchange pays for the last known balance of its event currency; amounts of 0 are left out. None when
    /// the run has no exchanges.
    /// </summary>
    public virtual CurrencyAmount[]? GetExchangedCurrencies()
    {
        if (_fizzoEventSettingsData?.currencyExchanges is not { } exchanges || _fizzoEventSettingsSavedData is not { } saved)
        {
            return null;
        }

        var payouts = new List<CurrencyAmount>(exchanges.Length);
        foreach (var exchange in exchanges)
        {
            if (exchange is null)
            {
                continue;
            }

            var payout = exchange.GetPayout(saved.GetExchangeableCurrencyBalance(exchange.eventCurrency));
            if (payout.currencyAmount > 0)
            {
                payouts.Add(payout);
            }
        }
        return payouts.ToArray();
    }

    public virtual bool CanClaimExchangedCurrencies(string claimInContentId) =>
        _fizzoEventSettingsSavedData is { areRewardsClaimed: false, isComplete: true } &&
        string.Equals(claimInContentId, _fizzoEventSettingsData?.claimInContentId, StringComparison.Ordinal) &&
        GetExchangedCurrencies() is { Length: > 0 };

    /// <summary>
    /// Pays the exchanged currencies. The rewards are marked claimed here only when no other reward waits, so the
    /// ordinary reward claim that follows still pays them.
    /// </summary>
    public virtual void ClaimExchangedCurrencies(string claimInContentId)
    {
        if (!CanClaimExchangedCurrencies(claimInContentId) || _actionService is null)
        {
            return;
        }

        var grant = _actionService.Get<GrantEventExchangedCurrencyStateAction>();
        grant.Initialize(this, CanClaimRewards(claimInContentId));
        _actionService.Dispatch(grant, this);
    }
}
