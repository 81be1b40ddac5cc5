using Engine;

namespace Fizzo;

/// <summary>Tints a sprite with one of its colours, drawn anew each time the object is shown.</summary>
public class RandomCerealColor : MonoBehaviour
{
    public SpriteRenderer? SpriteRenderer;
    public Color[] Colors = [];

    protected override void OnEnable()
    {
        if (SpriteRenderer is not null && Colors.Length > 0)
        {
            SpriteRenderer.Color = Colors[EngineRandom.Range(0, Colors.Length)];
        }
    }
}
