namespace Engine.UI;

/// <summary>The element became the selected one (it gets the keyboard).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect();
}
