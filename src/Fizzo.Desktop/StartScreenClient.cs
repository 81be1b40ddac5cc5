using Engine.Raylib;

namespace Fizzo.Desktop;

/// <summary>Shows the start screen until the game's own scene exists.</summary>
internal sealed class StartScreenClient : IWindowClient
{
    public int TargetFrameRate => 60;
    public bool QuitRequested => false;
    public void Frame(double unscaledDeltaSeconds) { }
    public void Draw() => StartScreen.Draw("Fizzo");
    public void FocusChanged(bool focused) { }
    public void PauseChanged(bool paused) { }
    public void Quit() { }
}
