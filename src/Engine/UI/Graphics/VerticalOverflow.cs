namespace Engine.UI;

public enum VerticalOverflow
{
    /// <summary>Lines below the rectangle are drawn anyway.</summary>
    Overflow,

    /// <summary>Lines that do not fit are dropped.</summary>
    Truncate,
}
