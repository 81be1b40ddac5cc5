using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The record of the formula for a stage's ascension power; it targets <see cref="IStage"/>.</summary>
[Serializable]
public class AscensionPowerModifierFormulaData : ModifierFormulaData
{
    public AscensionPowerModifierFormulaData()
    {
    }

    public AscensionPowerModifierFormulaData(string id, string formula) : base(id, formula)
    {
    }

    public override Type[] targetModifiableTypes => [typeof(IStage)];

    public override IEntity CreateEntity(string instanceId) => new AscensionPowerModifierFormula(instanceId, id);
}
