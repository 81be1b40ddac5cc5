/*
 * Tests how a save manager links a signed-in account to the current game. The manager compares the
 * provider with the identity stored in the save, stores a new one, and passes it to the sync
 * backing, whose fake records the calls in order. Results come back as tasks or through a
 * callback, so some tests step the host until they are complete. The Add hook on the fake lets a
 * test delay or fail the backing's part.
 */
using Osprey.Saving;
using Osprey.Tests.Saving.Records;
using Osprey.Util;
using Osprey.Util.Net;
using static Osprey.Saving.AbstractSaveManager;

namespace Osprey.Tests.Saving.Manager;

public sealed class AccountLinkingTests : SaveWorld
{
    private readonly FakeSyncBacking _backing = new();
    private readonly KitSaveManager _manager;

    public AccountLinkingTests()
    {
        _manager = Manager(_backing);
        _manager.Initialize();
    }

    /// <summary>
    /// Completes the login and delivers its notifications before the provider is handed to the
    /// manager, so they do not mix with the calls under test.
    /// </summary>
    private AccountProvider SignedIn(string key, string id)
    {
        var provider = new AccountProvider(key, id);
        provider.Login(null);
        provider.FinishLogin(null);
        Frames();
        return provider;
    }

    /// <summary>
    /// An empty stored name must drop the whole quoted part of the message, not leave empty quotes.
    /// </summary>
    [Theory]
    [InlineData("Olive", "Wrong Account: Your game is linked to a different Acct account (\"Olive.\") You may only link one account to your game.")]
    [InlineData("", "Wrong Account: Your game is linked to a different Acct account. You may only link one account to your game.")]
    public void AnAccountOtherThanTheOneStoredIsRefused(string storedName, string message)
    {
        _manager.CurrentSaveGame.Identity.Identities["acct"] = new IdentityData.Identity("acct", "someone-else", storedName, false);
        var provider = SignedIn("acct", "me");

        var result = _manager.AddOrRemoveProvider(provider);

        Assert.Equal(SyncResult.Error, Outcome(result));
        Assert.Equal([message], _manager.Messages);
        Assert.Equal("someone-else", _manager.CurrentSaveGame.Identity.GetID("acct"));
        // The refusal comes before the backing is asked, and the stored identity stays as it was.
        Assert.Empty(_backing.Calls);
    }

    [Fact]
    public void ANewAccountIsStoredAndHandedToTheBackingOnce()
    {
        var provider = SignedIn("acct", "me");

        _manager.AddIdentityProvider(provider);
        Frames();
        // Repeats by hand the notification for a provider that has already been added. The manager
        // must skip it, which leaves a single "add acct" call and a line in the log.
        _manager.IdentityProviderAuthenticationChanged(new Notification(IdentityProvider.AuthenticationChangedNotification, provider));

        Assert.Equal("me", _manager.CurrentSaveGame.Identity.GetID("acct"));
        Assert.Equal("me name", _manager.CurrentSaveGame.Identity.GetIdentityName("acct"));
        Assert.Equal(["add acct"], _backing.Calls);
        Assert.Same(provider, _manager.CurrentSingleIdentityProvider);
        Assert.Contains("Skipping double-calling authentication change", SavingLog());
        // Provider keys are unique within a manager, so a second provider with the key "acct" is
        // rejected even though its account differs.
        Assert.Throws<ArgumentException>(() => _manager.AddIdentityProvider(new AccountProvider("acct", "again")));
    }

    /// <summary>
    /// A signed-out provider alone is no error. It becomes one when the save holds an identity for
    /// the same key, and the error clears once that provider signs in.
    /// </summary>
    [Fact]
    public void ASignInErrorIsAGameWhoseAccountIsNotSignedIn()
    {
        var provider = new AccountProvider("acct", "me");
        _manager.AddIdentityProvider(provider);
        Assert.False(_manager.CheckForSigninError());

        _manager.CurrentSaveGame.Identity.Identities["acct"] = new IdentityData.Identity("acct", "me", "me", false);
        Assert.True(_manager.CheckForSigninError());
        provider.Login(null);
        provider.FinishLogin(null);
        Frames();
        Assert.False(_manager.CheckForSigninError());
    }

    /// <summary>
    /// The first add is held open by the gate, so the second must not reach the backing yet.
    /// Overlapping adds would show "add two" before the gate is released.
    /// </summary>
    [Fact]
    public void AddsReachTheBackingOneAfterAnother()
    {
        var gate = new TaskCompletionSource();
        _backing.Add = p => p.ProviderKey == "one" ? gate.Task : Task.CompletedTask;

        var first = _manager.AddOrRemoveProvider(SignedIn("one", "a"));
        var second = _manager.AddOrRemoveProvider(SignedIn("two", "b"));
        Assert.Equal(["add one"], _backing.Calls);

        gate.SetResult();
        // The second add goes on through the main-thread queue, so the host has to be stepped. The
        // limit of 100 stops the test from hanging if it never completes.
        Assert.True(Host.RunUntil(() => second.IsCompleted, 100));
        Assert.Equal(["add one", "add two"], _backing.Calls);
        Assert.Equal(SyncResult.Success, Outcome(first));
    }

    /// <summary>
    /// By the time the backing refuses, the account has already been taken up locally. The manager
    /// must therefore undo all of it: sign the provider out, remove it from the backing, drop the
    /// stored identity and clear the current provider.
    /// </summary>
    [Fact]
    public void LinkingAnIdentityOwnedElsewhereIsUndoneAndReported()
    {
        var provider = SignedIn("acct", "me");
        // The cause is wrapped in an AggregateException, so the manager has to look inside it to
        // report IdentityInUse rather than a general error.
        _backing.Add = _ => Task.FromException(new AggregateException(new IdentityInUseException()));
        var results = new List<SyncResult>();

        _manager.LinkAccount(provider, results.Add);
        Assert.True(Host.RunUntil(() => results.Count > 0, 100));

        Assert.Equal([SyncResult.IdentityInUse], results);
        Assert.Equal(1, provider.Logouts);
        Assert.Contains("remove acct", _backing.Calls);
        Assert.False(_manager.CurrentSaveGame.Identity.HasIdentity("acct"));
        Assert.Null(_manager.CurrentSingleIdentityProvider);
    }
}
