using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The record of the formula for the cost of a generator unit; it targets <see cref="IGeneratorEntity"/>.</summary>
[Serializable]
public class GeneratorUnitCostModifierFormulaData : ModifierFormulaData
{
    public GeneratorUnitCostModifierFormulaData()
    {
    }

    public GeneratorUnitCostModifierFormulaData(string id, string formula) : base(id, formula)
    {
    }

    public override Type[] targetModifiableTypes => [typeof(IGeneratorEntity)];

    public override IEntity CreateEntity(string instanceId) => new GeneratorUnitCostModifierFormula(instanceId, id);
}
