namespace Cogwell.Framework;

/// <summary>The start-up driver: builds and runs the loading sequences of the game.</summary>
public interface IStartup
{
    /// <summary>Instance id of the main content, loaded when nothing else is chosen.</summary>
    string mainGameContentId { get; }

    List<string> contentIds { get; }

    /// <summary>Binds the context and loads the user, the global data and the chosen content.</summary>
    void StartGame();

    /// <summary>Clears the current content and loads <paramref name="contentId"/>.</summary>
    void SwitchContent(string contentId);

    /// <summary>Advances the current content to its next stage.</summary>
    void SwitchStage();

    /// <summary>Clears everything, optionally deletes the user's saved data, and starts again.</summary>
    void ResetGame(bool resetUser);
}
