/*
 * Turns an ordered list of unit targets into answers about a unit count: which target comes next
 * and how far along it is. Inject must run first, since it loads the record and then its targets;
 * before that, and after Cleanup, the list is empty. The index search feeds the progress
 * calculation, and both depend on the order of the ids in the record.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>The unit targets of one sequence record, shared by every generator that uses it.</summary>
public class GeneratorUnitTargetSequence : IGeneratorUnitTargetSequence
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected IGeneratorUnitTargetSequenceData? _generatorUnitTargetSequenceData;
    protected IGeneratorUnitTargetData[] _generatorUnitTargets = [];

    public GeneratorUnitTargetSequence(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual IGeneratorUnitTargetSequenceData? generatorUnitTargetSequenceData => _generatorUnitTargetSequenceData;

    public virtual IGeneratorUnitTargetData[] generatorUnitTargets => _generatorUnitTargets;

    public virtual void Inject(IResolver resolver)
    {
        _generatorUnitTargetSequenceData = resolver.Resolve<IGeneratorUnitTargetSequenceData>(_staticDataId);
        // A missing record or id list leads to an empty target list, which the lookups below
        // handle.
        var ids = _generatorUnitTargetSequenceData?.generatorUnitTargetIds ?? [];
        // A missing target was reported by the container; a hole would break every index lookup.
        _generatorUnitTargets = resolver.ResolveAll<IGeneratorUnitTargetData>(ids).Where(t => t is not null).ToArray();
    }

    public virtual void Initialize()
    {
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _generatorUnitTargetSequenceData = null;
        _generatorUnitTargets = [];
    }

    /// <summary>
    /// Clamps a bad index instead of throwing: below 0 gives the first target, past the end gives
    /// the last. Null is returned only when there are no targets.
    /// </summary>
    public virtual IGeneratorUnitTargetData? GetGeneratorUnitTarget(int targetIndex)
    {
        if (_generatorUnitTargets.Length == 0)
        {
            return null;
        }

        if (targetIndex < 0)
        {
            CogwellLog.LogError("The index of IGeneratorUnitTarget cannot be < 0.");
            return _generatorUnitTargets[0];
        }

        var last = _generatorUnitTargets.Length - 1;
        if (targetIndex > last)
        {
            CogwellLog.LogWarning(
                $"targetIndex of {targetIndex} exceeds the maximum index {last} using the maximum index {last} instead.");
            return _generatorUnitTargets[last];
        }

        return _generatorUnitTargets[targetIndex];
    }

    public virtual int GetGeneratorUnitTargetAmount(int targetIndex) =>
        GetGeneratorUnitTarget(targetIndex)?.generatorUnitAmount ?? 0;

    /// <summary>
    /// Finds the first target strictly above the unit count, so a target just reached is already
    /// behind. With amounts 10, 25 and 50, 10 units give index 1, and 50 units give 3, one past the
    /// last index.
    /// </summary>
    public virtual int GetGeneratorUnitTargetIndex(int units)
    {
        for (var k = 0; k < _generatorUnitTargets.Length; k++)
        {
            if (_generatorUnitTargets[k].generatorUnitAmount > units)
            {
                return k;
            }
        }

        return _generatorUnitTargets.Length;
    }

    public virtual float GetProgression(int units)
    {
        var index = GetGeneratorUnitTargetIndex(units);
        // Also taken at exactly the last amount, and when there are no targets.
        if (index >= _generatorUnitTargets.Length)
        {
            var lastAmount = _generatorUnitTargets.Length > 0 ? _generatorUnitTargets[^1].generatorUnitAmount : 0;
            CogwellLog.LogWarning(
                $"Number of units ({units}) has exceed the maximum units amount of {lastAmount} returning progress of 1.0f.");
            return 1f;
        }

        var previous = index > 0 ? _generatorUnitTargets[index - 1].generatorUnitAmount : 0;
        var next = _generatorUnitTargets[index].generatorUnitAmount;
        // The search ensures previous <= units < next for an index above 0, so the two can be
        // equal only at index 0, with a first amount of 0 and negative units.
        if (next == previous)
        {
            return 0f;
        }

        // With amounts 10 and 25, 16 units give (16 - 10) / (25 - 10) = 0.4. The cast to float
        // prevents integer division.
        return Math.Clamp((float)(units - previous) / (next - previous), 0f, 1f);
    }
}
