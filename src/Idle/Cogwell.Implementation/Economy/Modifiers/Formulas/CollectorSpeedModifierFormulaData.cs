using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The record of the formula for a collector's cycle length; it targets <see cref="ICollectorEntity"/>.</summary>
[Serializable]
public class CollectorSpeedModifierFormulaData : ModifierFormulaData
{
    public CollectorSpeedModifierFormulaData()
    {
    }

    public CollectorSpeedModifierFormulaData(string id, string formula) : base(id, formula)
    {
    }

    public override Type[] targetModifiableTypes => [typeof(ICollectorEntity)];

    public override IEntity CreateEntity(string instanceId) => new CollectorSpeedModifierFormula(instanceId, id);
}
