namespace Engine.UI;

/// <summary>The selected element receives the frame's key and character events.</summary>
public interface IKeyboardHandler : IEventSystemHandler
{
    void OnKeyboard(InputEvent e);
}
