/*
 * Fills the credits panel along two separate paths. Injection subscribes to the framework's
 * initialized action, whose handler loads the text asset and writes the roll. Enabling refreshes
 * the custom line from the configuration and hooks the close button once. Closing only deactivates
 * the object, so the loaded roll is still there at the next opening.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The credits: the roll read from its text asset once the framework is up, and the configured custom line under
/// it. Opened from the settings' version line; closing only hides it.
/// </summary>
public class CreditsScreen : MonoBehaviour, IInjectable
{
    /// <summary>
    /// Stands in when the configured line is null, empty or only white space.
    /// </summary>
    public const string MissingCustomMessage = "<CustomStringInCredits>";

    private IIdleAppConfiguration? _configuration;
    private IActionService? _actionService;
    [NonSerialized] private bool _hooked;

    public Label? CustomMessage { get; set; }

    public Label? CreditsText { get; set; }

    public AssetReference? Credits { get; set; }

    public Button? CloseButton { get; set; }

    public void Inject(IResolver resolver)
    {
        // Leaves the old service before resolving again, so a repeated injection does not add a
        // second listener.
        _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        _configuration = resolver.Resolve<IIdleAppConfiguration>();
        _actionService = resolver.Resolve<IActionService>();
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
    }

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        // The layout sets the button after adding the screen: hook it on the first opening.
        if (!_hooked && CloseButton is not null)
        {
            // Without this flag each reopening would add another Close listener.
            _hooked = true;
            CloseButton.OnClick.AddListener(Close);
        }

        if (CustomMessage is not null)
        {
            var custom = _configuration?.CustomStringInCredits;
            CustomMessage.Text = string.IsNullOrWhiteSpace(custom) ? MissingCustomMessage : custom;
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);

    private void OnCogwellInitialized(CogwellInitializedAction action)
    {
        // Unsubscribes first, so a later initialized action does not load the roll again.
        _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        if (CreditsText is null)
        {
            return;
        }

        CreditsText.Text = "";
        if (Credits is not { } reference || !reference.RuntimeKeyIsValid())
        {
            return;
        }

        var handle = ContentStore.LoadAssetAsync<TextAsset>(reference.RuntimeKey);
        handle.Completed += done =>
        {
            // The load can finish after the screen is destroyed, hence the test of this object; a
            // failed load leaves the roll empty.
            if (this && CreditsText is not null && done.Status == ContentStatus.Succeeded && done.Result is { } asset)
            {
                CreditsText.Text = asset.Text;
            }

            if (done.IsValid)
            {
                // The label holds its string by now, so the handle can go, after a failed load
                // too.
                ContentStore.Release(done);
            }
        };
    }
}
