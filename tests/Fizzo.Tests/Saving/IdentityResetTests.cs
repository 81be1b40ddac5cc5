/*
 * Boots a game with or without a backend, resets its save for an identity mismatch and checks the
 * single reload announcement, the emptied store and the state of the e-mail sign-in. Online, the
 * account is created and signed in before the reset.
 */
using Cogwell.Framework;
using Fizzo.Tests.UI.Hud;
using Osprey.Saving;
using Osprey.Util.Net;

namespace Fizzo.Tests.Saving;

/// <summary>Switching the booted game to the save of the account signed in with another provider.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class IdentityResetTests : IDisposable
{
    private OnlineServices? _online;
    private HudGame? _game;

    /// <summary>
    /// The game goes first, since it talks to the backend that OnlineServices shuts down.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        _online?.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnIdentityMismatchResetWipesTheStoreAndAnnouncesTheDataOfTheKeptProvidersAccount(bool online)
    {
        // Must precede the game, which picks up the service settings this constructor installs.
        _online = online ? new OnlineServices() : null;
        // Stays null offline, which is also the user id expected in the announcement there.
        var owner = _online?.CreateEmailAccount("ann@example.com", "pw");
        var game = _game = new HudGame(playStories: false, finishTutorials: false);
        var serializer = Assert.IsType<FizzoCloudSaveJsonSerializer>(game.Container.Resolve<global::Cogwell.Framework.ISerializer>());
        var auth = game.Container.Resolve<IAuthService>()!;
        var email = (IdentityProviderEmailPassword)game.Container.Resolve<IdentityProvider>(IdentityProviderEmailPassword.ProviderKeyValue)!;
        if (online)
        {
            game.Require(() => auth.Token is not null, "the game did not sign in to the backend");
            using (GameFixture.OnGameThread())
            {
                email.SetEmailPassword("ann@example.com", "pw", false);
                email.Login(null);
            }

            game.Require(() => serializer.ActiveProviders.Contains(email), "the e-mail sign-in was not attached");
        }

        var reloads = new List<(SaveGameError? Error, string? UserId)>();
        // Captures the user id at the moment of the announcement, so signing in only afterwards
        // would not pass.
        game.Actions.Subscribe<DataReloadedAction>(a => reloads.Add((a.Error, auth.UserId)), ListenerPriority.LOW);
        // A marker record that must be gone after the reset.
        serializer.Store.PutData("gl_stale", """{"_progress":3}""", true);

        using (GameFixture.OnGameThread())
        {
            serializer.ResetForIdentityMismatch(IdentityProviderEmailPassword.ProviderKeyValue);
        }

        game.Require(() => reloads.Count > 0, "no reload was announced");
        // Extra frames give a second announcement time to appear; the list comparison below allows
        // just one.
        game.Frames(10);

        // Online the kept e-mail sign-in brings back its owner's account; offline none can be had, and the game
        // goes on with the emptied local save all the same.
        Assert.Equal([(null, owner)], reloads);
        Assert.Null(serializer.loadError);
        Assert.True(serializer.initialized);
        Assert.Null(serializer.Store.GetData("gl_stale"));
        Assert.Equal(online, serializer.ActiveProviders.Contains(email));
        Assert.Equal(online, email.Authenticated);
    }
}
