/*
 * Takes a player's save through a full recovery: bytes stored on the test backend under a key are
 * downloaded and loaded by the screen, edited, and uploaded again as a corrected copy. The
 * constructor sets up session, configuration and save manager before it calls the screen's OnPush,
 * and Dispose undoes them in reverse. Transfers need the fixture to step, so each test waits for
 * the screen's state to change. The nested screen fills in the game-specific parts, and the nested
 * displayer records what is pushed.
 */
using System.Text;
using Fizzo.TestBackend;
using Osprey.Config;
using Osprey.DesignConsole;
using Osprey.Saving;
using Osprey.Tests.Saving.Records;
using Osprey.Tests.Vireo;
using Osprey.Util;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Osprey.Tests.DesignConsole;

/// <summary>The data-recovery screen against the test backend: a player's save downloaded by key and the corrected copy uploaded.</summary>
public sealed class DataRecoveryTransferTests : IDisposable
{
    private readonly SessionFixture _f = new(withBackend: true);
    private readonly KitSaveManager _manager;
    private readonly Screen _screen = new();
    private readonly List<IDesignConsoleScreen> _pushed = [];

    public DataRecoveryTransferTests()
    {
        Osprey.Vireo.Vireo.SetupUnitTestingVireo(null, "fizzo", "release", new Osprey.Vireo.ClientLifecycleHandler(), null);
        StaticConfigurationFile.SetForTests(null);
        // The first test uses this same manager at both ends: to write the record placed on the
        // server and to read back the uploaded one.
        _manager = new KitSaveManager(new EphemeralSaveBacking());
        _manager.Initialize();
        _screen.OnPush();
    }

    public void Dispose()
    {
        _manager.Shutdown();
        _f.Dispose();
    }

    /// <summary>
    /// Each read makes a new displayer, but all of them add to the one _pushed list, so pushes from
    /// separate clicks are seen together.
    /// </summary>
    private ButtonClickParameters Click => new(new Displayer(_pushed), _screen, null);

    [Fact]
    public void ASaveDownloadedByItsKeyIsLoadedAndItsCorrectedCopyGoesUpWithARecoveryLink()
    {
        _f.Server.State.Store<InboxEndpoints.GameDataStore>().Put("support-1", Encoding.UTF8.GetBytes(_manager.RecordOf(77, identity: "p1")));
        _screen.KeyText = "support-1";

        _screen.LoadData(Click);
        // LoadedGame is static, so this wait means something only if it is null when the test
        // begins.
        _f.StepUntil(() => Screen.LoadedGame is not null);

        Assert.StartsWith("Downloaded ", _screen.Status, StringComparison.Ordinal);
        Assert.Equal(77, Screen.LoadedGame!.GameData.Coins);
        // A finished download opens no screen, so the single push found later must come from the
        // upload.
        Assert.Empty(_pushed);
        // The loaded object is edited in place. The upload has to carry 100, which tells the
        // corrected copy from the 77 that was downloaded.
        Screen.LoadedGame.GameData.Coins = 100;

        _screen.ActuallyUploadData(Click);
        // The progress text is one control whose Text changes, so the reference taken here also
        // shows the final message.
        var uploading = (DesignConsoleTextControl)((DesignConsoleScreen)Assert.Single(_pushed)).GetControls()[0];
        Assert.Equal("Uploading...", uploading.Text);
        _f.StepUntil(() => uploading.Text != "Uploading...");

        Assert.Equal("Upload Completed.", uploading.Text);
        var upload = _f.Server.State.Store<InboxEndpoints.GameDataStore>().Uploads.Single();
        // Checks the first three request keys and their order; keys after them are left open.
        Assert.Equal(["dontReplaceData", "shortExpirationDate", "sendRecoveryLink"], upload.Request.Keys.Take(3));
        // Parsing the uploaded bytes as a main record proves they are a loadable save. The device
        // name in it is the support one.
        Assert.Equal(ErrorCode.NoError, _manager.LoadMainRecord(Encoding.UTF8.GetString(upload.Data), out var sent, false).Code);
        Assert.Equal((100, Screen.SupportDeviceName), (sent!.GameData.Coins, sent.Metadata.SavingDeviceName));
    }

    [Fact]
    public void AnUnknownKeyShowsTheTransfersErrorAndLoadsNothing()
    {
        _screen.KeyText = "nope";

        _screen.LoadData(Click);
        // Waits on the status text, since a failed transfer never sets LoadedGame. The server's
        // own message ends up behind the screen's prefix.
        _f.StepUntil(() => _screen.Status.StartsWith("Error", StringComparison.Ordinal));

        Assert.Equal("Error loading data: Server returned error: No game data for key nope", _screen.Status);
        Assert.Null(Screen.LoadedGame);
    }

    /// <summary>
    /// The smallest concrete screen: it closes the generic base over the Kit types and sends
    /// browsing through the displayer, so that step would appear in _pushed.
    /// </summary>
    private sealed class Screen : DesignConsoleDataRecoveryScreen<KitMainData, KitSaveGame, KitGameData, MergedTransactionDataBase, KitPromoCodes>
    {
        protected override void AddRecoveryControls(List<DesignConsoleControl> controls) => AddDefaultCurrencyControls(controls);

        protected override string GetRecoveryURLScheme() => "kit";

        protected override KitSaveGame CreateSaveGame(KitMainData mainData) => new(mainData);

        protected override void GotoBrowseAllDataScreen(ButtonClickParameters parameters, KitSaveGame saveGame) =>
            parameters.Displayer.PushScreen(new DesignConsoleBrowseCurrencyDataScreen(saveGame));
    }

    /// <summary>
    /// Only pushes are recorded. PopScreen does nothing, so the list holds all that was pushed, not
    /// a current stack.
    /// </summary>
    private sealed class Displayer(List<IDesignConsoleScreen> pushed) : IDesignConsoleDisplayer
    {
        public Engine.Rect WindowRect => new(0, 0, 100, 100);

        public void ShowDesignConsole()
        {
        }

        public void PushScreen(IDesignConsoleScreen screen) => pushed.Add(screen);

        public void PopScreen()
        {
        }

        public void CloseConsole()
        {
        }
    }
}
