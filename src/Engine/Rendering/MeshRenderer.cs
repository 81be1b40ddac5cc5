namespace Engine;

/// <summary>Draws a <see cref="Mesh"/> at its object, with a texture (none for plain colour) and a tint.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>Called by the engine only, while adding the component.</summary>
    private MeshRenderer()
    {
    }

    public Mesh? Mesh { get; set; }

    public Texture2D? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    protected override void OnRender(MeshWriter writer)
    {
        if (Mesh is { } mesh)
        {
            writer.AddMesh(mesh, Texture, Color);
        }
    }
}
