namespace Engine.Gui;

/// <summary>A control as it was drawn in the last repaint: what tests and tools can look for.</summary>
public readonly record struct GuiRecordedControl(string Kind, Rect ScreenRect, string Text, int Id);
