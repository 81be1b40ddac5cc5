namespace Engine.Gui;

/// <summary>
/// A component that draws immediate-mode GUI: the engine calls <see cref="OnGUI"/> for every GUI
/// event of a frame (layout, input events, repaint) while the component is enabled on an active object.
/// </summary>
public interface IGuiHandler
{
    void OnGUI();
}
