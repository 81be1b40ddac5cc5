using Engine;

namespace Fizzo;

/// <summary>Shows one of its sprites, drawn once at start.</summary>
public class RandomCerealPiece : MonoBehaviour
{
    public Sprite[] RandomSprites = [];
    public SpriteRenderer? SpriteRenderer;

    protected override void Start()
    {
        if (SpriteRenderer is not null && RandomSprites.Length > 0)
        {
            SpriteRenderer.Sprite = RandomSprites[EngineRandom.Range(0, RandomSprites.Length)];
        }
    }
}
