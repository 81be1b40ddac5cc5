namespace Cogwell.Implementation;

/// <summary>A modifier was switched on or off.</summary>
public class ModifierToggledAction : ModifierChangedAction
{
    public ModifierToggledAction()
    {
        // The boost toggles deliver themselves first, then this family.
        _typesToDispatchAs = GetType() == typeof(ModifierToggledAction)
            ? [typeof(ModifierToggledAction), typeof(ModifierChangedAction), typeof(ModifierAction)]
            : [GetType(), typeof(ModifierToggledAction), typeof(ModifierChangedAction), typeof(ModifierAction)];
    }

    public bool active { get; set; }

    public override void ResetAction()
    {
        base.ResetAction();
        active = false;
    }
}
