using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>A generator's number of unit targets hit changed, and with it its rung as a modifier.</summary>
public class GeneratorModifierIndexChangedAction : ModifierIndexChangedAction
{
    public IGeneratorEntity? generatorEntity { get; set; }

    public override void ResetAction()
    {
        base.ResetAction();
        generatorEntity = null;
    }
}
