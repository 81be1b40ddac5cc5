namespace Engine.Raylib;

/// <summary>What the window drives each frame: input and time go in, drawing comes out.</summary>
public interface IWindowClient
{
    /// <summary>Frames per second the client asks for; 0 or less means uncapped.</summary>
    int TargetFrameRate { get; }

    /// <summary>True once the game asked to quit.</summary>
    bool QuitRequested { get; }

    /// <summary>Runs one frame of the game with the real time since the previous frame.</summary>
    void Frame(double unscaledDeltaSeconds);

    /// <summary>Draws the current state. Only reads state; Raylib calls are allowed here.</summary>
    void Draw();

    void FocusChanged(bool focused);

    /// <summary>Minimising the window pauses the game, restoring it resumes.</summary>
    void PauseChanged(bool paused);

    /// <summary>The window is closing.</summary>
    void Quit();
}
