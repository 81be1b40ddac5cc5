/*
 * Holds a milestone's fixed settings and its changing saved state. MilestoneData is also the
 * factory for the Milestone entity and its record, and MilestoneDataAsset wraps it as an asset.
 * MilestoneSavedData is changed through the milestone actions and saves itself after each change.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>The static record of a milestone: the currency whose increases count and the amount to collect.</summary>
[Serializable]
public class MilestoneData : IMilestoneData
{
    protected string _id = string.Empty;
    protected string _currencyId = string.Empty;
    protected double _targetAmount;

    protected MilestoneData()
    {
    }

    public MilestoneData(string id, string currencyId, double targetAmount)
    {
        _id = id;
        _currencyId = currencyId;
        _targetAmount = targetAmount;
        // Reported but not thrown, so the record is still created. Milestone treats such a target
        // as already reached.
        if (targetAmount <= 0)
        {
            CogwellLog.LogException(new DataException($"targetAmount: {targetAmount} is <= 0"));
        }
    }

    public virtual string id => _id;

    public virtual string currencyId => _currencyId;

    public virtual double targetAmount => _targetAmount;

    public virtual bool isContentSpecific => true;

    /// <summary>
    /// Passes on its own id, under which the new Milestone looks this data up again in Inject.
    /// </summary>
    public virtual IEntity CreateEntity(string instanceId) => new Milestone(instanceId, _id);

    public virtual ISavedData CreateSavedData(string savedId) => new MilestoneSavedData(savedId);
}

[Serializable]
public class MilestoneDataAsset : DataAsset<MilestoneData>
{
    public MilestoneDataAsset()
    {
    }

    public MilestoneDataAsset(MilestoneData data) : base(data)
    {
    }
}

/// <summary>Persisted after the base times: <c>_isActive</c>, <c>_progress</c> (not clamped to the target).</summary>
public class MilestoneSavedData : BaseSavedData, IMilestoneSavedData
{
    protected bool _isActive;
    protected double _progress;

    public MilestoneSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected MilestoneSavedData() : base(string.Empty)
    {
    }

    public virtual double progression => _progress;

    public virtual bool isActive => _isActive;

    public virtual void Progress(double value)
    {
        // May pass the target: 90 plus 30 against a target of 100 stores 120, and the track takes
        // its surplus of 20 from that.
        _progress += value;
        Save();
    }

    public virtual void SetProgression(double value)
    {
        _progress = value;
        Save();
    }

    public virtual void Activate()
    {
        _isActive = true;
        Save();
    }

    public virtual void Deactivate()
    {
        _isActive = false;
        Save();
    }

    public override void Reset()
    {
        _isActive = false;
        _progress = 0;
        base.Reset();
    }

    /// <summary>
    /// Copies the stored values into this instance, and on failure leaves its fields untouched. A
    /// new persisted field has to be copied here and cleared in Reset.
    /// </summary>
    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out MilestoneSavedData stored))
        {
            return false;
        }

        _isActive = stored._isActive;
        _progress = stored._progress;
        savedData = stored;
        return true;
    }
}
