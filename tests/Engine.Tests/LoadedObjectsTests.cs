/*
 * Creates textures and materials with and without a component holding them, and checks that
 * LoadedObjects.FindAll returns the live ones and leaves out a destroyed one.
 */
namespace Engine.Tests;

/// <summary>What the tools' object pickers find loaded: also textures and materials no component holds.</summary>
public sealed class LoadedObjectsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Holder : MonoBehaviour
    {
        public Texture2D? Art { get; set; }
    }

    [Fact]
    public void TexturesAndMaterialsNoComponentHoldsAreFound()
    {
        var held = new Texture2D(2, 2) { Name = "held" };
        new GameObject("holder").AddComponent<Holder>().Art = held;
        var loose = new Texture2D(2, 2) { Name = "loose" };
        var gone = new Texture2D(2, 2) { Name = "gone" };
        // No frame is stepped afterwards, so the texture has to be gone from the search as soon as
        // Destroy returns.
        gone.Destroy();
        var material = new Material(null, "loose material");
        var copy = new Material(material) { Name = "copy" };

        var textures = LoadedObjects.FindAll<Texture2D>();
        var materials = LoadedObjects.FindAll<Material>();

        Assert.Contains(held, textures);
        Assert.Contains(loose, textures);
        Assert.DoesNotContain(gone, textures);
        // Being held by a component must not list the texture twice; comparing references counts
        // this very instance, whatever equality the type defines.
        Assert.Single(textures, t => ReferenceEquals(t, held));
        Assert.Contains(material, materials);
        Assert.Contains(copy, materials);
    }
}
