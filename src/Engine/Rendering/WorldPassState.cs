namespace Engine;

/// <summary>What the world pass keeps between frames, so a steady frame allocates nothing.</summary>
internal sealed class WorldPassState
{
    public readonly DrawList DrawList = new();
    public readonly List<RenderTexture> Targets = new();
    public WorldPass.Entry[] Sorted = new WorldPass.Entry[64];
    public int Drawn;
    public int Culled;
}
