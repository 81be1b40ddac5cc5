using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The record of the formula for a generator's payout per cycle; it targets <see cref="IGeneratorEntity"/>.</summary>
[Serializable]
public class GeneratorPayoutModifierFormulaData : ModifierFormulaData
{
    public GeneratorPayoutModifierFormulaData()
    {
    }

    public GeneratorPayoutModifierFormulaData(string id, string formula) : base(id, formula)
    {
    }

    public override Type[] targetModifiableTypes => [typeof(IGeneratorEntity)];

    public override IEntity CreateEntity(string instanceId) => new GeneratorPayoutModifierFormula(instanceId, id);
}
