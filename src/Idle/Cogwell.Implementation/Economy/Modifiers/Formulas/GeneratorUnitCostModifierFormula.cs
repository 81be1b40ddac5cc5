namespace Cogwell.Implementation;

/// <summary>The formula kind of the cost of a generator unit.</summary>
public class GeneratorUnitCostModifierFormula(string instanceId, string staticDataId) : ModifierFormula(instanceId, staticDataId)
{
}
