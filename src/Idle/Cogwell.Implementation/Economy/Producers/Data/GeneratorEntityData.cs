/*
 * Links a generator to its descriptive record, balance record and unit target sequence by id, and
 * creates its runtime entity and saved record. The first two ids are the ones
 * BaseCollectorEntity.Inject follows.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class GeneratorEntityData : BaseCollectorEntityData, IGeneratorEntityData
{
    protected string _generatorDataId = string.Empty;
    protected string _generatorBalanceId = string.Empty;
    protected string _generatorUnitTargetSequenceId = string.Empty;

    public GeneratorEntityData()
    {
    }

    public GeneratorEntityData(string id, bool isContentSpecific, string generatorDataId, string generatorBalanceId,
        string generatorUnitTargetSequenceId)
        : base(id, isContentSpecific)
    {
        _generatorDataId = generatorDataId;
        _generatorBalanceId = generatorBalanceId;
        _generatorUnitTargetSequenceId = generatorUnitTargetSequenceId;
    }

    public override string dataId => _generatorDataId;

    public override string balanceDataId => _generatorBalanceId;

    public virtual string unitTargetSequenceId => _generatorUnitTargetSequenceId;

    /// <summary>
    /// Passes this record's id as the static data id, so the entity can resolve this record again.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new GeneratorEntity(instanceId, id);

    /// <summary>
    /// Generators need the extended saved record, which also holds units, automation and the target
    /// hit.
    /// </summary>
    public override ISavedData CreateSavedData(string saveId) => new GeneratorEntitySavedData(saveId);
}
