namespace Engine.UI;

public enum Transition
{
    None,
    ColorTint,
}
