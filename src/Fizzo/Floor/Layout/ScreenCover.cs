using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>Keeps a sprite over the whole screen in the hall's world, for the darkening behind an upgrade.</summary>
public class ScreenCover : MonoBehaviour
{
    private SpriteRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_renderer?.Sprite is not { } sprite)
        {
            return;
        }

        float w = Screen.Width, h = Screen.Height;
        var size = sprite.WorldSize;
        Transform.Position = new Vector3(w / 2, h / 2, 0);
        Transform.LocalScale = new Vector3(w / size.X * 1.1f, h / size.Y * 1.1f, 1);
    }
}
