using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The record of an event, whose art is loaded by name. While the UI start-up waits for its sprites the loads are
/// held back and run, in request order, once the UI is up, so an event's art never delays the first screen.
/// </summary>
public class EventSettingsViewData : EntityViewData
{
    public const string DefaultLoadingScreenBackgroundFormat = "{0}_leaderboardBackgroundTile";

    private Startup.IUIInitialization? _uiLoadPhase;
    private Action? _toPerformWhenUIInitialized;
    [SerializeField]
    private string _entityID = "";

    public override string EntityID => _entityID;

    /// <summary>Settable after reading too: an event's record may come from its tournament's metadata.</summary>
    public string ForEntity
    {
        get => _entityID;
        set => _entityID = value ?? "";
    }

    /// <summary>Shown as written: an event's name names no other entity.</summary>
    public override string DisplayName => RawDisplayName;

    [field: SerializeField]
    public string Logo { get; set; } = "";

    /// <summary>May be empty; then the logo serves as icon.</summary>
    [field: SerializeField]
    public string Icon { get; set; } = "";

    [field: SerializeField]
    public string Information { get; set; } = "";

    [field: SerializeField]
    public string PayoutInformation { get; set; } = "";

    /// <summary>May be empty; then the event's label names the background.</summary>
    [field: SerializeField]
    public string LoadingScreenBackground { get; set; } = "";

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _uiLoadPhase = resolver.CanResolve<Startup.IUIInitialization>() ? resolver.Resolve<Startup.IUIInitialization>() : null;
    }

    public void LoadLogo(Image target, Action? onComplete = null) => RunWhenUIDoneInitializing(() => LoadSprite(Logo, target, onComplete));

    public void LoadIcon(Image target) =>
        RunWhenUIDoneInitializing(() => LoadSprite(string.IsNullOrEmpty(Icon) ? Logo : Icon, target, null));

    /// <summary><paramref name="addressableLabel"/> is the content label of the event's data, none without data.</summary>
    public void LoadLoadingScreen(string? addressableLabel, RawImage target, Action<bool>? onComplete) =>
        RunWhenUIDoneInitializing(() =>
        {
            var name = LoadingScreenBackground;
            if (string.IsNullOrEmpty(name) && addressableLabel is not null)
            {
                name = string.Format(DefaultLoadingScreenBackgroundFormat, addressableLabel);
            }

            LoadTexture(name, target, onComplete);
        });

    private void RunWhenUIDoneInitializing(Action action)
    {
        if (_uiLoadPhase is not { UIIsInitializing: true } || ActionService is null)
        {
            action();
            return;
        }
        if (_toPerformWhenUIInitialized is null)
        {
            ActionService.Subscribe<UIInitializedAction>(OnUIInitialized, 500);
        }

        _toPerformWhenUIInitialized += action;
    }

    private void OnUIInitialized(UIInitializedAction _)
    {
        ActionService?.Unsubscribe<UIInitializedAction>(OnUIInitialized);
        var work = _toPerformWhenUIInitialized;
        _toPerformWhenUIInitialized = null;
        work?.Invoke();
    }
}
