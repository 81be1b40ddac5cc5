/*
 * Gathers the player's ids from the device, the request parameters, the sign-in service and the
 * identity providers, and writes them to the Label on the same object. Inject collects the sources
 * and subscribes to link results. Start, later enablings and those results all lead to RefreshIDs,
 * which rebuilds the whole text through GetIDs and AddID.
 */
using System.Globalization;
using System.Text;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Saving;
using Osprey.Util.Net;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>
/// Lists the ids by which support finds this player, one "name: value" line each: the device's ids, the backend's
/// user and configuration ids, the sign-in id and every signed-in provider's identity. Refreshed whenever it is shown
/// and when a provider is linked or unlinked while it is.
/// </summary>
public class IdsListDisplay : MonoBehaviour, IInjectable
{
    private const string AndroidPrefix = "android";
    private const string ApplePrefix = "apple";

    /// <summary>
    /// Null when no such service is registered; the loginID line is then left out.
    /// </summary>
    private IAuthService? _authService;
    private IdentityProvider[] _identityProviders = [];
    private IActionService? _actionService;
    private Label? _text;
    /// <summary>
    /// Holds back the refresh of an OnEnable that comes before Start; Start does the first fill
    /// itself.
    /// </summary>
    private bool _started;

    public void Inject(IResolver resolver)
    {
        _authService = resolver.CanResolve<IAuthService>() ? resolver.Resolve<IAuthService>() : null;
        _identityProviders = resolver.ResolveAll<IdentityProvider>();
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            // Subscribed without a provider key, unlike the identity dialogs, because the list
            // covers several providers.
            actions.Subscribe<AttachIdentityResultAction>(OnAttachIdentityResult, ListenerPriority.MEDIUM);
            actions.Subscribe<DetachIdentityResultAction>(OnIdentityDetached, ListenerPriority.MEDIUM);
        });
    }

    public void RefreshIDs()
    {
        // Looked up on first use and kept; while no label is found, each refresh looks again and
        // writes nothing.
        _text ??= GetComponent<Label>();
        if (_text is not null)
        {
            _text.Text = GetIDs();
        }
    }

    public string GetIDs()
    {
        var builder = new StringBuilder();
        foreach (var (name, value) in DeviceUID.GetAllDeviceIDs())
        {
            AddID(builder, name, value);
        }

        // The invariant culture keeps the number's form the same whatever the player's language,
        // so support can search for it as read.
        AddID(builder, "userID", RequestParameters.Instance.UserID.ToString(CultureInfo.InvariantCulture));
        AddID(builder, "configID", RequestParameters.Instance.AppConfigID.ToString(CultureInfo.InvariantCulture));
        AddID(builder, "loginID", _authService?.UserId);
        // Anonymous providers are skipped here. One that is not anonymous but has no identity
        // drops out in AddID.
        foreach (var provider in _identityProviders.Where(p => !p.IsAnonymous))
        {
            AddID(builder, provider.LocalizedProviderName, provider.Identity);
        }

        return builder.ToString();
    }

    /// <summary>One line; a missing value gives none, and the platform prefix of a device id's name is dropped.</summary>
    public static void AddID(StringBuilder builder, string key, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return;
        }

        // Matched by exact case and at the start alone, and at most one prefix goes: "androidFoo"
        // is listed as "Foo", while "AndroidFoo" stays whole.
        if (key.StartsWith(AndroidPrefix, StringComparison.Ordinal))
        {
            key = key[AndroidPrefix.Length..];
        }
        else if (key.StartsWith(ApplePrefix, StringComparison.Ordinal))
        {
            key = key[ApplePrefix.Length..];
        }

        builder.Append(key).Append(": ").Append(value).Append('\n');
    }

    protected override void Start()
    {
        _started = true;
        RefreshIDs();
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            RefreshIDs();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnAttachIdentityResult(AttachIdentityResultAction action)
    {
        // A failed link does not refresh the list. A hidden list needs no refresh now, as OnEnable
        // brings it up to date.
        if (action.Success && IsActiveAndEnabled)
        {
            RefreshIDs();
        }
    }

    private void OnIdentityDetached(DetachIdentityResultAction action)
    {
        // Success is not asked for, unlike above: a provider can be signed out even though its
        // unlink failed.
        if (IsActiveAndEnabled)
        {
            RefreshIDs();
        }
    }

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<AttachIdentityResultAction>(OnAttachIdentityResult);
        _actionService?.Unsubscribe<DetachIdentityResultAction>(OnIdentityDetached);
    }
}
