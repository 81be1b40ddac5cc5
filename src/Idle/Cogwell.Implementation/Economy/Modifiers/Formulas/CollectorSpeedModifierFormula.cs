namespace Cogwell.Implementation;

/// <summary>The formula kind of a collector's cycle length.</summary>
public class CollectorSpeedModifierFormula(string instanceId, string staticDataId) : ModifierFormula(instanceId, staticDataId)
{
}
