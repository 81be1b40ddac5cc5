/*
 * Loads a content's UI atlas at start-up and holds it until cleanup, beside serialized settings
 * that other code reads. Inject must run before Initialize, because the action service it stores
 * is what carries the ContentUILoadedAction once the atlas load ends. That action is sent after a
 * failed load too, so a listener has to check UI for null. Cleanup gives the atlas back and then
 * drops the injected services.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The record of a content: its top bar, UI atlas and colours, music and story data.</summary>
public class ContentViewData : EntityViewData
{
    [SerializeField]
    private string _entityID = "";
    private ContentHandle<SpriteAtlas> _atlasHandle;

    public override string EntityID => _entityID;

    public string ForEntity
    {
        // Null is stored as an empty string.
        init => _entityID = value ?? "";
    }

    /// <summary>Currencies of the top bar, left to right.</summary>
    [field: SerializeField]
    public string[] TopBarCurrencies { get; set; } = [];

    /// <summary>The store section each top-bar counter opens, by position.</summary>
    [field: SerializeField]
    public string[] TopBarShopSections { get; set; } = [];

    [field: SerializeField]
    public float LastTopBarSectionSizeDelta { get; set; }

    [field: SerializeField]
    public string DefaultGameCurrency { get; set; } = "";

    [field: SerializeField]
    public string NotificationIconSource { get; set; } = "";

    [field: SerializeField]
    public AssetReference? uiAtlas { get; set; }

    [field: SerializeField]
    public Color[] UIColors { get; set; } = [];

    [field: SerializeField]
    public string[] PlotPointSequenceCollectionsToDelete { get; set; } = [];

    [field: SerializeField]
    public AssetReferencePlotPointDatabase? PlotPointDatabase { get; set; }

    [field: SerializeField]
    public AssetReference? leaderboardBackground { get; set; }

    [field: SerializeField]
    public AssetReferenceAudioClip? music { get; set; }

    /// <summary>The loaded UI atlas; none before it arrives.</summary>
    public SpriteAtlas? UI { get; private set; }

    /// <summary>White outside the colour list.</summary>
    public Color GetUIColor(int index) => index >= 0 && index < UIColors.Length ? UIColors[index] : Color.White;

    public override void Initialize()
    {
        base.Initialize();
        // With no atlas set, the callback runs inside this call with a default handle, so the
        // action goes out before Initialize returns.
        LoadAssetAsync<SpriteAtlas>(uiAtlas, handle =>
        {
            _atlasHandle = handle;
            UI = handle.IsValid && handle.Status == ContentStatus.Succeeded ? handle.Result : null;
            // Cleanup clears ActionService, so a load that ends afterwards announces nothing.
            if (ActionService is null)
            {
                return;
            }

            var loaded = ActionService.Get<ContentUILoadedAction>();
            loaded.ContentViewData = this;
            ActionService.Dispatch(loaded);
        });
    }

    public override void Cleanup()
    {
        if (UI is not null && _atlasHandle.IsValid)
        {
            ContentStore.Release(_atlasHandle);
        }

        // Clearing both fields keeps a second Cleanup from releasing the same handle again.
        _atlasHandle = default;
        UI = null;
        base.Cleanup();
    }

    /// <summary>
    /// An unset or failed background clears the target's texture and logs a warning.
    /// </summary>
    public void LoadLeaderboardBackground(RawImage target) => LoadTexture(leaderboardBackground, target);

    /// <summary>
    /// The callback gets null when music is unset or fails to load; otherwise it must release the
    /// handle.
    /// </summary>
    public void LoadMusic(Action<ContentHandle<AudioClip>?> callback) => LoadAudioClip(music, callback);
}

/// <summary>A content's UI atlas has loaded; themed images and colours repaint.</summary>
public class ContentUILoadedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ContentUILoadedAction)];

    public ContentViewData? ContentViewData;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    /// <summary>
    /// Drops the record so that a reset action no longer refers to it.
    /// </summary>
    public void ResetAction() => ContentViewData = null;
}
