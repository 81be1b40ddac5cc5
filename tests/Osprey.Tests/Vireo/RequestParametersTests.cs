/*
 * Checks what RequestParameters keeps on disk and which keys it adds to a request. State files are
 * built byte by byte with StateFile and read through Holder, which makes a separate object as a
 * later run would. Tests of server replies post a notification to the shared Instance, and those
 * of the keys go through the Parameters helper. The shared instance and the file at SavedInfoPath
 * reach beyond a single object, so a test that needs the saved state reads it back with Read and
 * not from the object that wrote it.
 */
using System.Buffers.Binary;
using Engine;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Vireo;

/// <summary>The request parameters: their state file and the keys of each request type.</summary>
public sealed class RequestParametersTests : IDisposable
{
    private readonly SessionFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AVersionOneFileIsReadAndTheNextSaveWritesVersionTwo()
    {
        // Version 1 ends after the check value and has no login id, hence the null below.
        File.WriteAllBytes(RequestParameters.SavedInfoPath, StateFile(1, 1001, 7));
        var parameters = Holder();

        Assert.Equal((1001UL, 7L, (string?)null), (parameters.UserID, parameters.AppConfigID, parameters.LoginID));

        parameters.LoginID = "player-7";
        parameters.SaveInfoToFile();
        var written = File.ReadAllBytes(RequestParameters.SavedInfoPath);
        // The version is the first four bytes, in big-endian order. Loading an old file and saving
        // it moves it to version 2 with its ids kept.
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(written));
        Assert.Equal((1001UL, 7L, "player-7"), Read());
    }

    [Fact]
    public void AVersionTwoFileCarriesTheLoginID()
    {
        // In version 2 the login id follows the 24 leading bytes as a length byte and the text,
        // here 5 and "login".
        File.WriteAllBytes(RequestParameters.SavedInfoPath, [.. StateFile(2, 42, 3), 5, .. "login"u8]);
        Assert.Equal((42UL, 3L, "login"), Read());
    }

    /// <summary>
    /// Offset 8 lies inside the user id, which takes bytes 4 to 11, so the flipped bit leaves the
    /// check value computed for another id. A cut at 10 bytes ends within the same field. The last
    /// row announces 9 bytes of login id but supplies 3.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "a check value that does not match", Flip(StateFile(2, 1001, 7), 8) },
        { "a file cut inside its ids", StateFile(2, 1001, 7)[..10] },
        { "a login id longer than the file", [.. StateFile(2, 1001, 7), 9, .. "abc"u8] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileReadsAsNoIdsAndIsDeleted(string damage, byte[] bytes)
    {
        File.WriteAllBytes(RequestParameters.SavedInfoPath, bytes);
        var parameters = Holder();

        // The ids are taken together or not at all; zero stands for no id.
        Assert.True((0UL, 0L) == (parameters.UserID, parameters.AppConfigID), damage);
        Assert.False(File.Exists(RequestParameters.SavedInfoPath), damage);
    }

    [Fact]
    public void AnUnknownVersionIsLeftAloneAndReadsAsNoIds()
    {
        // Only the four version bytes are replaced. The rest is a valid version 2 body, so the
        // version alone causes the refusal.
        File.WriteAllBytes(RequestParameters.SavedInfoPath, [0, 0, 0, 3, .. StateFile(2, 1001, 7)[4..]]);
        Assert.Equal(0UL, Holder().UserID);
        Assert.Contains("Invalid RequestParameters data version: 3", _f.Runtime.Logs.Of(LogType.Error));
    }

    [Fact]
    public void OnlyAReplyWithEveryIdWritesTheFile()
    {
        // Fetched before the first post, because the instance has to exist and be observing to
        // receive the reply.
        var parameters = RequestParameters.Instance;
        var changes = 0;
        var observer = NotificationCenter.DefaultCenter.AddObserver(_ => changes++, RequestParameters.VireoIDChangedNotification);

        // Without a configuration the user id is taken into memory but nothing is saved.
        Post(Reply(userID: 1001, instanceID: 2002, configID: null));
        Assert.Equal(1001UL, parameters.UserID);
        Assert.False(File.Exists(RequestParameters.SavedInfoPath));

        Post(Reply(userID: 1001, instanceID: 2002, configID: 7));
        NotificationCenter.DefaultCenter.RemoveObserver(observer);
        // The counter spans both replies. They carry the same user and instance ids, and the
        // change is announced once.
        Assert.Equal(1, changes);
        Assert.Equal((1001UL, 7L, (string?)null), Read());
        // The user id is also published to the evaluator, where conditions can refer to it.
        Assert.Equal(1001, EvaluatorVariables.Instance[RequestParameters.UserIDVariable]);
    }

    /// <summary>
    /// Columns: request type, whether the user falls under the EEA rules, keys that must be there
    /// and keys that must not. Under those rules a session request loses machineID, persistentID
    /// and loginID but keeps the category and cheat keys.
    /// </summary>
    public static TheoryData<RequestType, bool, string[], string[]> KeysByRequest => new()
    {
        { RequestType.SessionControl, false, ["machineID", "persistentID", "loginID", "needAppConfig", "iapCategory", "cheaterType", "primaryCurrencyLevel"], [] },
        { RequestType.SessionControl, true, ["needAppConfig", "iapCategory", "cheaterType"], ["machineID", "persistentID", "loginID"] },
        { RequestType.ContentList, false, [], ["machineID", "loginID", "needAppConfig", "iapCategory", "cheaterType"] },
        { RequestType.GameDataTransfer, false, [], ["machineID", "needAppConfig", "iapCategory"] },
    };

    [Theory]
    [MemberData(nameof(KeysByRequest))]
    public void TheRequestTypeAndTheConsentRulesChooseTheKeys(RequestType type, bool eea, string[] present, string[] absent)
    {
        var parameters = RequestParameters.Instance;
        // Every value is set, so a missing key can only come from the request type or the consent
        // rule and not from an empty value.
        parameters.UserID = 1001;
        parameters.AppConfigID = 7;
        parameters.LoginID = "player-7";
        parameters.IsEeaUser = eea;
        parameters.IAPCategory = UserSizeCategory.Whale;
        parameters.Cheated = true;
        parameters.UpdatePrimaryValue(5, 120);

        var keys = Parameters(parameters, type);

        // Expected for each row, whatever the type or consent.
        string[] common = ["contentUseHttps", "userID", "optout", "appInstanceID", "appID", "build", "store", "version", "deviceType",
            "osVersion", "screenWidth", "screenHeight", "deviceWidth", "deviceHeight", "appConfigID"];
        Assert.All(common.Concat(present), key => Assert.True(keys.ContainsKey(key), key));
        Assert.All(absent, key => Assert.False(keys.ContainsKey(key), key));
        Assert.Equal(("1001", "fizzo", "google", "false"), (keys["userID"], keys["appID"], keys["store"], keys["optout"]));
        // The rows without this key are the content list and the game data transfer. The level is
        // the second argument of UpdatePrimaryValue, 120, and not the 5.
        if (keys.ContainsKey("iapCategory"))
        {
            Assert.Equal(("whale", "cheated", "120"), (keys["iapCategory"], keys["cheaterType"], keys["primaryCurrencyLevel"]));
        }
    }

    [Fact]
    public void AGameDataTransferWithoutAUserCarriesTheLoginID()
    {
        // No user id is set here, and that makes the login id go along; with user 1001 set, a
        // content list request leaves it out even though it is known.
        RequestParameters.Instance.LoginID = "player-7";
        Assert.Equal("player-7", Parameters(RequestParameters.Instance, RequestType.GameDataTransfer)["loginID"]);
    }

    [Fact]
    public void ACustomParameterReplacesTheBuiltInKey()
    {
        // "store" would otherwise be "google", from the manager built in Parameters. "firebaseID"
        // shows that a key can also be added through SetParameter.
        RequestParameters.Instance.SetParameters(new Dictionary<string, string> { ["store"] = "sideloaded" });
        RequestParameters.Instance.SetParameter("firebaseID", "install-3");

        var keys = Parameters(RequestParameters.Instance, RequestType.ContentList);
        Assert.Equal(("sideloaded", "install-3"), (keys["store"], keys["firebaseID"]));
    }

    [Fact]
    public void AfterAResetTheRequestsCarryNoIds()
    {
        // Makes sure the shared instance is there to receive the reply posted next.
        _ = RequestParameters.Instance;
        Post(Reply(userID: 1001, instanceID: 2002, configID: 7));
        Assert.True(File.Exists(RequestParameters.SavedInfoPath));

        RequestParameters.ResetData();
        // Instance is read again after the reset, so the check covers whatever object later
        // requests would use.
        var keys = Parameters(RequestParameters.Instance, RequestType.SessionControl);

        Assert.False(keys.ContainsKey("userID") || keys.ContainsKey("appConfigID"));
        Assert.False(File.Exists(RequestParameters.SavedInfoPath));
    }

    /// <summary>
    /// The names are joined by commas in a fixed order, and with no flag raised the result is an
    /// empty string, not null.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "")]
    [InlineData(true, false, false, "largeCurrencyIncrease")]
    [InlineData(false, true, true, "appHacked,cheated")]
    [InlineData(true, true, true, "largeCurrencyIncrease,appHacked,cheated")]
    public void TheCheatTypesNameTheRaisedFlagsInOrder(bool large, bool hacked, bool cheated, string types)
    {
        var parameters = Holder();
        (parameters.LargeCurrencyIncrease, parameters.AppHacked, parameters.Cheated) = (large, hacked, cheated);
        Assert.Equal(types, parameters.GetCheatTypes());
    }

    [Fact]
    public void WithoutAVariationNameTheBlockIsEmpty()
    {
        var keys = new Dictionary<string, string>();
        // This manager is made without an app or variation name. The method then adds nothing and
        // logs a warning instead of throwing.
        RequestParameters.Instance.GetParametersForServer(RequestType.SessionControl, keys, new AppInstanceManager(new UpdateManager()));
        Assert.Empty(keys);
        Assert.Contains("AppVariation not initialized before trying to add parameters. Not adding any parameters for server.",
            _f.Runtime.Logs.Of(LogType.Warning));
    }

    [Fact]
    public void TheBlockIsPairsOfTextsAndAnEmptyKey()
    {
        using var buffer = new MemoryStream();
        using (var output = new ExtendedDataOutputStream(buffer))
        {
            // Each text is written as a two-byte big-endian length and its UTF-8 bytes. The length
            // counts bytes, not characters: "vé" gives 3, since é takes two. The final two zeros
            // are an empty key, which marks the end of the block.
            RequestParameters.WriteBlock(output, [new("k", "vé")]);
        }

        Assert.Equal([0, 1, (byte)'k', 0, 3, (byte)'v', 0xC3, 0xA9, 0, 0], buffer.ToArray());
    }

    /// <summary>
    /// Collects the keys for one request, using a manager with fixed app data and instance id 2002.
    /// The instance id must be set for appInstanceID to have a value to carry.
    /// </summary>
    internal static Dictionary<string, string> Parameters(RequestParameters parameters, RequestType type)
    {
        var manager = new AppInstanceManager("fizzo", "release", AppStore.Google, 1, new ClientLifecycleHandler());
        manager.GetCurrentAppInstance().SetAppInstanceID(2002);
        var keys = new Dictionary<string, string>();
        parameters.GetParametersForServer(type, keys, manager);
        return keys;
    }

    /// <summary>
    /// Reads the saved file through a fresh holder, so the result shows what is on disk and not
    /// what another object has in memory.
    /// </summary>
    private static (ulong, long, string?) Read()
    {
        var parameters = Holder();
        return (parameters.UserID, parameters.AppConfigID, parameters.LoginID);
    }

    // A holder besides the shared one (a later run's, reading the file) that does not observe this run's replies.
    private static RequestParameters Holder()
    {
        var parameters = new RequestParameters();
        // The constructor registers the new object as an observer, so it has to be removed again
        // here.
        NotificationCenter.DefaultCenter.RemoveObserver(parameters);
        return parameters;
    }

    private static void Post(Notification note) => NotificationCenter.DefaultCenter.PostNotification(note);

    /// <summary>
    /// Builds the notification a session reply would cause. A null configID leaves the
    /// configuration key out entirely, which makes the reply an incomplete one.
    /// </summary>
    private static Notification Reply(ulong userID, ulong instanceID, long? configID)
    {
        var info = new Dictionary<string, object?>
        {
            [Osprey.Vireo.Vireo.UserIDKey] = userID,
            [Osprey.Vireo.Vireo.AppInstanceIDKey] = instanceID,
        };
        if (configID is { } id)
        {
            info[Osprey.Vireo.Vireo.AppConfigKey] = new AppConfig(id, [1]);
        }

        return new Notification(Osprey.Vireo.Vireo.SessionControlResponseNotification, null, info);
    }

    // The file's leading fields: version, user id, configuration id and a check value the code computes itself.
    private static byte[] StateFile(int version, ulong userID, uint configID)
    {
        // 24 bytes: 4 for the version, 8 for the user id, 4 for the configuration id and 8 for the
        // check value. A change to the layout has to be made here and in the offsets used by
        // DamagedFiles.
        var bytes = new byte[24];
        BinaryPrimitives.WriteInt32BigEndian(bytes, version);
        BinaryPrimitives.WriteUInt64BigEndian(bytes.AsSpan(4), userID);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12), configID);
        BinaryPrimitives.WriteInt64BigEndian(bytes.AsSpan(16), RequestParameters.Check(userID, configID));
        return bytes;
    }

    /// <summary>
    /// Inverts the lowest bit of one byte in the array it is given. Callers pass a newly built
    /// array, so no other case is affected.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 1;
        return bytes;
    }
}
