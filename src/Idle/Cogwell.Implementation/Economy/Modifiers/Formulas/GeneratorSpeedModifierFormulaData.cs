using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The record of the formula for a generator's cycle length; it targets <see cref="IGeneratorEntity"/>.</summary>
[Serializable]
public class GeneratorSpeedModifierFormulaData : ModifierFormulaData
{
    public GeneratorSpeedModifierFormulaData()
    {
    }

    public GeneratorSpeedModifierFormulaData(string id, string formula) : base(id, formula)
    {
    }

    public override Type[] targetModifiableTypes => [typeof(IGeneratorEntity)];

    public override IEntity CreateEntity(string instanceId) => new GeneratorSpeedModifierFormula(instanceId, id);
}
