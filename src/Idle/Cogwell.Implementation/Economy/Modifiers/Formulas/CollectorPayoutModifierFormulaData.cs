using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The record of the formula for a collector's payout per cycle; it targets <see cref="ICollectorEntity"/>.</summary>
[Serializable]
public class CollectorPayoutModifierFormulaData : ModifierFormulaData
{
    public CollectorPayoutModifierFormulaData()
    {
    }

    public CollectorPayoutModifierFormulaData(string id, string formula) : base(id, formula)
    {
    }

    public override Type[] targetModifiableTypes => [typeof(ICollectorEntity)];

    public override IEntity CreateEntity(string instanceId) => new CollectorPayoutModifierFormula(instanceId, id);
}
