namespace Cogwell.Framework;

/// <summary>The runtime unit-target sequence, shared by the generators that use the same record.</summary>
public interface IGeneratorUnitTargetSequence : IEntity
{
    IGeneratorUnitTargetSequenceData? generatorUnitTargetSequenceData { get; }

    IGeneratorUnitTargetData[] generatorUnitTargets { get; }

    /// <summary>The target at the index; past the end the last (reported); a negative index gives the first.</summary>
    IGeneratorUnitTargetData? GetGeneratorUnitTarget(int targetIndex);

    int GetGeneratorUnitTargetAmount(int targetIndex);

    /// <summary>The index of the first target above <paramref name="units"/>; the count when all are reached.</summary>
    int GetGeneratorUnitTargetIndex(int units);

    /// <summary>The position of the units between the previous and the next target, 0 to 1.</summary>
    float GetProgression(int units);
}
