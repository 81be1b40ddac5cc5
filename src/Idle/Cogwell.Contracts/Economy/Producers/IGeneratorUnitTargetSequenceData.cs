namespace Cogwell.Framework;

/// <summary>The ordered unit targets of a generator, ascending by unit amount.</summary>
public interface IGeneratorUnitTargetSequenceData : IEntityData
{
    string[] generatorUnitTargetIds { get; }
}
