namespace Engine.UI;

/// <summary>An element that parent layouts leave alone.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
