/*
 * Adds unit count, automation and unit target progress to the saved producer state. The mutators
 * change a field and then call Save, while Deserialize copies a stored record back into this
 * instance. Reset and Ascend return the generator to its unbought state.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The persisted state of a generator: the producer record, then <c>_generatorUnit</c>, <c>_isAutomated</c> and
/// <c>_generatorUnitTargetHit</c>.
/// </summary>
public class GeneratorEntitySavedData : BaseCollectorEntitySavedData, IGeneratorEntitySavedData
{
    protected int _generatorUnit;
    protected bool _isAutomated;
    protected int _generatorUnitTargetHit;

    public GeneratorEntitySavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected GeneratorEntitySavedData()
    {
    }

    public virtual int generatorUnit => _generatorUnit;

    public virtual bool isAutomated => _isAutomated;

    public virtual int generatorUnitTargetHit => _generatorUnitTargetHit;

    public virtual void IncrementGeneratorUnit(int value)
    {
        // Adds to the count rather than replacing it: 10 units and a value of 5 give 15.
        _generatorUnit += value;
        Save();
    }

    public virtual void SetGeneratorUnitTargetHit(int value)
    {
        // Replaces the stored value, unlike the unit count, which accumulates.
        _generatorUnitTargetHit = value;
        Save();
    }

    public virtual void Automate()
    {
        _isAutomated = true;
        Save();
    }

    public override void Reset()
    {
        _generatorUnit = 0;
        _isAutomated = false;
        _generatorUnitTargetHit = 0;
        // Runs last so that the generator fields are already cleared when the base resets the
        // purchase and start time and finishes the reset.
        base.Reset();
    }

    public virtual void Ascend()
    {
        // Clears the values in memory as well, since this instance can still be read after its
        // stored record is deleted.
        Reset();
        Delete();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        // On failure the fields and savedData stay as they were.
        if (!TryDeserialize(out GeneratorEntitySavedData stored))
        {
            return false;
        }

        // Copies the purchase flag and start time; the generator's own fields must be copied
        // separately below.
        CopyFrom(stored);
        // The two integers pass through CheckIndex with their field names, while the flag is
        // copied directly.
        _generatorUnit = CheckIndex(stored._generatorUnit, "_generatorUnit");
        _isAutomated = stored._isAutomated;
        _generatorUnitTargetHit = CheckIndex(stored._generatorUnitTargetHit, "_generatorUnitTargetHit");
        savedData = stored;
        return true;
    }
}
