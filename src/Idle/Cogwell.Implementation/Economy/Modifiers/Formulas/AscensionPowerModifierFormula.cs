namespace Cogwell.Implementation;

/// <summary>The formula kind of a stage's ascension power.</summary>
public class AscensionPowerModifierFormula(string instanceId, string staticDataId) : ModifierFormula(instanceId, staticDataId)
{
}
