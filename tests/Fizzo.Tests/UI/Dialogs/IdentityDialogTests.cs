using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.DesktopAnswers;
using Fizzo.Tests.Floor;
using Osprey.Saving;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>
/// The sign-in dialogs of the game as it starts on the shipped data, opened from the settings, with the cloud
/// identity's account operations answered by a test double.
/// </summary>
[Trait("Category", "Booted")]
public sealed class IdentityDialogTests : IDisposable
{
    private readonly HallGame _game = new();
    private readonly ScriptedAccounts _accounts = new();
    private readonly List<bool> _pauses = [];
    private readonly Action<SetCloudServicesPausedAction> _onPause;

    public IdentityDialogTests()
    {
        Serializer.CloudAccounts = _accounts;
        _onPause = action => _pauses.Add(action.Paused);
        _game.Actions.Subscribe(_onPause, ListenerPriority.HIGH);
    }

    public void Dispose()
    {
        _game.Actions.Unsubscribe(_onPause);
        _game.Dispose();
    }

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

    private void OpenEmailDialog()
    {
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
        OpenEmailDialog();
        Assert.True(Serializer.Paused);
        Assert.Equal("Sign in", Settings.LoginTitle!.GetComponent<Label>()!.Text);
        Email._email!.Text = "ann@example.com";
        Email._password!.Text = "hunter22";
        _accounts.Refusal = new InvalidOperationException("That address is taken.");

        Tap(Email._createNewAccountButton!);

        Assert.True(Email.GameObject.ActiveSelf);
        Assert.Equal("The sign-in was refused: That address is taken.", Text(Email));
        Assert.True(Email._interactiveLayer!.Interactable);
        Assert.Equal(IdentityProvider.State.NotAuthenticated, EmailProvider.AuthenticationState);
        Assert.Equal(("ann@example.com", "hunter22", true), (EmailProvider.Identity, EmailProvider.Token, EmailProvider.CreateNewUser));
        Assert.Equal(("ann@example.com", "hunter22"), (Email._email.Text, Email._password.Text));
        Assert.DoesNotContain(EmailProvider, Serializer.ActiveProviders);
        Assert.True(Serializer.Paused, "a failed sign-in resumed saving");

        _accounts.Refusal = null;
        Tap(Email._loginButton!);

        Assert.False(Email.GameObject.ActiveSelf);
        Assert.False(Serializer.Paused);
        Assert.Equal([true, false], _pauses);
        Assert.Equal(IdentityProvider.State.Authenticated, EmailProvider.AuthenticationState);
        Assert.Contains(EmailProvider, Serializer.ActiveProviders);
        Assert.Equal(["ann@example.com"], _accounts.Linked);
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
        Tap(Email._loginButton!);
        Assert.False(Email.GameObject.ActiveSelf);

        OpenEmailDialog();
        Assert.True(Email._logoutContent!.ActiveSelf);
        Assert.False(Email._loginContent!.ActiveSelf);
        Assert.True(Email._email.ReadOnly);
        Assert.Equal("bo@example.com", Email._email.Text);

        Tap(Email._logoutButton!);

        Assert.True(Email.GameObject.ActiveSelf);
        Assert.True(Email._loginContent.ActiveSelf);
        Assert.False(Email._logoutContent.ActiveSelf);
        Assert.Equal("", Text(Email));
        Assert.DoesNotContain(EmailProvider, Serializer.ActiveProviders);
        Assert.True(Serializer.Paused);
        Assert.Equal("Sign in", Settings.LoginTitle!.GetComponent<Label>()!.Text);

        Tap(Email._closeButton!);
        Assert.False(Email.GameObject.ActiveSelf);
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
        Tap(Email._loginButton!);
        Assert.Equal([true, true, false], _pauses);

        Tap(Settings.FbLoginButton!);
        Assert.True(Social.GameObject.ActiveSelf);
        Tap(Social._loginButton!);
        Assert.True(_game.RunUntil(() => Social._interactiveLayer!.Interactable), "the cancelled sign-in kept the controls blocked");

        Assert.True(Social.GameObject.ActiveSelf);
        Assert.Equal("", Text(Social));
        Assert.True(Serializer.Paused);
    }

    [Theory]
    [InlineData(null, "A link to reset your password was sent to dee@example.com.")]
    [InlineData("No account has that address.", "The sign-in was refused: No account has that address.")]
    public void AForgottenPasswordSendsTheResetMailToTheTypedAddress(string? refusal, string shown)
    {
        OpenEmailDialog();
        Email._email!.Text = "dee@example.com";
        _accounts.Refusal = refusal is null ? null : new InvalidOperationException("reset", new InvalidOperationException(refusal));

        Tap(Email._forgotPasswordButton!);

        Assert.Equal(["dee@example.com"], _accounts.Resets);
        Assert.Equal(shown, Text(Email));
        Assert.True(Email._interactiveLayer!.Interactable);
        Assert.True(Email.GameObject.ActiveSelf);
    }

    private sealed class ScriptedAccounts : DesktopCloudAccounts
    {
        public Exception? Refusal;
        public readonly List<string?> Linked = [];
        public readonly List<string?> Resets = [];

        public override Task AddIdentityProviderAsync(IdentityProvider provider)
        {
            if (Refusal is { } refusal)
            {
                return Task.FromException(refusal);
            }

            Linked.Add(provider.Identity);
            return Task.CompletedTask;
        }

        public override Task SendPasswordResetEmailAsync(string? email)
        {
            Resets.Add(email);
            return Refusal is { } refusal ? Task.FromException(refusal) : Task.CompletedTask;
        }
    }
}
