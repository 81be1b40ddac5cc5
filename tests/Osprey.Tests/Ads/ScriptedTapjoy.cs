/*
 * Implements ITapjoySdk and its placement for the TapjoyManager tests. Connect and SetUserId note
 * their arguments with the time from Now, which lets a test check retry delays, and neither one
 * answers. The test supplies the answer through SucceedConnect, FailConnect, SucceedSetUserId or
 * FailSetUserId, whose handlers run synchronously inside the call.
 */
using Osprey.Ads;

namespace Osprey.Tests.Ads;

/// <summary>A second offer-wall library whose callbacks the test raises; it records what it was asked.</summary>
internal sealed class ScriptedTapjoy : ITapjoySdk
{
    /// <summary>
    /// The test plugs in its own clock here; until it does, recorded calls carry time 0.
    /// </summary>
    public Func<double> Now { get; set; } = () => 0;

    public List<(string Key, IReadOnlyDictionary<string, string> Flags, double At)> Connects { get; } = [];

    public List<(string Id, double At)> UserIds { get; } = [];

    /// <summary>
    /// Null until the manager creates a placement, and replaced if it creates another.
    /// </summary>
    public ScriptedPlacement? Placement { get; private set; }

    public event Action? ConnectSucceeded;

    public event Action? ConnectFailed;

    public event Action? SetUserIdSucceeded;

    public event Action<string>? SetUserIdFailed;

    /// <summary>
    /// The accessors discard subscribers, so content events are not raised; tests set Available on
    /// the placement instead.
    /// </summary>
    public event Action<ITapjoyPlacement>? RequestSucceeded { add { } remove { } }

    public event Action<ITapjoyPlacement, string>? RequestFailed { add { } remove { } }

    public event Action<ITapjoyPlacement>? ContentReady { add { } remove { } }

    public event Action<ITapjoyPlacement>? ContentShown;

    public event Action<ITapjoyPlacement>? ContentDismissed;

    public bool IsConnected { get; private set; }

    public void SucceedConnect()
    {
        // Set before the event so that a handler asking IsConnected gets true. FailConnect leaves
        // the flag as it is.
        IsConnected = true;
        ConnectSucceeded?.Invoke();
    }

    public void FailConnect() => ConnectFailed?.Invoke();

    public void SucceedSetUserId() => SetUserIdSucceeded?.Invoke();

    public void FailSetUserId(string error) => SetUserIdFailed?.Invoke(error);

    /// <summary>
    /// Raises the shown event for the latest placement, so a placement has to exist first; the same
    /// holds for Dismiss.
    /// </summary>
    public void Show() => ContentShown?.Invoke(Placement!);

    public void Dismiss() => ContentDismissed?.Invoke(Placement!);

    public void Connect(string sdkKey, IReadOnlyDictionary<string, string> flags) => Connects.Add((sdkKey, flags, Now()));

    public void SetDebugEnabled(bool enabled)
    {
    }

    public void SetUserId(string userId) => UserIds.Add((userId, Now()));

    public ITapjoyPlacement CreatePlacement(string name) => Placement = new ScriptedPlacement(name);

    public bool? SubjectToGdpr { get; private set; }

    public string? UserConsent { get; private set; }

    public void SetSubjectToGdpr(bool subject) => SubjectToGdpr = subject;

    public void SetUserConsent(string consent) => UserConsent = consent;
}

/// <summary>
/// Available is set by the test and does not change with RequestContent, which just counts.
/// ShowContent does nothing, so the shown event comes from ScriptedTapjoy.Show.
/// </summary>
internal sealed class ScriptedPlacement(string name) : ITapjoyPlacement
{
    public string Name => name;

    public bool Available { get; set; }

    public int Requests { get; private set; }

    public bool IsContentAvailable => Available;

    public void RequestContent() => Requests++;

    public void ShowContent()
    {
    }
}
