using Engine.UI;

namespace Fizzo;

/// <summary>One image per tag, for icons that differ by currency kind.</summary>
[Serializable]
public class TaggedImage : TaggedEngineComponent<Image, TaggedImage.Entry>
{
    [Serializable]
    public new class Entry : TaggedComponent<Image, Entry>.Entry
    {
    }
}
