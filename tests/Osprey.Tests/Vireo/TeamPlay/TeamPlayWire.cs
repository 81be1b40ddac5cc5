using System.IO.Compression;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Vireo.TeamPlay;
using Osprey.Vireo.Util;

namespace Osprey.Tests.Vireo.TeamPlay;

/// <summary>Writes the payloads of team-play reply segments, field by field, in the wire's big-endian form.</summary>
internal sealed class Payload
{
    private readonly MemoryStream _bytes = new();
    private readonly ExtendedDataOutputStream _out;

    public Payload() => _out = new ExtendedDataOutputStream(_bytes);

    public Payload Byte(int value)
    {
        _out.WriteByte(value);
        return this;
    }

    public Payload Bool(bool value) => Byte(value ? 1 : 0);

    public Payload Int(int value)
    {
        _out.WriteInt(value);
        return this;
    }

    public Payload Long(long value)
    {
        _out.WriteLong(value);
        return this;
    }

    public Payload ULong(ulong value)
    {
        _out.WriteUnsignedLong(value);
        return this;
    }

    public Payload Utf(string value)
    {
        _out.WriteUTF(value);
        return this;
    }

    public Payload Time(DateTime value)
    {
        TeamPlaySession.WriteTime(_out, value);
        return this;
    }

    /// <summary>A player-profile segment's fields.</summary>
    public Payload Profile(ulong id, string name, string profile, ulong clan = 0, params (SocialNetwork Network, string ID, bool Main)[] networks)
    {
        ULong(id).ULong(clan).Long(-1).Utf(name).Bool(true);
        foreach (var (network, socialID, main) in networks)
        {
            Byte((int)network).Utf(socialID).Bool(main);
        }

        return Byte(0).Long(99).Utf(profile).Time(DateTime.UnixEpoch.AddDays(1)).Int(1).Int(2).Int(3).Int(4);
    }

    /// <summary>A tournament record up to its registered flag; a registered one needs <see cref="Registered"/> next.</summary>
    public Payload Tournament(long id, byte rawState, DateTime start, DateTime end, bool registered = false,
        TournamentScoringType scoring = TournamentScoringType.OverallBest, long seed = 7, string data = "{}") =>
        Long(id).Time(start).Time(end).Int(100).Byte(rawState).Byte((int)scoring).Long(seed).Utf(data).Int(12).Bool(registered);

    /// <summary>The registered block: clan, players, scores, ranks, score data (byte 1 and text when given) and trophies.</summary>
    public Payload Registered(ulong clan, long playerScore, long clanScore, string? scoreData = null, int scoreDataByte = -1, params TrophyType[] trophies)
    {
        ULong(clan).Long(5).Long(playerScore).Long(clanScore).Int(3).Int(-1).Int(2).Int(1).Int(40).Int(-4);
        Byte(scoreDataByte >= 0 ? scoreDataByte : scoreData != null ? 1 : 0);
        if (scoreData != null)
        {
            Utf(scoreData);
        }

        foreach (var trophy in trophies)
        {
            Byte((int)trophy);
        }

        return Byte(0);
    }

    public byte[] ToArray()
    {
        _out.Flush();
        return _bytes.ToArray();
    }
}

/// <summary>Team-play replies for a test server, and the fields of the requests it recorded.</summary>
internal static class TeamPlayWire
{
    public static readonly DateTime Past = new(2025, 5, 1, 0, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime Future = new(2025, 7, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>A gzip reply of the segments, in order, ended by a 0.</summary>
    public static TestResponse Reply(params (int Type, Payload Payload)[] segments)
    {
        var reply = new SessionReply();
        foreach (var (type, payload) in segments)
        {
            reply.Segment(type, payload.ToArray());
        }

        return new TestResponse(Gzip(reply.End().ToBytes()));
    }

    public static (int, Payload) Error(string message) => (1, new Payload().Utf(message));

    public static byte[] Gzip(byte[] bytes)
    {
        using var zipped = new MemoryStream();
        using (var gzip = new GZipStream(zipped, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes);
        }

        return zipped.ToArray();
    }

    /// <summary>The operation's own fields of a recorded request, after the common prefix; the prefix's action id out.</summary>
    public static ExtendedDataInputStream Fields(TestRequest request, out string actionID)
    {
        var input = new ExtendedDataInputStream(new MemoryStream(Gunzip(request.PostData[24..])));
        input.ReadUnsignedByte();
        input.ReadUTF();
        actionID = input.ReadUTF();
        return input;
    }

    public static ExtendedDataInputStream Fields(TestRequest request) => Fields(request, out _);

    public static string Operation(TestRequest request) => request.URL[(request.URL.LastIndexOf('/') + 1)..];

    private static byte[] Gunzip(byte[] bytes)
    {
        using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        gzip.CopyTo(plain);
        return plain.ToArray();
    }
}

/// <summary>A test server whose replies a test adds as it goes; unprepared requests are "Out of responses".</summary>
internal sealed class ScriptedServer : TestServer
{
    private readonly Queue<TestResponse> _replies = new();

    public void Next(TestResponse reply) => _replies.Enqueue(reply);

    public void Next(params (int Type, Payload Payload)[] segments) => Next(TeamPlayWire.Reply(segments));

    public override TestResponse PrepareResponse(string url, byte[] postData, Dictionary<string, string> headers)
    {
        Requests.Add(new TestRequest(url, postData, headers));
        return _replies.TryDequeue(out var reply) ? reply : new TestResponse(null, OutOfResponses, null);
    }
}
