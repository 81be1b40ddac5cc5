namespace Engine.Raylib;

/// <summary>What the window drives each frame: input and time go in, drawing comes out.</summary>
public interface IWindowClient
{
    /// <summary>Frames per second the client asks for; 0 or less means uncapped.</summary>
    int TargetFrameRate { get; }

    /// <summary>Vertical syncs per frame the client asks for; 0 turns waiting for the display off.</summary>
    int VSyncCount => 1;

    /// <summary>Frames per second to show at most; frames in between run through <see cref="FrameUndrawn"/>. 0: all.</summary>
    int ShownFrameRate => 0;

    /// <summary>True once the game asked to quit.</summary>
    bool QuitRequested { get; }

    /// <summary>
    /// Runs one frame of the game with the real time since the previous frame and draws it;
    /// called between the window's begin and end of drawing, so Raylib calls are allowed.
    /// </summary>
    void Frame(double unscaledDeltaSeconds);

    /// <summary>Runs one frame of the game that is not shown: nothing is drawn, and no drawing has begun.</summary>
    void FrameUndrawn(double unscaledDeltaSeconds) => Frame(unscaledDeltaSeconds);

    /// <summary>The window is open and its drawing context current: the moment to set up what draws.</summary>
    void WindowOpened()
    {
    }

    void FocusChanged(bool focused);

    /// <summary>Minimising the window pauses the game, restoring it resumes.</summary>
    void PauseChanged(bool paused);

    /// <summary>The window is closing.</summary>
    void Quit();

    /// <summary>Frees what lives on the GPU (textures, font atlases) while the window's context still exists.</summary>
    void ReleaseGraphics();
}
