using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

public abstract partial class BaseCollectorEntity
{
    /// <summary>
    /// The cycle length in ms. A modified duration below the minimum gives the minimum and a collect multiplier of
    /// minimum ÷ duration; a modified duration of 0 or less is refused (reported, the previous duration kept, or the
    /// base duration when there is none yet), since it would multiply every later payout by the largest integer.
    /// </summary>
    public virtual long GetDuration(bool applyModifiers, IReadOnlyList<IModifier>? excludedModifiers = null)
    {
        var result = ComputeDuration(applyModifiers, excludedModifiers, out var multiplier, out _);
        if (multiplier > 0)
        {
            _collectMultiplier = multiplier;
        }

        return result;
    }

    /// <summary>
    /// Recomputes the cached duration and the collect multiplier, which follows the current duration (a multiplier
    /// left from a shorter duration would keep multiplying payouts after the speed-up ended). The payout is
    /// refreshed too when the multiplier changed.
    /// </summary>
    public virtual void RefreshSpeed()
    {
        var previous = _durationCache;
        var previousMultiplier = collectMultiplier;
        var result = ComputeDuration(true, null, out var multiplier, out var refused);
        if (!refused)
        {
            _durationCache = result;
            _collectMultiplier = multiplier;
        }
        else if (_durationCache < _minimumDuration)
        {
            _durationCache = result;
        }

        _generatorState?.RefreshTimer();
        if (_durationCache != previous)
        {
            SendSpeedChangedAction(previous);
        }
        else if (previous >= 1)
        {
            CogwellLog.Log(GetType().Name + " with instance id " + _instanceId + " and staticDataId " + _staticDataId +
                           "'s speed is modified. However, the cached value didn't change.");
        }

        if (collectMultiplier != previousMultiplier)
        {
            RefreshPayout();
        }
    }

    private long ComputeDuration(bool applyModifiers, IReadOnlyList<IModifier>? excludedModifiers, out long multiplier,
        out bool refused)
    {
        multiplier = 0;
        refused = false;
        double value = _baseCollectorBalanceData?.baseDuration ?? _minimumDuration;
        if (applyModifiers)
        {
            GetModifiedSpeed(ref value, excludedModifiers);
        }

        if (value >= _minimumDuration)
        {
            return value >= long.MaxValue ? long.MaxValue : (long)Math.Round(value, MidpointRounding.ToEven);
        }

        if (value > 0)
        {
            var ratio = _minimumDuration / value;
            multiplier = ratio >= long.MaxValue ? long.MaxValue : (long)ratio;
            CogwellLog.LogError(string.Format(
                "Invalid generator duration. <b>{0}: {1}</b> has invalid a <b>{2}: {3}</b> which is less than the <b>{4}: {5}</b>",
                GetType().Name, _baseCollectorEntityData?.id, "result", value, "minimumDuration", _minimumDuration));
            return _minimumDuration;
        }

        refused = true;
        // A new entity has no previous duration to keep: it runs on its base duration.
        var kept = _durationCache >= _minimumDuration
            ? _durationCache
            : Math.Max(_baseCollectorBalanceData?.baseDuration ?? _minimumDuration, _minimumDuration);
        CogwellLog.LogException(new InvalidGeneratorSpeedException(
            $"{GetType().Name} {_baseCollectorEntityData?.id} has a modified duration of {value}; the duration stays {kept}."));
        return kept;
    }
}
