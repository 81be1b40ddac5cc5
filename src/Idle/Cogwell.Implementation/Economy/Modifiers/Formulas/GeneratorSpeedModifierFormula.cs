namespace Cogwell.Implementation;

/// <summary>The formula kind of a generator's cycle length.</summary>
public class GeneratorSpeedModifierFormula(string instanceId, string staticDataId) : ModifierFormula(instanceId, staticDataId)
{
}
