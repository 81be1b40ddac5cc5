namespace Cogwell.Implementation;

/// <summary>The formula kind of a generator's payout per cycle.</summary>
public class GeneratorPayoutModifierFormula(string instanceId, string staticDataId) : ModifierFormula(instanceId, staticDataId)
{
}
