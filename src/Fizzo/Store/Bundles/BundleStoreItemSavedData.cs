/*
 * Keeps the saved state of one offer: when it ends and whether it was bought or pushed out by
 * another bundle. BundleStoreItem works out from these three values whether the offer waits, runs
 * or is over, so they have to be cleared together before it can start afresh.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// One activation of a bundle. Persisted after the base times: <c>_timeEnded</c> (0 until activated),
/// <c>_purchased</c>, <c>_expired</c>. Every setter saves.
/// </summary>
public class BundleStoreItemSavedData : BaseSavedData
{
    protected long _timeEnded;
    protected bool _purchased;
    protected bool _expired;

    public BundleStoreItemSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected BundleStoreItemSavedData() : base(string.Empty)
    {
    }

    public virtual long TimeEnded => _timeEnded;
    /// <summary>
    /// Stays true after the offer has ended; it does not mean the offer is running.
    /// </summary>
    public virtual bool Started => _timeEnded > 0;
    public virtual bool Purchased => _purchased;
    public virtual bool Expired => _expired;

    public virtual void SetTimeEnded(long timestamp)
    {
        _timeEnded = timestamp;
        Save();
    }

    public virtual void ResetTimeEnded() => SetTimeEnded(0);

    public virtual void SetPurchased(bool purchased)
    {
        _purchased = purchased;
        Save();
    }

    public virtual void SetExpired(bool expired)
    {
        _expired = expired;
        Save();
    }

    public override void Reset()
    {
        // Written to the fields directly, because each setter would save a half-cleared record.
        _timeEnded = 0;
        _purchased = false;
        _expired = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        // When nothing can be read, the current values stay as they are.
        if (!TryDeserialize(out BundleStoreItemSavedData stored))
        {
            return false;
        }

        _timeEnded = stored._timeEnded;
        _purchased = stored._purchased;
        _expired = stored._expired;
        savedData = stored;
        return true;
    }
}
