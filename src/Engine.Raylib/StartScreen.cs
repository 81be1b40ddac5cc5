using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

using Color = Raylib_cs.Color;

/// <summary>The screen shown while nothing else is drawn: the title and the frame rate.</summary>
public static class StartScreen
{
    private static readonly Color Background = new(24, 18, 48, 255);
    private static readonly Color Gold = new(255, 196, 64, 255);

    public static void Draw(string title)
    {
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        DrawRectangleGradientV(0, 0, w, h, Background, new Color(70, 30, 90, 255));

        // A row of coin machines so the screen is obviously alive and not blank.
        var machineW = w / 6;
        for (var i = 0; i < 4; i++)
        {
            var x = machineW / 2 + i * (machineW + machineW / 3);
            var y = h / 2;
            DrawRectangleRounded(new Rectangle(x, y, machineW, machineW * 1.6f), 0.2f, 6, new Color(200, 40, 80, 255));
            DrawRectangle(x + machineW / 6, y + machineW / 6, machineW * 2 / 3, machineW / 2, new Color(120, 220, 255, 255));
            DrawCircleV(new Vector2(x + machineW / 2f, y + machineW * 1.15f), machineW / 6f, Gold);
        }

        var titleSize = Math.Max(20, h / 12);
        var titleWidth = MeasureText(title, titleSize);
        DrawText(title, (w - titleWidth) / 2, h / 5, titleSize, Gold);

        var fps = $"{GetFPS()} fps";
        DrawText(fps, 10, 10, Math.Max(10, h / 40), Color.RayWhite);
    }
}
