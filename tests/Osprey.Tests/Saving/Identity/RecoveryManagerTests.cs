/*
 * Follows a recovery link from its arrival to the message the player sees. Pipit delivers the URL,
 * RecoveryManager takes the key from it and asks the transfer service for the data, and the result
 * goes to the loader. Progress and failures appear as dialogs in the system message queue, which
 * Alerts turns into text. FakeTransfer holds the download open until Answer is called, so tests
 * can check the steps before and after it.
 */
using Engine;
using Osprey.DependencyInjection;
using Osprey.Messages;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Saving.Identity;

public class RecoveryManagerTests : IdentityWorld
{
    /// <summary>
    /// The key contains an escape and a space on purpose: it must reach the transfer service as
    /// "ab%2Fc d", neither decoded nor cut.
    /// </summary>
    private const string Link = "ploverworks://recovery?ab%2Fc d";
    private readonly FakeTransfer _transfer = new();
    /// <summary>
    /// GameDataTransfer.Service is shared by the whole process, so the service found at
    /// construction is kept here and put back in Dispose.
    /// </summary>
    private readonly IGameDataTransferService _shipped = GameDataTransfer.Service;
    private readonly MessageQueueManager _messages;
    private readonly RecoveryManager _manager;
    private readonly List<(string Data, bool ForSupport)> _loads = [];

    public RecoveryManagerTests()
    {
        GameDataTransfer.Service = _transfer;
        var container = new OspreyContainer();
        container.Register<IThreadingUtil>(Runtime.Threading);
        container.Register<MessageQueueManager>().AsSingleton();
        container.Register<MessageQueue>().AsPerResolve();
        _messages = container.Resolve<MessageQueueManager>();
        _manager = new GameObject("boot").AddComponent<RecoveryManager>();
        _manager.MessageQueueManager = _messages;
        _manager.HowToLogInMessage = "Open Settings to sign in.";
        // Initialisation handles the last URL that Pipit saw, so a link left by an earlier test
        // must be cleared before DoInitialization.
        Pipit.Instance.ClearLastHandledURL();
        _manager.DoInitialization();
    }

    public override void Dispose()
    {
        EngineObject.Destroy(_manager.GameObject);
        GameDataTransfer.Service = _shipped;
        base.Dispose();
    }

    /// <summary>
    /// Gives one line for each dialog in queue order, as "Title: Message", with " [Yes]" added when
    /// there is a button. Messages of other types are left out.
    /// </summary>
    private string[] Alerts()
    {
        var queue = _messages.SystemMessages;
        return Enumerable.Range(0, queue.NumberOfMessages())
            .Select(i => queue.GetMessageAt(i)!.Message)
            .OfType<DialogMessage>()
            .Select(m => m.Title + ": " + m.Message + (m.Yes is null ? "" : " [" + m.Yes + "]"))
            .ToArray();
    }

    /// <summary>
    /// While a provider is signing in, the link is held back with no download and no dialog. Once
    /// the login ends, the link is handled on a later frame. The last Frames call checks that it is
    /// not handled again.
    /// </summary>
    [Fact]
    public void ALinkWaitsForASigningInProviderAndIsHandledOnceItIsDone()
    {
        var provider = new ScriptedProvider("Busy");
        provider.Login(null);
        Pipit.Instance.SimulateHandleURL(Link);
        // Gives the manager several frames in which it could wrongly start the download.
        Frames();
        Assert.Empty(_transfer.Keys);
        Assert.Empty(Alerts());

        provider.FinishLogin(null);
        Frames();
        Assert.Equal(["ab%2Fc d"], _transfer.Keys);
        Assert.Equal(["Data Recovery: Loading..."], Alerts());
        Frames();
        Assert.Single(_transfer.Keys);
    }

    /// <summary>
    /// The NoError row has no error but also no data, as the test passes null. That combination
    /// must end in the unknown-error dialog, not in a load. Each row expects a single alert, so the
    /// "Loading..." dialog must be gone by then.
    /// </summary>
    public static TheoryData<GameDataTransfer.ErrorType, string> TransferFailures => new()
    {
        { GameDataTransfer.ErrorType.ServerError, "No Data: The game data you are trying to load does not exist or is expired. [OK]" },
        { GameDataTransfer.ErrorType.NetworkError, "Network Error: A network error has occurred. Please make sure you are connected to the "
            + "internet and try opening the recovery link again. [OK]" },
        { GameDataTransfer.ErrorType.NoError, "Unknown Error: An unknown error has occurred. Please try again later or contact support for "
            + "more assistance. [OK]" },
    };

    [Theory]
    [MemberData(nameof(TransferFailures))]
    public void AFailedDownloadIsExplainedAndNothingIsLoaded(GameDataTransfer.ErrorType type, string alert)
    {
        RecoveryManager.LoadRecoveryData = (data, forSupport) => { _loads.Add((data, forSupport)); return new Error(ErrorCode.NoError); };
        _manager.HandleURL(Link);
        _transfer.Answer(null, type);
        Assert.Equal([alert], Alerts());
        Assert.Empty(_loads);
    }

    /// <summary>
    /// Success leaves no dialog at all, including the loading one. The other codes each leave one
    /// explanation, and InvalidUser adds the HowToLogInMessage set in the constructor.
    /// </summary>
    public static TheoryData<ErrorCode, string[]> LoadResults => new()
    {
        { ErrorCode.NoError, [] },
        { ErrorCode.InvalidUser, ["Sign in to restore: This data is associated with another account. You must sign into that account before "
            + "you can load this recovery data. Open Settings to sign in. [OK]"] },
        { ErrorCode.IncompatibleData, ["Upgrade Required.: You must upgrade to the latest version of the application before you can load "
            + "this data [OK]"] },
        { ErrorCode.BadChecksum, ["Decoding Error: The data returned by the server is corrupt. (3) Please try again or contact support "
            + "for more assistance. [OK]"] },
    };

    [Theory]
    [MemberData(nameof(LoadResults))]
    public void TheLoadedDataIsHandedToTheSaveManagerAndItsResultExplained(ErrorCode code, string[] alerts)
    {
        RecoveryManager.LoadRecoveryData = (data, forSupport) =>
        {
            _loads.Add((data, forSupport));
            // The load error carries the name of the account that owns the data. The test checks
            // that this name does not reach a dialog.
            return new Error(code, new Dictionary<string, object?> { [Error.RequiredUserKey] = "Ann Smith" });
        };
        _manager.HandleURL(Link);
        _transfer.Answer("{\"save\":1}"u8.ToArray(), GameDataTransfer.ErrorType.NoError);
        Assert.Equal([("{\"save\":1}", false)], _loads);
        Assert.Equal(alerts, Alerts());
        Assert.DoesNotContain(Alerts(), a => a.Contains("Ann Smith"));
    }

    /// <summary>
    /// The download itself succeeds here, but neither a loader nor a save manager is there to take
    /// the bytes, so the player gets a dialog instead of silence.
    /// </summary>
    [Fact]
    public void WithoutASaveManagerThePlayerIsToldTheDataCannotBeLoaded()
    {
        _manager.HandleURL(Link);
        _transfer.Answer([1], GameDataTransfer.ErrorType.NoError);
        Assert.Equal(["Data Recovery: This version of the game cannot load recovery data. Please contact support for more assistance. [OK]"],
            Alerts());
    }

    [Fact]
    public void WithoutALoaderTheRegisteredSaveManagerLoadsTheData()
    {
        // No LoadRecoveryData is set in this test. The data reaches this manager because
        // Initialize makes it the registered one, and the decoding dialog shows that it tried to
        // read the payload.
        var saves = new Records.KitSaveManager(new EphemeralSaveBacking());
        saves.Initialize();
        try
        {
            _manager.HandleURL(Link);
            _transfer.Answer(System.Text.Encoding.UTF8.GetBytes("Mk01a" + new string('!', 40)), GameDataTransfer.ErrorType.NoError);
        }
        finally
        {
            // Runs even when an assertion or the load throws, so the manager does not stay
            // registered for later tests.
            saves.Shutdown();
        }

        Assert.Equal(["Decoding Error: The data returned by the server is corrupt. (3) Please try again or contact support "
            + "for more assistance. [OK]"], Alerts());
    }

    /// <summary>
    /// The rows are a recovery link without a key, a link of another kind, and a recovery link
    /// inside a longer URL. The last shows that the recovery prefix counts only at the start.
    /// </summary>
    [Theory]
    [InlineData("ploverworks://recovery?")]
    [InlineData("pwfizzo://deeplink?OpenEvent:x")]
    [InlineData("https://example.com/ploverworks://recovery?key")]
    public void AnEmptyKeyOrAnotherLinkDoesNothing(string url)
    {
        Pipit.Instance.SimulateHandleURL(url);
        Frames();
        Assert.Empty(_transfer.Keys);
        Assert.Empty(Alerts());
    }

    [Fact]
    public void TheLaunchLinkIsHandledAtInitialisation()
    {
        var other = new GameObject("boot2").AddComponent<RecoveryManager>();
        other.MessageQueueManager = _messages;
        Pipit.Instance.SimulateHandleURL("ploverworks://recovery?launch");
        // The fixture's own manager listens for the same link and may have requested it already.
        // Clearing the list leaves only what the second manager requests while it initialises.
        _transfer.Keys.Clear();
        other.DoInitialization();
        Assert.Equal(["launch"], _transfer.Keys);
        EngineObject.Destroy(other.GameObject);
    }

    private sealed class FakeTransfer : IGameDataTransferService
    {
        private readonly List<Action<byte[]?, GameDataTransfer.Error>> _pending = [];

        public List<string> Keys { get; } = [];

        public void TransferFromServer(string gameDataKey, Action<byte[]?, GameDataTransfer.Error> callback)
        {
            Keys.Add(gameDataKey);
            _pending.Add(callback);
        }

        public void Answer(byte[]? data, GameDataTransfer.ErrorType type)
        {
            // Answers the oldest request first and removes it before the call, so the callback may
            // start another transfer. With no request pending the index throws and the test fails.
            var callback = _pending[0];
            _pending.RemoveAt(0);
            callback(data, new GameDataTransfer.Error(type));
        }
    }
}
