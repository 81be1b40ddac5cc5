namespace Cogwell.Implementation;

/// <summary>The formula kind of a collector's payout per cycle.</summary>
public class CollectorPayoutModifierFormula(string instanceId, string staticDataId) : ModifierFormula(instanceId, staticDataId)
{
}
