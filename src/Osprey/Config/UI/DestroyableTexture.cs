using Engine;

namespace Osprey.Config;

/// <summary>
/// Marks an image whose texture was made for a configured load: the texture is destroyed once the last image
/// that shows it goes, never while another still shows it.
/// </summary>
public class DestroyableTexture : MonoBehaviour
{
    // Textures belong to a world, so their holder counts do too.
    private static Dictionary<Texture2D, int> Holders => EngineRuntime.RunState<HolderCounts>().ByTexture;

    private Texture2D? _texture;

    /// <summary>Images holding each texture made for a load, for tests and the design console.</summary>
    public static int HoldersOf(Texture2D texture) => Holders.GetValueOrDefault(texture);

    /// <summary>The texture this image now holds.</summary>
    public void Hold(Texture2D texture)
    {
        if (ReferenceEquals(_texture, texture))
        {
            return;
        }

        Let();
        _texture = texture;
        Holders[texture] = Holders.GetValueOrDefault(texture) + 1;
    }

    protected override void OnDestroy() => Let();

    private void Let()
    {
        if (_texture is null)
        {
            return;
        }

        var left = Holders.GetValueOrDefault(_texture) - 1;
        if (left <= 0)
        {
            Holders.Remove(_texture);
            _texture.Destroy();
        }
        else
        {
            Holders[_texture] = left;
        }

        _texture = null;
    }

    private sealed class HolderCounts
    {
        public Dictionary<Texture2D, int> ByTexture { get; } = new(ReferenceEqualityComparer.Instance);
    }
}
