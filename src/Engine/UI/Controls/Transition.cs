namespace Engine.UI;

public enum Transition
{
    None,
    ColorTint,

    /// <summary>Sets the trigger named for the state ("Normal", "Highlighted", "Pressed", "Selected", "Disabled") on the control's animator.</summary>
    Animation,
}
