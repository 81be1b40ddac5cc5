/*
 * Answers an offer-wall client's calls from memory, without contacting a service. Connecting,
 * setting a user id and requesting content each queue a callback on the threading helper, and that
 * callback raises the matching success event. Placements hold a reference to the SDK object that
 * created them and report through its events, so a client subscribes there and not on the
 * placement. Consent values are only stored for reading back.
 */
using Engine;
using Osprey.Ads;
using Osprey.Util;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// The second offer wall's library on the desktop, where the service has no offers: connecting and identifying
/// succeed a frame later, content requests succeed, and no content ever becomes available to show.
/// </summary>
[StandIn("the second offer wall's library")]
public sealed class DesktopTapjoySdk(IThreadingUtil threading) : ITapjoySdk
{
    /// <summary>
    /// Kept as a field because the nested placement class reaches it through its SDK reference,
    /// which a primary constructor parameter would not allow.
    /// </summary>
    private readonly IThreadingUtil _threading = threading;
    private readonly List<Placement> _placements = [];

    public event Action? ConnectSucceeded;

    /// <summary>
    /// The empty accessors accept a handler and discard it, so this event cannot be raised.
    /// </summary>
    public event Action? ConnectFailed { add { } remove { } }

    public event Action? SetUserIdSucceeded;

    public event Action<string>? SetUserIdFailed { add { } remove { } }

    public event Action<ITapjoyPlacement>? RequestSucceeded;

    public event Action<ITapjoyPlacement, string>? RequestFailed { add { } remove { } }

    public event Action<ITapjoyPlacement>? ContentReady { add { } remove { } }

    public event Action<ITapjoyPlacement>? ContentShown { add { } remove { } }

    public event Action<ITapjoyPlacement>? ContentDismissed;

    public bool IsConnected { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>What the consent step last told the service.</summary>
    public bool? SubjectToGdpr { get; private set; }

    public string? UserConsent { get; private set; }

    /// <summary>
    /// A live view of the list: placements created later show up in a reference obtained earlier.
    /// </summary>
    public IReadOnlyList<ITapjoyPlacement> Placements => _placements;

    public void Connect(string sdkKey, IReadOnlyDictionary<string, string> flags)
    {
        EngineLog.Log("Offer wall: connecting (" + (sdkKey.Length == 0 ? "no key configured" : "key configured") + "); no offers on the desktop");
        _threading.RunLater(() =>
        {
            // Set before the event is raised, so handlers that check the flag already see true.
            IsConnected = true;
            ConnectSucceeded?.Invoke();
        });
    }

    public void SetDebugEnabled(bool enabled)
    {
    }

    public void SetUserId(string userId)
    {
        // Stored at once, while the event comes later: after two quick calls with "a" and "b",
        // both callbacks find "b" here.
        UserId = userId;
        _threading.RunLater(() => SetUserIdSucceeded?.Invoke());
    }

    public ITapjoyPlacement CreatePlacement(string name)
    {
        var placement = new Placement(this, name);
        // Names are not checked for duplicates; asking twice for one name yields two separate
        // placements.
        _placements.Add(placement);
        return placement;
    }

    /// <summary>The player closed the placement's wall (for the design console and tests).</summary>
    public void RaiseDismissed(ITapjoyPlacement placement) => ContentDismissed?.Invoke(placement);

    public void SetSubjectToGdpr(bool subject) => SubjectToGdpr = subject;

    public void SetUserConsent(string consent) => UserConsent = consent;

    private sealed class Placement(DesktopTapjoySdk sdk, string name) : ITapjoyPlacement
    {
        public string Name => name;

        public bool IsContentAvailable => false;

        /// <summary>
        /// The event is read when the callback runs, so a handler added just after the request is
        /// still notified.
        /// </summary>
        public void RequestContent() => sdk._threading.RunLater(() => sdk.RequestSucceeded?.Invoke(this));

        public void ShowContent() => EngineLog.Log("Offer wall: nothing to show on the desktop");
    }
}
