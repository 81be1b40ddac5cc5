namespace Engine.Raylib;

/// <summary>The window's drawing step for the scene: the world pass through the main camera, before the UI.</summary>
public sealed class WorldDrawer : IDisposable
{
    private readonly DrawListRenderer _renderer = new();

    /// <summary>Draw calls of the scene in the last frame.</summary>
    public int DrawCalls => _renderer.DrawCalls;

    public void Draw()
    {
        using (LoadTrace.MeasureSlow("world listed", 2))
        {
            WorldPass.Render();
        }

        using (LoadTrace.MeasureSlow("world drawn", 2))
        {
            _renderer.Draw(WorldPass.DrawList);
        }

    }

    public void Dispose() => _renderer.Dispose();
}
