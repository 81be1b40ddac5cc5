using Engine;

namespace Fizzo.Startup;

/// <summary>The start-up's sequences into a minigame's scene and back out of it, as the buttons and the games call them.</summary>
public interface IMiniGameSequences
{
    /// <summary>Loads the collector's minigame scene over the hall and starts its game.</summary>
    void StartMiniGame(FizzoCollectorEntity collector);

    /// <summary>Unloads the scene that holds <paramref name="root"/> and shows the game's UI again.</summary>
    void LeaveMiniGame(GameObject root);
}
