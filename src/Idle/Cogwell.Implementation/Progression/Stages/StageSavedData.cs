using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The persisted state of a stage. Persisted after the base times: <c>_hasStarted</c> and <c>_activeGoalIndices</c>
/// (per slot, the goals claimed, which is also the position of the slot's current goal).
/// </summary>
public class StageSavedData : BaseSavedData, IStageSavedData
{
    protected bool _hasStarted;
    protected int[] _activeGoalIndices;

    public StageSavedData(string savedId, int numberOfGoalSlots) : base(savedId)
    {
        _activeGoalIndices = new int[Math.Max(0, numberOfGoalSlots)];
    }

    // For the JSON mapper.
    protected StageSavedData() : base(string.Empty)
    {
        _activeGoalIndices = [];
    }

    public virtual bool hasStarted => _hasStarted;

    public virtual int[] activeGoalIndices => _activeGoalIndices;

    public virtual void BeginStage()
    {
        _hasStarted = true;
        Save();
    }

    public virtual void ClaimGoal(int slotIndex)
    {
        if (slotIndex < 0 || slotIndex >= _activeGoalIndices.Length)
        {
            return;
        }

        _activeGoalIndices[slotIndex]++;
        Save();
    }

    public virtual int GetNumberOfCompletedGoals() => (int)Math.Min(int.MaxValue, _activeGoalIndices.Sum(i => (long)Math.Max(0, i)));

    /// <summary>
    /// Drops, with a warning, each slot's position beyond the goals the slot has now (its count means the slot is
    /// done); the repaired record is written back.
    /// </summary>
    public virtual void CheckPositions(IReadOnlyList<int> goalsPerSlot)
    {
        for (var k = 0; k < _activeGoalIndices.Length && k < goalsPerSlot.Count; k++)
        {
            _activeGoalIndices[k] = CheckIndex(_activeGoalIndices[k], "_activeGoalIndices[" + k + "]", goalsPerSlot[k]);
        }

        SaveRepair();
    }

    /// <summary>Clears the record and deletes it, so the stage's next load starts afresh.</summary>
    public virtual void Ascend()
    {
        _hasStarted = false;
        Array.Clear(_activeGoalIndices);
        Delete();
    }

    public override void Reset()
    {
        _hasStarted = false;
        Array.Clear(_activeGoalIndices);
        base.Reset();
    }

    /// <summary>Stored slots are copied into the slots the data has now: new slots start at 0, dropped ones are lost.</summary>
    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out StageSavedData stored))
        {
            return false;
        }

        _hasStarted = stored._hasStarted;
        var indices = stored._activeGoalIndices ?? [];
        for (var k = 0; k < _activeGoalIndices.Length; k++)
        {
            _activeGoalIndices[k] = k < indices.Length ? CheckIndex(indices[k], "_activeGoalIndices[" + k + "]") : 0;
        }

        savedData = stored;
        return true;
    }
}
