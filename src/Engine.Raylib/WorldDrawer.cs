namespace Engine.Raylib;

/// <summary>The window's drawing step for the scene: the world pass through the main camera, before the UI.</summary>
public sealed class WorldDrawer : IDisposable
{
    private readonly DrawListRenderer _renderer = new();

    public void Draw()
    {
        WorldPass.Render();
        _renderer.Draw(WorldPass.DrawList);
    }

    public void Dispose() => _renderer.Dispose();
}
