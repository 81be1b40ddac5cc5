using Engine;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Vireo;
using Osprey.Vireo.Reward;
using Osprey.Vireo.Util;

namespace Osprey.Tests.Vireo;

/// <summary>The session-control exchange: the request's bytes on the wire and the reading of segmented replies.</summary>
public sealed class VireoClientTests : IDisposable
{
    private readonly SessionFixture _f = new(withBackend: true);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheRequestIsTheHeaderThenGzipOfTheTimeTheParametersAndZero()
    {
        Client();
        RequestParameters.Instance.SetParameter("firebaseID", "install-3");

        Exchange();

        var raw = _f.Server.ReceivedAt(SessionEndpoints.SessionControlPath).Single();
        Assert.Equal([5, 0, 0, 124], raw.Body[..4]);
        Assert.Equal([0x1F, 0x8B], raw.Body[4..6]);
        var request = SessionRequest.TryParse(raw.Body)!;
        Assert.Equal(_f.Runtime.Wall.UtcNow.ToUnixTimeMilliseconds(), request.ClientTimeMillis);
        Assert.Equal(0, request.EndByte);
        Assert.Equal(("fizzo", "true", "install-3"), (request.Parameters["appID"], request.Parameters["needAppConfig"], request.Parameters["firebaseID"]));
        Assert.All(["contentUseHttps", "optout", "build", "store", "version", "deviceType", "osVersion", "screenWidth", "persistentID", "machineID"],
            key => Assert.True(request.Parameters.ContainsKey(key), key));
        // Nothing assigned yet: no ids.
        Assert.False(request.Parameters.ContainsKey("userID") || request.Parameters.ContainsKey("appConfigID"));
    }

    [Fact]
    public void WithoutAClientTheHeaderCarriesVariationZero()
    {
        using var header = new MemoryStream();
        Osprey.Vireo.Vireo.WriteVireoHeader(header);
        Assert.Equal([5, 0, 0, 0], header.ToArray());
    }

    [Fact]
    public void TheBackendsReplyIsAnnouncedWithItsIds()
    {
        Client();
        Exchange();

        var info = _f.Replies.Single().UserInfo!;
        Assert.Null(_f.Replies.Single().Sender);
        Assert.Equal((1001UL, 2002UL, 7L), ((ulong)info[Osprey.Vireo.Vireo.UserIDKey]!, (ulong)info[Osprey.Vireo.Vireo.AppInstanceIDKey]!,
            ((AppConfig)info[Osprey.Vireo.Vireo.AppConfigKey]!).appConfigID));
        Assert.False(info.ContainsKey(Osprey.Vireo.Vireo.ErrorKey));
        Assert.Equal(1001UL, RequestParameters.Instance.UserID);
    }

    public static TheoryData<string, ScriptedReply, string> FailedExchanges => new()
    {
        { "an empty body", ScriptedReply.Empty(200), VireoClient.NoConnection },
        { "an error status", new SessionReply().End().ToScripted() with { Status = 503 }, "Request Error downloading App Config: HTTP/1.1 503 Service Unavailable" },
        { "a dropped connection", ScriptedReply.Dropped(), "Request Error downloading App Config: " + VireoRequest.ConnectionError },
        { "no end segment", new SessionReply().UserID(5).ToScripted(), VireoClient.NoConnection },
    };

    [Theory]
    [MemberData(nameof(FailedExchanges))]
    public void AFailedExchangeIsStillAnnouncedWithItsErrorText(string name, ScriptedReply reply, string error)
    {
        _f.Server.Script(SessionEndpoints.SessionControlPath, reply);
        Client();

        Exchange();

        var info = _f.Replies.Single().UserInfo!;
        Assert.True(error == (string?)info[Osprey.Vireo.Vireo.ErrorKey], name + ": " + info[Osprey.Vireo.Vireo.ErrorKey]);
        // A reply cut after a whole segment keeps what it gave.
        Assert.Equal(name == "no end segment", info.ContainsKey(Osprey.Vireo.Vireo.UserIDKey));
    }

    public static TheoryData<string, byte[], string[], string?> Replies => new()
    {
        { "a single end byte", [0], [], null },
        { "a 12-byte user id", new SessionReply().Segment(2, new byte[12]).AppInstanceID(3).End().ToBytes(), ["AppInstanceIDKey"], "Error reading response: 2" },
        { "a 4-byte configuration", new SessionReply().Segment(4, [0, 0, 0, 9]).End().ToBytes(), ["AppConfigKey"], null },
        { "a 3-byte configuration", new SessionReply().Segment(4, [0, 0, 9]).End().ToBytes(), [], "Error reading response: 4" },
        { "two error segments", new SessionReply().Error("first").Error("second").End().ToBytes(), [], "first\r\nsecond" },
        { "a reward", new SessionReply().Reward("gems", 25).End().ToBytes(), ["RewardsKey"], null },
        { "unknown and warning types", new SessionReply().Segment(9, [1, 2, 3]).Segment(6, [0, 0, 0, 1]).Segment(7, [0, 1, 65]).UserID(4).End().ToBytes(), ["UserIDKey"], null },
        { "99 segments", [.. Enumerable.Repeat<byte[]>([9, 0, 0, 0, 0], 99).SelectMany(b => b), 0], [], null },
        { "100 segments", [.. Enumerable.Repeat<byte[]>([9, 0, 0, 0, 0], 100).SelectMany(b => b), 0], [], "Client Error: *More than 100 responses" },
        { "a second user id", new SessionReply().UserID(1).UserID(2).AppInstanceID(3).End().ToBytes(), ["UserIDKey"], "Client Error: *twice" },
        { "a negative length", [2, 0xFF, 0xFF, 0xFF, 0xFF, 0], [], "Client Error: *Invalid segment length: -1" },
        { "a length past the end", [2, 0, 0, 0, 9, 1, 2, 0], [], "Client Error: *Segment longer than remaining response. Length = 9; Remaining = 3" },
        { "a type without its length", [2, 0, 0], [], "Client Error: *Response not long enough. Length = 3; Remaining = 2" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void RepliesReadToTheirResults(string name, byte[] reply, string[] keys, string? error)
    {
        _f.Server.Script(SessionEndpoints.SessionControlPath, new ScriptedReply { Body = reply });
        Client();

        Exchange();

        var info = _f.Replies.Single().UserInfo!;
        Assert.True(keys.Order().SequenceEqual(info.Keys.Where(k => k != Osprey.Vireo.Vireo.ErrorKey).Order()), name + ": " + string.Join(",", info.Keys));
        var text = info.TryGetValue(Osprey.Vireo.Vireo.ErrorKey, out var found) ? (string?)found : null;
        if (error?.Split('*') is [var start, var inner])
        {
            Assert.StartsWith(start, text);
            Assert.Contains(inner, text);
        }
        else
        {
            Assert.True(error == text, name + ": " + text);
        }
    }

    [Fact]
    public void TheSegmentsCarryTheirValues()
    {
        var result = Parse(new SessionReply().Segment(4, [0, 0, 0, 9, 7, 8]).Reward("gems", -25).UserID(ulong.MaxValue).End().ToBytes());

        var config = (AppConfig)result[Osprey.Vireo.Vireo.AppConfigKey]!;
        var reward = (VireoReward)result[Osprey.Vireo.Vireo.RewardsKey]!;
        Assert.Equal(9L, config.appConfigID);
        Assert.Equal([7, 8], config.appConfigData);
        Assert.Equal(("gems", -25L), (reward.RewardType, reward.RewardAmount));
        Assert.Equal(ulong.MaxValue, result[Osprey.Vireo.Vireo.UserIDKey]);
    }

    [Theory]
    [InlineData(19.9, true)]
    [InlineData(20, false)]
    public void OnlyAnExchangeUnderTwentySecondsSetsTheServerTime(double seconds, bool recorded)
    {
        // Five minutes ahead: within what one server may move the clock on its own.
        long serverTime = _f.Runtime.Wall.UtcNow.ToUnixTimeMilliseconds() + 300_000;
        _f.Server.Script(SessionEndpoints.SessionControlPath, new SessionReply().CurrentTime(serverTime).End().ToScripted().After(TimeSpan.FromMilliseconds(300)));
        Client();
        Begin();

        // The exchange takes the given time on the device's clock while the backend holds its reply.
        _f.StepUntil(() => _f.Server.ReceivedAt(SessionEndpoints.SessionControlPath).Count == 1);
        _f.Runtime.Elapse(TimeSpan.FromSeconds(seconds));
        _f.StepUntil(() => _f.Replies.Count == 1);

        Assert.False(_f.Replies.Single().UserInfo!.ContainsKey(Osprey.Vireo.Vireo.ErrorKey));
        Assert.Equal(recorded, TimeManager.Instance.GetAllTimeSources().Contains(Osprey.Vireo.Vireo.TimestampSource));
    }

    private static Dictionary<string, object?> Parse(byte[] reply)
    {
        var result = new Dictionary<string, object?>();
        VireoClient.ParseResponse(new ExtendedDataInputStream(new MemoryStream(reply)), result, 0, true, reply.Length);
        return result;
    }

    private Osprey.Vireo.Vireo Client() =>
        Osprey.Vireo.Vireo.SetupUnitTestingVireo(null, "fizzo", "release", new ClientLifecycleHandler(), null);

    private void Exchange()
    {
        Begin();
        _f.StepUntil(() => _f.Replies.Count > 0);
    }

    private void Begin() => _f.Runtime.Threading.RunLater(ThreadingUtil.FlattenCoroutine(Osprey.Vireo.Vireo.Instance!.Client.Send(15)), 0f);
}
