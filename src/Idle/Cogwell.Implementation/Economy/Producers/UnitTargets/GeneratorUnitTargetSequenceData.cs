/*
 * Stores which targets make up a sequence and creates the entity that works with them.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The ordered target ids of a generator, ascending by unit amount.</summary>
[Serializable]
public class GeneratorUnitTargetSequenceData : IGeneratorUnitTargetSequenceData
{
    protected string _id = string.Empty;
    /// <summary>
    /// The entity keeps this order and does not sort, so its search for the next target depends on
    /// it.
    /// </summary>
    protected string[] _generatorUnitTargetIds = [];

    public GeneratorUnitTargetSequenceData()
    {
    }

    public GeneratorUnitTargetSequenceData(string id, string[] generatorUnitTargetIds)
    {
        _id = id;
        _generatorUnitTargetIds = generatorUnitTargetIds;
    }

    public virtual string id => _id;

    public virtual string[] generatorUnitTargetIds => _generatorUnitTargetIds;

    /// <summary>
    /// Passes on only the id, by which the entity resolves its record in Inject.
    /// </summary>
    public virtual IEntity CreateEntity(string instanceId) => new GeneratorUnitTargetSequence(instanceId, id);
}
