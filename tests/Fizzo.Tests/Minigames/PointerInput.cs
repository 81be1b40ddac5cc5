using System.Numerics;
using Engine;

namespace Fizzo.Tests.Minigames;

/// <summary>
/// The pointer as the window feeds it to a frame: events go to <see cref="Input"/> before the frame runs, so the
/// game's own per-frame reading of the pointer sees them (the UI test helper only reaches the canvases).
/// </summary>
public static class PointerInput
{
    /// <summary>Presses at a screen point (pixels, y up) in one frame and releases in the next.</summary>
    public static void Tap(Action frame, Vector2 screenPoint)
    {
        var p = new Vector2(screenPoint.X, Screen.Height - screenPoint.Y);
        Input.BeginFrame([InputEvent.Move(p), InputEvent.Down(p)], Time.RealtimeSinceStartupAsDouble);
        frame();
        Input.BeginFrame([InputEvent.Up(p)], Time.RealtimeSinceStartupAsDouble);
        frame();
        Input.BeginFrame([], Time.RealtimeSinceStartupAsDouble);
    }

    public static void TapCentre(Action frame) => Tap(frame, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
}
