namespace Engine.UI;

/// <summary>Marker of the components that receive UI events.</summary>
public interface IEventSystemHandler
{
}
