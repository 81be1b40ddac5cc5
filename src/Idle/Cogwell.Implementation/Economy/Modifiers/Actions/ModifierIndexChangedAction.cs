/*
 * Carries the old and new rung of a modifier to listeners, and builds the list of types it is
 * delivered as so that subclasses are also heard by listeners of this type and its bases.
 */
namespace Cogwell.Implementation;

/// <summary>A modifier moved from one rung of its amount ladders to another.</summary>
public class ModifierIndexChangedAction : ModifierChangedAction
{
    public ModifierIndexChangedAction()
    {
        // Replaces the list set by the base constructor. The exact type is listed once, giving
        // three entries; a subclass such as GeneratorModifierIndexChangedAction is put in front,
        // giving four.
        _typesToDispatchAs = GetType() == typeof(ModifierIndexChangedAction)
            ? [typeof(ModifierIndexChangedAction), typeof(ModifierChangedAction), typeof(ModifierAction)]
            : [GetType(), typeof(ModifierIndexChangedAction), typeof(ModifierChangedAction), typeof(ModifierAction)];
    }

    public int previousIndex { get; set; }

    public int newIndex { get; set; }

    public override void ResetAction()
    {
        base.ResetAction();
        previousIndex = 0;
        newIndex = 0;
    }
}
