using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The record of a store item: its colour, quantity text and icon.</summary>
public class StoreItemViewData : PrefabEntityViewData<IStoreItem, AbstractStoreItemContentView>
{
    [SerializeField]
    private string _quantityText = "";
    private string? _actualQuantityText;

    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    /// <summary>The quantity as written; it may name entities as {0:id}.</summary>
    public string RawQuantityText
    {
        get => _quantityText;
        set => _quantityText = value ?? "";
    }

    [field: SerializeField]
    public AssetReference? icon { get; set; }

    /// <summary>Expanded on first read, like the display name, and kept.</summary>
    public virtual string QuantityText => _actualQuantityText ??=
        Resolver?.Resolve<IContentConfiguration>()?.ViewData.FormatDisplayName(_quantityText) ?? _quantityText;

    public bool LoadIcon(Image target, Action? onComplete) => LoadSprite(icon, target, onComplete);
}
