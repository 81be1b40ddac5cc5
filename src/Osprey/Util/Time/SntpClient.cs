using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Osprey.Util;

/// <summary>
/// A small SNTP (RFC 4330) client over UDP. Each <see cref="QueryAsync"/> asks the current server once and raises
/// <see cref="QueryCompleted"/> on a pool thread with the answer or the failure; <see cref="SkipToNextServer"/>
/// rotates through the configured hosts. Device times come from <see cref="DeviceClock"/>.
/// </summary>
public sealed class SntpClient
{
    private const int PacketSize = 48;
    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Era = TimeSpan.FromSeconds(1L << 32);

    /// <summary>No honest server answers with a time before this (the game did not exist yet).</summary>
    public static readonly DateTime EarliestServerTime = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>How far past the device clock (or <see cref="EarliestServerTime"/>, when later) a server time may lie.</summary>
    public static readonly TimeSpan LatestServerLead = TimeSpan.FromDays(20 * 365.25);

    private readonly IReadOnlyList<string> _hosts;
    private readonly object _lock = new();
    private int _serverIndex;
    private int _failureCount;

    public SntpClient(IReadOnlyList<string> hosts, int port = 123, TimeSpan? timeout = null)
    {
        if (hosts == null || hosts.Count == 0)
        {
            throw new ArgumentException("At least one NTP server is required.", nameof(hosts));
        }

        _hosts = hosts.ToArray();
        Port = port;
        Timeout = timeout ?? TimeSpan.FromSeconds(5);
    }

    /// <summary>Raised on a pool thread after each query.</summary>
    public event EventHandler<SntpReport>? QueryCompleted;

    public int Port { get; }

    public TimeSpan Timeout { get; }

    /// <summary>The host the next query goes to.</summary>
    public string CurrentServer
    {
        get
        {
            lock (_lock)
            {
                return _hosts[_serverIndex];
            }
        }
    }

    /// <summary>Moves to the next host and starts its failure count afresh.</summary>
    public void SkipToNextServer()
    {
        lock (_lock)
        {
            _serverIndex = (_serverIndex + 1) % _hosts.Count;
            _failureCount = 0;
        }
    }

    /// <summary>Sends one query in the background; the result arrives through <see cref="QueryCompleted"/>.</summary>
    public void QueryAsync() => _ = Task.Run(async () =>
    {
        var report = await QueryOnceAsync().ConfigureAwait(false);
        QueryCompleted?.Invoke(this, report);
    });

    /// <summary>One query to the current server; never throws.</summary>
    public async Task<SntpReport> QueryOnceAsync()
    {
        var server = CurrentServer;
        SntpAnswer? answer;
        try
        {
            answer = await AskAsync(server).ConfigureAwait(false);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or InvalidDataException or ArgumentException)
        {
            answer = null;
        }
        lock (_lock)
        {
            _failureCount = answer == null ? _failureCount + 1 : 0;
            return new SntpReport(answer, _failureCount);
        }
    }

    private async Task<SntpAnswer> AskAsync(string server)
    {
        using var timeout = new CancellationTokenSource(Timeout);
        var addresses = await Dns.GetHostAddressesAsync(server, timeout.Token).ConfigureAwait(false);
        var address = addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? addresses.First();
        using var socket = new UdpClient(address.AddressFamily);
        var request = new byte[PacketSize];
        request[0] = 0x23; // leap 0, version 4, mode 3 (client)
        var sent = DeviceClock.UtcNow;
        var sentStamp = ToNtp(sent);
        BinaryPrimitives.WriteUInt64BigEndian(request.AsSpan(40), sentStamp);
        await socket.SendAsync(request, new IPEndPoint(address, Port), timeout.Token).ConfigureAwait(false);
        var reply = await socket.ReceiveAsync(timeout.Token).ConfigureAwait(false);
        var received = DeviceClock.UtcNow;
        return Parse(server, reply.Buffer, sentStamp, sent, received);
    }

    /// <summary>Checks and reads a server reply to the request stamped <paramref name="sentStamp"/>.</summary>
    internal static SntpAnswer Parse(string server, byte[] reply, ulong sentStamp, DateTime sent, DateTime received)
    {
        if (reply.Length < PacketSize)
        {
            throw new InvalidDataException("Short NTP reply.");
        }

        var mode = reply[0] & 0x7;
        var stratum = reply[1];
        var origin = BinaryPrimitives.ReadUInt64BigEndian(reply.AsSpan(24));
        // Mode 4 is a server reply; stratum 0 is a kiss-o'-death; the origin must echo our request.
        if (mode != 4 || stratum == 0 || stratum > 15 || origin != sentStamp)
        {
            throw new InvalidDataException("Unusable NTP reply.");
        }

        var receiveStamp = BinaryPrimitives.ReadUInt64BigEndian(reply.AsSpan(32));
        var transmitStamp = BinaryPrimitives.ReadUInt64BigEndian(reply.AsSpan(40));
        if (receiveStamp == 0 || transmitStamp == 0)
        {
            throw new InvalidDataException("NTP reply without a time.");
        }
        // A device clock reset to 1970 still finds the server's time plausible.
        var pivot = received > EarliestServerTime ? received : EarliestServerTime;
        var serverReceive = FromNtp(receiveStamp);
        var serverTransmit = FromNtp(transmitStamp);
        var latest = pivot + LatestServerLead;
        if (serverReceive < EarliestServerTime || serverTransmit < EarliestServerTime || serverReceive > latest || serverTransmit > latest)
        {
            throw new InvalidDataException("NTP reply with an implausible time.");
        }

        var offset = ((serverReceive - sent) + (serverTransmit - received)).TotalSeconds / 2;
        var delay = ((received - sent) - (serverTransmit - serverReceive)).TotalSeconds;
        return new SntpAnswer(server, stratum, offset, delay);
    }

    /// <summary>A UTC time as a 64-bit NTP timestamp (seconds since 1900 and a 32-bit fraction).</summary>
    public static ulong ToNtp(DateTime utc)
    {
        var ticks = (utc - NtpEpoch).Ticks;
        var seconds = (ulong)(ticks / TimeSpan.TicksPerSecond);
        var fraction = (ulong)(ticks % TimeSpan.TicksPerSecond) * 0x1_0000_0000UL / TimeSpan.TicksPerSecond;
        return (seconds << 32) | fraction;
    }

    /// <summary>
    /// A 64-bit NTP timestamp as a UTC time: seconds with the top bit set count from 1900 (1968 to 2036), with it
    /// clear from the 2036 rollover (to 2104), whatever the device clock says.
    /// </summary>
    public static DateTime FromNtp(ulong stamp)
    {
        var time = FromFirstEra(stamp);
        return (stamp >> 63) == 0 ? time + Era : time;
    }

    // The stamp counted from 1900, in the first era.
    private static DateTime FromFirstEra(ulong stamp)
    {
        var seconds = stamp >> 32;
        var fraction = stamp & 0xFFFF_FFFFUL;
        var ticks = (long)seconds * TimeSpan.TicksPerSecond + (long)(fraction * TimeSpan.TicksPerSecond >> 32);
        return NtpEpoch.AddTicks(ticks);
    }
}
