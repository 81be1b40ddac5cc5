/*
 * Gives the identity tests a common base: a test wraps a provider in Watched, passes Listener
 * callbacks to its operations, and reads Seen. Both kinds of callback append to that one list, so
 * its order is the order of delivery. Frames steps the host so that queued notifications arrive.
 * Construction and Dispose both clear the preferences, because providers read their remembered
 * sign-in from there.
 */
using Engine;
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Tests.Saving.Identity;

/// <summary>
/// The runtime with a frame-stepped main-thread queue, fresh preferences, and a record of what a provider's
/// listeners and notifications saw, in the order they saw it.
/// </summary>
public abstract class IdentityWorld : IssueLogFixture
{
    /// <summary>
    /// Holds the observer tokens so that Dispose can remove them from the shared notification
    /// center.
    /// </summary>
    private readonly List<object> _observers = [];

    protected IdentityWorld()
    {
        PlayerPrefs.DeleteAll();
    }

    protected List<string> Seen { get; } = [];

    /// <summary>Runs the main-thread queue for a few frames.</summary>
    protected void Frames(int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step();
        }
    }

    /// <summary>
    /// Call this before the operation under test, since changes posted earlier are not recorded.
    /// The observers are bound to this provider, so other instances add nothing to Seen.
    /// </summary>
    protected T Watched<T>(T provider) where T : IdentityProvider
    {
        _observers.Add(NotificationCenter.DefaultCenter.AddObserver(_ => Seen.Add("state"),
            IdentityProvider.AuthenticationStateChangedNotification, provider));
        _observers.Add(NotificationCenter.DefaultCenter.AddObserver(_ => Seen.Add("auth"),
            IdentityProvider.AuthenticationChangedNotification, provider));
        return provider;
    }

    /// <summary>
    /// Writes the name with the error, or "ok" for a null error. A call off the main thread gets
    /// the suffix " off main", so an exact comparison of Seen also checks the thread.
    /// </summary>
    protected IdentityProvider.ResultListener Listener(string name) =>
        (_, error) => Seen.Add(name + " " + (error?.ToString() ?? "ok") + (ThreadingUtil.Instance.IsMainThread ? "" : " off main"));

    protected string SavingLog() => Raw("Saving");

    public override void Dispose()
    {
        // The notification center outlives the test, and observers left in it would keep this
        // fixture alive.
        foreach (object observer in _observers)
        {
            NotificationCenter.DefaultCenter.RemoveObserver(observer);
        }

        PlayerPrefs.DeleteAll();
        base.Dispose();
    }

    /// <summary>A kind whose operations wait until the test finishes them.</summary>
    protected sealed class ScriptedProvider(string name = "Scripted") : IdentityProvider(name, name, "scripted." + name)
    {
        public int Logins;
        public int Restores;
        public int Logouts;

        public override string? Identity => "id";

        public override string? HumanReadableIdentity => "name";

        public override string? Token => "token";

        protected override void Login() => Logins++;

        protected override void RestorePreviousSession() => Restores++;

        protected override void Logout() => Logouts++;

        public void FinishLogin(IdentityProviderError? error) => LoginFinished(error);

        public void FinishRestore(IdentityProviderError? error) => RestorePreviousSessionFinished(error);

        public void FinishLogout(IdentityProviderError? error) => LogoutFinished(error);
    }

    protected sealed class FakeCloudIdentity : ICloudIdentity
    {
        public CloudIdentityUser? CurrentUser { get; set; }
    }
}
