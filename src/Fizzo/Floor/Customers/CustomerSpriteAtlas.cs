using Engine;

namespace Fizzo;

/// <summary>A kind of body part of a customer; compared by identity.</summary>
public class CustomerPartType
{
    public string Name { get; init; } = "";
}

/// <summary>A part type and the sprite a set gives it.</summary>
[Serializable]
public class TypeSpritePair
{
    public CustomerPartType? Type;
    public Sprite? Sprite;

    /// <summary>Tint of the part, so several sets can share one white sprite.</summary>
    public Color Color = Color.White;
}

/// <summary>One interchangeable look of a customer: a sprite per body part.</summary>
public class CustomerSpriteAtlas
{
    public TypeSpritePair[] _parts = [];
    private Dictionary<CustomerPartType, TypeSpritePair>? _partsDict;

    public Sprite? this[CustomerPartType type] => Part(type)?.Sprite;

    public TypeSpritePair? Part(CustomerPartType type)
    {
        if (_partsDict is null)
        {
            _partsDict = new Dictionary<CustomerPartType, TypeSpritePair>(ReferenceEqualityComparer.Instance);
            foreach (var pair in _parts)
            {
                if (pair.Type is not null)
                {
                    _partsDict.TryAdd(pair.Type, pair);
                }
            }
        }

        return _partsDict.GetValueOrDefault(type);
    }
}

/// <summary>A sprite of a customer that takes its picture from the chosen set.</summary>
public class CustomerPart : MonoBehaviour
{
    public CustomerPartType? Type;

    public void SetCustomerSpriteAtlas(CustomerSpriteAtlas atlas)
    {
        if (GetComponent<SpriteRenderer>() is { } renderer && Type is not null)
        {
            var part = atlas.Part(Type);
            renderer.Sprite = part?.Sprite;
            renderer.Color = part?.Color ?? Color.White;
        }
    }
}
