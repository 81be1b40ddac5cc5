using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The record of a tag: its colour, verbs, goal icon and coin sounds.</summary>
public class TagViewData : EntityViewData
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private string _entityID = "";

    public override string EntityID => _entityID;

    public string ForEntity
    {
        init => _entityID = value ?? "";
    }

    public string UpgradeVerb { get; set; } = "";

    /// <summary>Translation key naming where the tag's currencies are collected.</summary>
    public string CollectSource { get; set; } = "";

    /// <summary>An HTML colour.</summary>
    public string ColorText { get; set; } = "";

    public string SortKey { get; set; } = "";

    public AssetReference? goalIcon { get; set; }

    public AssetReferenceAudioClip? earnedSound { get; set; }

    public AssetReferenceAudioClip? flyingCoinLandSound { get; set; }

    /// <summary>May be empty; then there is no sound for many coins.</summary>
    public AssetReferenceAudioClip? multipleFlyingCoinsLandSound { get; set; }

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
