/*
 * Carries changes to an event run's saved record as actions that hold their arguments between
 * calls. Initialize fills an action in, Apply works on the run, and ResetAction drops the run and
 * restores the defaults, so a reused action keeps nothing of the old one. The score and place
 * actions each pass one value to the record, while the currency action pays through its base class
 * and may then mark the rewards claimed. Without event settings, Apply changes nothing.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Adds a gain of the score currency to the event run's score.</summary>
public class EventScoreIncreasedStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs = [typeof(EventScoreIncreasedStateAction)];
    protected FizzoEventSettings? _eventSettings;
    protected double _amount;

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public FizzoEventSettings? eventSettings => _eventSettings;

    public double amount => _amount;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(FizzoEventSettings eventSettings, double amount)
    {
        _eventSettings = eventSettings;
        _amount = amount;
    }

    public virtual void Apply() => _eventSettings?.fizzoEventSettingsSavedData?.IncrementScore(_amount);

    public virtual void ResetAction()
    {
        _eventSettings = null;
        _amount = 0;
    }
}

/// <summary>Stores the player's place index on the event leaderboard, which lets the run's rewards be claimed.</summary>
public class FizzoEventLeaderboardPlaceDeterminedStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs = [typeof(FizzoEventLeaderboardPlaceDeterminedStateAction)];
    /// <summary>
    /// Starts and resets to the undetermined value rather than 0, because AchieveEventPlaceGoal
    /// accepts 0 as a real place.
    /// </summary>
    protected int _placeIndex = FizzoEventSettingsSavedData.UndeterminedPlace;

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public FizzoEventSettings? EventSettings { get; protected set; }

    public int placeIndex => _placeIndex;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(FizzoEventSettings eventSettings, int placeIndex)
    {
        EventSettings = eventSettings;
        _placeIndex = placeIndex;
    }

    /// <summary>
    /// AchieveEventPlaceGoal reads the place back from the saved record, not from this action, so
    /// its listener depends on Apply having run first.
    /// </summary>
    public virtual void Apply() => EventSettings?.fizzoEventSettingsSavedData?.SetLeaderboardPlaceIndex(_placeIndex);

    public virtual void ResetAction()
    {
        EventSettings = null;
        _placeIndex = FizzoEventSettingsSavedData.UndeterminedPlace;
    }
}

/// <summary>
/// Pays the exchanged leftover event currencies; marks the run's rewards claimed when no further reward waits.
/// </summary>
public class GrantEventExchangedCurrencyStateAction : GrantPayoutsStateAction
{
    protected FizzoEventSettings? _eventSettings;
    /// <summary>
    /// When true, Apply still pays but leaves the rewards unclaimed.
    /// </summary>
    protected bool _hasFurtherRewards;

    public FizzoEventSettings? eventSettings => _eventSettings;

    public bool hasFurtherRewards => _hasFurtherRewards;

    public virtual void Initialize(FizzoEventSettings eventSettings, bool hasFurtherRewards)
    {
        _eventSettings = eventSettings;
        _hasFurtherRewards = hasFurtherRewards;
    }

    public override void Apply()
    {
        if (_eventSettings is null)
        {
            return;
        }

        // Emptied first, so results left from an earlier Apply are not paid again; a null list of
        // exchanges counts as no payouts.
        _payoutResults.Clear();
        _payoutResults.AddRange(_eventSettings.GetExchangedCurrencies() ?? []);
        GrantPayouts(_payoutResults);
        // Reached after the payouts even when there were none, so a run with nothing to exchange
        // is still marked claimed if no other reward waits.
        if (!_hasFurtherRewards)
        {
            _eventSettings.eventSettingsSavedData?.SetRewardsClaimed();
        }
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _eventSettings = null;
        _hasFurtherRewards = false;
    }
}
