/*
 * Boots the game against a test backend and drives account deletion from the settings dialog to
 * its end. The constructor starts the game, puts a handler that answers from a queue in place of
 * the support form, and waits for the sign-in. A test queues those answers first, taps the delete
 * button, then goes through the questions with Answer. One theory covers the ways a deletion is
 * given up, the other a sent deletion that the backend accepts or refuses, after which the game
 * quits.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.Saving;
using Fizzo.Tests.UI.Hud;
using Osprey.Messages;
using Osprey.Saving;
using Osprey.Util.Net;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>
/// Deleting the account from the settings of the game as it starts on the shipped data, its cloud account on the test
/// backend: the questions answered by tapping their buttons, the support form answered by a test double that says
/// whether a request was sent.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class SettingsAccountTests : IDisposable
{
    /// <summary>
    /// Created by a field initializer, so it exists before the constructor body starts the game,
    /// and it is disposed after the game.
    /// </summary>
    private readonly OnlineServices _online = new();
    private readonly HudGame _game;
    /// <summary>
    /// Holds one result per support request a test expects, in order. Dequeue throws on an empty
    /// queue, so a request nobody planned for gets no answer.
    /// </summary>
    private readonly Queue<bool> _supportSends = new();
    private readonly List<FizzoSupportManagerMode> _supportModes = [];
    private readonly Action<ShowSupportUIAction> _onSupport;

    public SettingsAccountTests()
    {
        _game = new HudGame();
        _onSupport = action =>
        {
            _supportModes.Add(action.Mode);
            // The callback is taken off the action before it is invoked, so a listener that runs
            // later finds none left to call and the queued result is the only report.
            var done = action.OnComplete;
            action.OnComplete = null;
            done?.Invoke(_supportSends.Dequeue());
        };
        _game.Actions.Subscribe(_onSupport, ListenerPriority.HIGH);
        _game.Require(() => Auth.Token is not null, "the game did not sign in to the backend");
        _game.Frames(30);
    }

    public void Dispose()
    {
        _game.Actions.Unsubscribe(_onSupport);
        _game.Dispose();
        _online.Dispose();
    }

    private IAuthService Auth => _game.Container.Resolve<IAuthService>()!;

    private FizzoCloudSaveJsonSerializer Serializer => (FizzoCloudSaveJsonSerializer)_game.Container.Resolve<global::Cogwell.Framework.ISerializer>()!;

    private SettingsDialog Settings => EngineObject.FindObjectsOfType<SettingsDialog>(true).Single();

    private FizzoDialog? Question => EngineObject.FindObjectsOfType<FizzoDialog>().FirstOrDefault(d => d.IsActiveAndEnabled);

    private void Answer(string title, Func<FizzoDialog, GameObject> button)
    {
        // Waits for the titled question to be active, then lets 30 frames pass before the button
        // is looked up. The selector runs at that point, so assertions inside it see the open
        // question.
        _game.Require(() => Question?.TitleText == title, "no question \"" + title + "\"");
        _game.Frames(30);
        UiTest.Click(button(Question!));
        _game.Frames(10);
    }

    /// <summary>
    /// In the third row the unsent request brings the question back and No ends it, giving one
    /// Feedback entry. In the fourth it comes back once and the second, sent request ends it. In
    /// the last, Yes asks for DeleteAccount, and the unsent form keeps the account.
    /// </summary>
    public static TheoryData<string[], bool[], FizzoSupportManagerMode[]> Declined => new()
    {
        // the answers to the deletion question in turn, what the support form reports each time, its modes
        { ["No"], [], [] },
        { ["Ask"], [true], [FizzoSupportManagerMode.Feedback] },
        { ["Ask", "No"], [false], [FizzoSupportManagerMode.Feedback] },
        { ["Ask", "Ask"], [false, true], [FizzoSupportManagerMode.Feedback, FizzoSupportManagerMode.Feedback] },
        { ["Yes"], [false], [FizzoSupportManagerMode.DeleteAccount] },
    };

    [Theory]
    [MemberData(nameof(Declined))]
    public void AnAccountIsKeptUnlessTheDeletionIsConfirmedAndSent(string[] answers, bool[] sends, FizzoSupportManagerMode[] modes)
    {
        foreach (var sent in sends)
        {
            _supportSends.Enqueue(sent);
        }

        UiTest.Click("Settings");
        _game.Frames(3);
        UiTest.Click(Settings.DeleteAccountButton!.GameObject);
        foreach (var answer in answers)
        {
            Answer("Delete account?", q =>
            {
                // The third choice is the questions section's button, under its own title.
                Assert.Equal("Questions about your account?", q._altButtonSectionTitle!.GetComponent<Label>()!.Text);
                Assert.Equal("Ask us", q._altButtonTitle!.GetComponent<Label>()!.Text);
                return answer switch
                {
                    "Yes" => q._yesButton!,
                    "No" => q._noButton!,
                    _ => q._altButton!.GameObject,
                };
            });
        }

        // The deletion is a task that can outlast the taps, so the checks for what was not done
        // wait until it has completed.
        _game.Require(() => Settings.DeletingAccount is { IsCompleted: true }, "the deletion did not end");
        Assert.Equal(modes, _supportModes);
        Assert.Null(Question);
        Assert.False(Application.IsQuitting);
        Assert.Empty(_online.Backend.ReceivedAt("/identity/delete"));
        Assert.True(Directory.Exists(Serializer.path), "saved data was deleted");
    }

    [Theory]
    [InlineData(false, "Account deleted", "Your account and its progress were deleted. The game will close now.")]
    [InlineData(true, "Alert", "Your account could not be deleted. Please try again later or ask support. The game will close now.")]
    public void ASentDeletionWipesTheAccountOrSaysItFailedAndTheGameQuits(bool fails, string title, string message)
    {
        _supportSends.Enqueue(true);
        if (fails)
        {
            // Replaces one reply to the delete request with a 400 carrying code 17011, the same
            // code the log line is checked for below.
            _online.Backend.ScriptOnce("/identity/delete", TestBackend.ScriptedReply.Json("""{"code":17011,"message":"no such user"}""", 400));
        }

        var email = (IdentityProviderEmailPassword)_game.Container.Resolve<IdentityProvider>(IdentityProviderEmailPassword.ProviderKeyValue)!;
        using (GameFixture.OnGameThread())
        {
            email.SetEmailPassword("ann@example.com", "pw", false);
            email.Login(null);
        }

        // Both waits give the later checks something to lose: without a linked provider and a
        // written save, a missing file or a signed-out state would prove nothing.
        _game.Require(() => Serializer.ActiveProviders.Contains(email), "the e-mail sign-in was not linked");
        _game.Require(() => File.Exists(Path.Combine(Serializer.path, "Main.txt")), "no save was written");
        UiTest.Click("Settings");
        _game.Frames(3);
        UiTest.Click(Settings.DeleteAccountButton!.GameObject);
        // A second tap while the first deletion waits starts nothing.
        UiTest.Click(Settings.DeleteAccountButton.GameObject);
        Answer("Delete account?", q => q._yesButton!);
        _game.Require(() => Question?.TitleText == title, "no closing alert");
        Assert.Equal(message, Question!.Message);
        Assert.Equal("Quit", Question._yesTitle!.GetComponent<Label>()!.Text);
        Assert.False(Application.IsQuitting);
        Assert.Single(_online.Backend.ReceivedAt("/identity/delete"));
        // The account signed in with the address is the one gone, or kept when the backend refused.
        Assert.Equal(fails, _online.UserIdOf("ann@example.com", "pw") is not null);
        Assert.Equal(fails, File.Exists(Path.Combine(Serializer.path, "Main.txt")));
        Assert.Equal(fails, email.Authenticated);
        Assert.Equal(fails, _game.Fixture.Lines().Contains("Error code from Firebase: 17011"));

        // Quitting hangs on this button: IsQuitting is still false while the alert is open and
        // true after the tap.
        Answer(title, q => q._yesButton!);

        Assert.True(Application.IsQuitting);
        Assert.Equal([FizzoSupportManagerMode.DeleteAccount], _supportModes);
        // Nothing of the running game is written back once the account is gone.
        _game.Frames(10);
        Assert.Equal(fails, File.Exists(Path.Combine(Serializer.path, "Main.txt")));
    }
}
