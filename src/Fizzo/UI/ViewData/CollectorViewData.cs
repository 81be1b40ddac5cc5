using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The record of a collector: its floor template, icon, ready notification, place and build sting.</summary>
public class CollectorViewData : PrefabEntityViewData<ICollectorEntity, CollectorView>
{
    [field: SerializeField]
    public AssetReference? icon { get; set; }

    /// <summary>The local notification sent when the collector is ready.</summary>
    [field: SerializeField]
    public string ReadyNotificationId { get; set; } = "";

    [field: SerializeField]
    public AssetReferenceAudioClip? buildSting { get; set; }

    [field: SerializeField]
    public string PlaceTag { get; set; } = "";

    [field: SerializeField]
    public string CollectorType { get; set; } = "";

    public void LoadIcon(Image target) => LoadSprite(icon, target, null);

    public void LoadBuildSting(Action<ContentHandle<AudioClip>?> callback) => LoadAudioClip(buildSting, callback);
}
