namespace Fizzo;

/// <summary>
/// What the story gate needs of the tutorial: whether a highlight shows, and when it goes. Without a tutorial host
/// bound, nothing is ever highlighted.
/// </summary>
public interface ITutorialHighlighter
{
    bool HighlightActive { get; }

    event Action? OnHighlightDeactivated;
}
