/*
 * Runs the sign-in dialogs of a started game against a test backend and checks the accounts, the
 * provider's state and the pausing of cloud saves. The backend is created before the game and
 * disposed after it, and the constructor waits until the game has signed in, which gives each test
 * an anonymous account to start from. Tests go through the settings to the e-mail dialog, fill in
 * its fields, tap, and wait for a condition when the backend has to answer. The pause actions are
 * collected in order, so a test can compare the whole history.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.Floor;
using Fizzo.Tests.Saving;
using Osprey.Saving;
using Osprey.Util.Net;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>
/// The sign-in dialogs of the game as it starts on the shipped data, opened from the settings, with the cloud
/// accounts on the test backend.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class IdentityDialogTests : IDisposable
{
    /// <summary>
    /// Its initializer runs before the constructor body, so the backend is there before the game
    /// starts.
    /// </summary>
    private readonly OnlineServices _online = new();
    private readonly HallGame _game;
    private readonly List<bool> _pauses = [];
    /// <summary>
    /// Held in a field because Unsubscribe needs the delegate that was subscribed.
    /// </summary>
    private readonly Action<SetCloudServicesPausedAction> _onPause;

    public IdentityDialogTests()
    {
        _game = new HallGame();
        _onPause = action => _pauses.Add(action.Paused);
        _game.Actions.Subscribe(_onPause, ListenerPriority.HIGH);
        _game.Require(() => Auth.Token is not null, "the game did not sign in to the backend");
    }

    public void Dispose()
    {
        _game.Actions.Unsubscribe(_onPause);
        _game.Dispose();
        _online.Dispose();
    }

    private IAuthService Auth => _game.Container.Resolve<IAuthService>()!;

    private FizzoCloudSaveJsonSerializer Serializer => (FizzoCloudSaveJsonSerializer)_game.Container.Resolve<global::Cogwell.Framework.ISerializer>()!;

    private SettingsDialog Settings => EngineObject.FindObjectsOfType<SettingsDialog>(true).Single();

    private EmailIdentityDialog Email => EngineObject.FindObjectsOfType<EmailIdentityDialog>(true).Single();

    private FacebookIdentityDialog Social => EngineObject.FindObjectsOfType<FacebookIdentityDialog>(true).Single();

    private IdentityProviderEmailPassword EmailProvider =>
        (IdentityProviderEmailPassword)_game.Container.Resolve<IdentityProvider>(IdentityProviderEmailPassword.ProviderKeyValue)!;

    private static string Text<T>(IdentityDialog<T> dialog) where T : IdentityProvider => dialog._message!.GetComponent<Label>()!.Text;

    private void Tap(Component control)
    {
        UiTest.Click(control.GameObject);
        _game.Frames(4);
    }

    // Taps a button whose operation asks the backend, and waits until the dialog takes input again.
    private void TapAndWait(Component control)
    {
        UiTest.Click(control.GameObject);
        // Watches the e-mail dialog's layer whatever control was tapped, so it suits only
        // operations of that dialog that leave it open; where success closes it, the tests wait
        // for that instead.
        _game.Require(() => Email._interactiveLayer!.Interactable, "the operation did not end");
        _game.Frames(4);
    }

    private void OpenEmailDialog()
    {
        // The settings can still be open from an earlier call in the same test, and then their
        // button must not be tapped again.
        if (!Settings.GameObject.ActiveSelf)
        {
            Tap(UiTest.Require("Settings").GetComponent<Button>()!);
        }

        Tap(Settings.LoginButton!);
        Assert.True(Email.GameObject.ActiveSelf, "the e-mail dialog did not open from the settings");
    }

    [Fact]
    public void ARefusedNewAccountRefillsTheEntriesSignsOutAndARetryLinksAndClosesTheDialog()
    {
        // The address belongs to an account before the dialog tries to create one for it, which is
        // what makes the backend refuse.
        var owner = _online.CreateEmailAccount("ann@example.com", "hunter22");
        var anonymous = Auth.UserId;
        OpenEmailDialog();
        Assert.True(Serializer.Paused);
        Assert.Equal("Sign in", Settings.LoginTitle!.GetComponent<Label>()!.Text);
        Email._email!.Text = "ann@example.com";
        Email._password!.Text = "hunter22";

        TapAndWait(Email._createNewAccountButton!);

        Assert.True(Email.GameObject.ActiveSelf);
        Assert.Equal("The sign-in was refused: The email address is already in use by another account.", Text(Email));
        Assert.True(Email._interactiveLayer!.Interactable);
        Assert.Equal(IdentityProvider.State.NotAuthenticated, EmailProvider.AuthenticationState);
        // After the refusal the provider still holds address, password and the wish for a new
        // account, and the fields show the same entries for the retry.
        Assert.Equal(("ann@example.com", "hunter22", true), (EmailProvider.Identity, EmailProvider.Token, EmailProvider.CreateNewUser));
        Assert.Equal(("ann@example.com", "hunter22"), (Email._email.Text, Email._password.Text));
        Assert.DoesNotContain(EmailProvider, Serializer.ActiveProviders);
        Assert.True(Serializer.Paused, "a failed sign-in resumed saving");

        // The retry signs in to the existing account instead of creating one.
        UiTest.Click(Email._loginButton!.GameObject);
        _game.Require(() => !Email.GameObject.ActiveSelf, "the retry did not close the dialog");

        Assert.False(Email.GameObject.ActiveSelf);
        Assert.False(Serializer.Paused);
        // One pause on opening and one resume on closing; the refused attempt between them adds no
        // entry.
        Assert.Equal([true, false], _pauses);
        Assert.Equal(IdentityProvider.State.Authenticated, EmailProvider.AuthenticationState);
        Assert.Contains(EmailProvider, Serializer.ActiveProviders);
        // The anonymous account met an address of another account: the game signed in as that account.
        Assert.Equal(owner, Auth.UserId);
        Assert.NotEqual(anonymous, Auth.UserId);
        // The password lives neither in the field nor in the provider once the dialog is gone.
        Assert.Equal(("ann@example.com", null, false), (EmailProvider.Identity, EmailProvider.Token, EmailProvider.CreateNewUser));
        Assert.Equal("", Email._password.Text);
        Assert.Equal("Sign out", Settings.LoginTitle.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void SigningOutSwitchesToTheLoginSectionAndKeepsSavingPausedUntilTheDialogIsClosed()
    {
        OpenEmailDialog();
        Email._email!.Text = "bo@example.com";
        Email._password!.Text = "pw";
        UiTest.Click(Email._loginButton!.GameObject);
        _game.Require(() => !Email.GameObject.ActiveSelf, "the sign-in did not close the dialog");
        // A new address is linked to the anonymous account the game started with.
        Assert.Equal(Auth.UserId, _online.UserIdOf("bo@example.com", "pw"));

        OpenEmailDialog();
        Assert.True(Email._logoutContent!.ActiveSelf);
        Assert.False(Email._loginContent!.ActiveSelf);
        // Signed in, the field shows the account's address and cannot be edited.
        Assert.True(Email._email.ReadOnly);
        Assert.Equal("bo@example.com", Email._email.Text);

        Tap(Email._logoutButton!);

        Assert.True(Email.GameObject.ActiveSelf);
        Assert.True(Email._loginContent.ActiveSelf);
        Assert.False(Email._logoutContent.ActiveSelf);
        Assert.Equal("", Text(Email));
        Assert.DoesNotContain(EmailProvider, Serializer.ActiveProviders);
        // Signing out leaves the dialog open, and saving resumes only when it closes.
        Assert.True(Serializer.Paused);
        Assert.Equal("Sign in", Settings.LoginTitle!.GetComponent<Label>()!.Text);

        Tap(Email._closeButton!);
        Assert.False(Email.GameObject.ActiveSelf);
        // Two openings and two closings; signing out in the second adds nothing.
        Assert.Equal([true, false, true, false], _pauses);
    }

    [Fact]
    public void AShowingRepeatedWhileOpenAnswersTheLinkOnceAndACancelledSocialSignInLeavesItsDialogOpen()
    {
        OpenEmailDialog();
        using (GameFixture.OnGameThread())
        {
            var again = _game.Actions.Get<ShowIdentityUIAction>();
            again.IdentityProvider = EmailProvider;
            _game.Actions.Dispatch(again, typeof(IdentityProviderEmailPassword));
        }

        Email._email!.Text = "cy@example.com";
        Email._password!.Text = "pw";
        UiTest.Click(Email._loginButton!.GameObject);
        _game.Require(() => !Email.GameObject.ActiveSelf, "the sign-in did not close the dialog");
        // The repeated showing sends a second pause without a resume between, yet the sign-in
        // closes the dialog with a single resume.
        Assert.Equal([true, true, false], _pauses);

        Tap(Settings.FbLoginButton!);
        Assert.True(Social.GameObject.ActiveSelf);
        Tap(Social._loginButton!);
        // RunUntil gives back whether the condition was met, so controls left blocked fail here
        // with their own message.
        Assert.True(_game.RunUntil(() => Social._interactiveLayer!.Interactable), "the cancelled sign-in kept the controls blocked");

        Assert.True(Social.GameObject.ActiveSelf);
        // A cancelled sign-in shows no text, unlike a refused one, and with the dialog still open
        // saving stays paused.
        Assert.Equal("", Text(Social));
        Assert.True(Serializer.Paused);
    }

    [Theory]
    [InlineData(true, "A link to reset your password was sent to dee@example.com.")]
    [InlineData(false, "The sign-in was refused: There is no user record corresponding to this address.")]
    public void AForgottenPasswordSendsTheResetMailToTheTypedAddress(bool known, string shown)
    {
        // Without the account the backend refuses, but the request reaches it in both cases, so
        // the checks below hold for either row.
        if (known)
        {
            _online.CreateEmailAccount("dee@example.com", "pw");
        }

        OpenEmailDialog();
        Email._email!.Text = "dee@example.com";

        TapAndWait(Email._forgotPasswordButton!);

        // Single also fails if the tap sent the request twice.
        Assert.Contains("dee@example.com", Assert.Single(_online.Backend.ReceivedAt("/identity/sendPasswordReset")).BodyText, StringComparison.Ordinal);
        Assert.Equal(shown, Text(Email));
        Assert.True(Email._interactiveLayer!.Interactable);
        Assert.True(Email.GameObject.ActiveSelf);
    }
}
