using Engine;

namespace Fizzo;

/// <summary>One object per tag, for parts of a view that differ by kind (a panel per currency, a badge per rarity).</summary>
[Serializable]
public class TaggedTransform : TaggedEngineComponent<Transform, TaggedTransform.Entry>
{
    [Serializable]
    public new class Entry : TaggedComponent<Transform, Entry>.Entry
    {
    }
}
