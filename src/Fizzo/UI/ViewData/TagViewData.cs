using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The record of a tag: its colour, verbs, goal icon and coin sounds.</summary>
public class TagViewData : EntityViewData
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    [SerializeField]
    private string _entityID = "";

    public override string EntityID => _entityID;

    public string ForEntity
    {
        init => _entityID = value ?? "";
    }

    [field: SerializeField]
    public string UpgradeVerb { get; set; } = "";

    /// <summary>Translation key naming where the tag's currencies are collected.</summary>
    [field: SerializeField]
    public string CollectSource { get; set; } = "";

    /// <summary>An HTML colour.</summary>
    [field: SerializeField]
    public string ColorText { get; set; } = "";

    [field: SerializeField]
    public string SortKey { get; set; } = "";

    [field: SerializeField]
    public AssetReference? goalIcon { get; set; }

    [field: SerializeField]
    public AssetReferenceAudioClip? earnedSound { get; set; }

    [field: SerializeField]
    public AssetReferenceAudioClip? flyingCoinLandSound { get; set; }

    /// <summary>May be empty; then there is no sound for many coins.</summary>
    [field: SerializeField]
    public AssetReferenceAudioClip? multipleFlyingCoinsLandSound { get; set; }

    [field: SerializeField]
    public AssetReference? groupHeaderImage { get; set; }

    /// <summary>Grey when the text is no colour.</summary>
    public Color Color => Color.TryParseHtml(ColorText, out var color) ? color : Grey;

    public void LoadGoalIcon(Image target) => LoadSprite(goalIcon, target, null);

    public void LoadEarnedSound(Action<ContentHandle<AudioClip>?> callback) => LoadAudioClip(earnedSound, callback);

    /// <summary>The many-coins sound does not fall back to the single one.</summary>
    public void LoadCoinLandSound(Action<ContentHandle<AudioClip>?> callback, bool multiple) =>
        LoadAudioClip(multiple ? multipleFlyingCoinsLandSound : flyingCoinLandSound, callback);

    public void LoadGroupHeaderImage(Image target) => LoadSprite(groupHeaderImage, target, null);
}
