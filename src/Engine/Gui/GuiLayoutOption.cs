namespace Engine.Gui;

/// <summary>A sizing rule passed to a laid-out control (see <see cref="GuiLayout.Width"/> and the other factories).</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOption.Kind Type, float Value)
{
    public enum Kind
    {
        FixedWidth,
        FixedHeight,
        MinWidth,
        MaxWidth,
        MinHeight,
        MaxHeight,
        StretchWidth,
        StretchHeight,

        /// <summary>On a scroll view: its content is laid out at the view's width, never wider (no sideways scrolling).</summary>
        FitContentWidth,
    }
}
