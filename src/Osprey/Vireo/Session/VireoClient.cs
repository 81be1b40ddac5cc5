/*
 * Runs one request and reply with the session backend and turns the binary reply into a dictionary
 * that observers receive by notification. Send drives it: Prepare builds the request, the routine
 * waits for the transfer, Read hands the bytes to ParseResponse, and ReadSegment decodes one
 * segment at a time. Failures while building or reading become text under the error key, so
 * observers learn of them through the same notification. The dictionary belongs to a single
 * exchange, while the server's time goes straight to TimeManager. VireoTimer decides when Send
 * runs.
 */
using System.Collections;
using System.Globalization;
using System.IO.Compression;
using System.Net;
using Osprey.Util;
using Osprey.Vireo.Reward;
using Osprey.Vireo.Util;

namespace Osprey.Vireo;

/// <summary>
/// One session-control exchange per <see cref="Send"/>: the backend header, a gzip body of the client time, the
/// parameter block and 0; the reply's segments become ids, configuration, server time and errors, announced by
/// "SessionControlResponseNotification" after every exchange.
/// </summary>
public class VireoClient(string url)
{
    /// <summary>
    /// The type byte that opens a segment. 0 stands alone and ends the reply; other types are
    /// followed by a four-byte length and that many bytes.
    /// </summary>
    public const int ResponseCodeEnd = 0;
    public const int ResponseCodeError = 1;
    public const int ResponseCodeUserID = 2;
    public const int ResponseCodeAppInstanceID = 3;
    public const int ResponseCodeAppConfig = 4;
    public const int ResponseCodeCurrentTime = 5;
    public const int ResponseCodeAnalyticsUnavailable = 6;
    public const int ResponseCodeSnsResult = 7;
    public const int ResponseCodeReward = 8;
    public const int MaxResponses = 100;
    public const string NoConnection = "No Connection";

    /// <summary>An exchange that took this long or longer says nothing reliable about the server's clock.</summary>
    public const double ReliableTimestampSeconds = 20;

    /// <summary>Fixed when the client is made.</summary>
    public string Url { get; } = url;

    /// <summary>A frame-stepped routine that performs one exchange with the time-out in seconds.</summary>
    public virtual IEnumerator Send(float timeout)
    {
        var result = new Dictionary<string, object?>(StringComparer.Ordinal);
        Log("Client sending information to server.");
        var request = Prepare(result);
        // Null means Prepare has already put the error into the result, so only the transfer is
        // skipped and the notification below still goes out.
        if (request != null)
        {
            // Measures the whole wait. From 1000 ms to 21000 ms gives 20.0 seconds, which is not
            // below the limit, so that reply's server time is not used.
            long startedMs = TimeManager.CurrentTimeMillis();
            yield return request.MakeRequest(true, timeout);
            Read(request, result, (TimeManager.CurrentTimeMillis() - startedMs) / 1000.0, Osprey.Util.Net.PloverWebServiceClient.OriginOf(Url));
            request.Dispose();
        }

        NotificationCenter.DefaultCenter.PostNotification(Vireo.SessionControlResponseNotification, null, result);
        var config = result.GetValueOrDefault(Vireo.AppConfigKey) as AppConfig;
        Log(string.Format(CultureInfo.InvariantCulture, "Client disconnected, appConfigID = {0} current userID = {1} error = {2}",
            config?.appConfigID.ToString(CultureInfo.InvariantCulture) ?? "none", RequestParameters.Instance.UserID, result.GetValueOrDefault(Vireo.ErrorKey) ?? ""));
    }

    /// <summary>The POST data: the header, then gzip of the client time, the session-control parameter block and 0.</summary>
    public static byte[] BuildRequestData()
    {
        using var post = new MemoryStream();
        Vireo.WriteVireoHeader(post);
        // Both streams must be closed before ToArray, because gzip writes its last block and
        // trailer on closing. The header went directly to the memory stream and so stays
        // uncompressed.
        using (var gzip = new GZipStream(post, CompressionLevel.Optimal, leaveOpen: true))
        using (var output = new ExtendedDataOutputStream(gzip))
        {
            output.WriteLong(TimeManager.CurrentTimeMillis());
            RequestParameters.Instance.WriteParametersToStream(output, RequestType.SessionControl);
            output.WriteByte(0);
            output.Flush();
        }

        return post.ToArray();
    }

    /// <summary>
    /// C# allows no yield return inside a try with a catch, so exceptions are caught here and in
    /// Read, outside the iterator.
    /// </summary>
    private VireoRequest? Prepare(Dictionary<string, object?> result)
    {
        try
        {
            return new VireoRequest(null, Url, BuildRequestData(), null);
        }
        catch (Exception e)
        {
            Failed(result, e);
            return null;
        }
    }

    private static void Read(VireoRequest request, Dictionary<string, object?> result, double seconds, string origin)
    {
        if (!request.Done)
        {
            AddError(result, NoConnection);
            return;
        }

        if (!string.IsNullOrEmpty(request.Error))
        {
            AddError(result, "Request Error downloading App Config: " + request.Error);
            return;
        }

        try
        {
            // A missing body is treated as an empty one, which then fails in ParseResponse for
            // lack of an end segment.
            byte[] bytes = request.Bytes ?? [];
            using var input = new ExtendedDataInputStream(new MemoryStream(bytes, writable: false));
            ParseResponse(input, result, TimeManager.GetElapsedRealtime(), seconds < ReliableTimestampSeconds, bytes.Length,
                origin);
        }
        catch (Exception e)
        {
            Failed(result, e);
        }
    }

    private static void Failed(Dictionary<string, object?> result, Exception e)
    {
        // EndOfStreamException is an IOException, so a reply that stops before its end segment
        // also counts as no connection. InvalidDataException is not one, so bad lengths and
        // repeated keys become a client error. Entries stored before the failure stay in the
        // result.
        if (e is IOException or WebException)
        {
            LogError("Probably a connection error trying to communicate with server: " + e);
            AddError(result, NoConnection);
        }
        else
        {
            LogError("Error trying to communicate with server: " + e);
            AddError(result, "Client Error: " + e);
        }
    }

    /// <summary>
    /// Reads reply segments into the result. A segment that is too short or too long adds "Error reading response: "
    /// and its type, and reading goes on; bad lengths, a 100th segment or a key given twice end the reading with a
    /// failure; a reply that ends without its end segment fails as the end of the data.
    /// </summary>
    public static void ParseResponse(ExtendedDataInputStream input, Dictionary<string, object?> result, long responseTime, bool timestampReliable,
        int totalLength, string? origin = null)
    {
        // The length checks compare totalLength with this stream's position, so totalLength must
        // count from the stream's start, not from where reading begins.
        var stream = input.BaseStream;
        for (int count = 0; ;)
        {
            long remaining = totalLength - stream.Position;
            if (remaining < 0)
            {
                throw new InvalidDataException("Response not long enough. Length = " + totalLength + "; Remaining = " + remaining);
            }

            int type = input.ReadUnsignedByte();
            if (type == ResponseCodeEnd)
            {
                return;
            }

            remaining = totalLength - stream.Position;
            if (remaining < 4)
            {
                throw new InvalidDataException("Response not long enough. Length = " + totalLength + "; Remaining = " + remaining);
            }

            int length = input.ReadInt();
            remaining = totalLength - stream.Position;
            if (length < 0)
            {
                throw new InvalidDataException("Invalid segment length: " + length);
            }

            // With a total of 10, the type and length of the first segment take 5 bytes and leave
            // 5: a length of 5 passes and 6 throws. Checking here also bounds the array that
            // ReadSegment allocates from the length.
            if (remaining < length)
            {
                throw new InvalidDataException("Segment longer than remaining response. Length = " + length + "; Remaining = " + remaining);
            }

            // Null means there is nothing to store: an error, time or skipped segment, or one that
            // failed to read.
            if (ReadSegment(input, type, length, responseTime, timestampReliable, result, origin) is { } value)
            {
                // Error texts don't come through here, so several error segments are allowed and
                // are joined by AddError.
                if (result.ContainsKey(value.Key))
                {
                    throw new InvalidDataException("The reply gave " + value.Key + " twice.");
                }

                result[value.Key] = value.Value;
            }

            // Skipped and failed segments count too. 99 segments followed by the end segment pass.
            if (++count >= MaxResponses)
            {
                throw new InvalidDataException("More than 100 responses");
            }
        }
    }

    // The value a segment gives, taken over only once the segment was read to its exact end.
    private static KeyValuePair<string, object?>? ReadSegment(ExtendedDataInputStream input, int type, int length, long responseTime,
        bool timestampReliable, Dictionary<string, object?> result, string? origin)
    {
        KeyValuePair<string, object?>? value = null;
        input.BeginSegment(length);
        try
        {
            switch (type)
            {
                case ResponseCodeError:
                    AddError(result, input.ReadUTF());
                    break;
                case ResponseCodeUserID:
                    value = new(Vireo.UserIDKey, input.ReadUnsignedLong());
                    break;
                case ResponseCodeAppInstanceID:
                    value = new(Vireo.AppInstanceIDKey, input.ReadUnsignedLong());
                    break;
                case ResponseCodeAppConfig:
                    // The first four bytes are the id and the rest is the configuration: a length
                    // of 104 leaves 100 bytes of data.
                    long id = input.ReadUnsignedInt();
                    var data = new byte[length - 4];
                    if (input.ReadFully(data) < data.Length)
                    {
                        throw new SegmentException("The configuration is cut short.");
                    }

                    value = new(Vireo.AppConfigKey, new AppConfig(id, data));
                    break;
                case ResponseCodeCurrentTime:
                    // Read even when the timestamp is unreliable, because the segment must be
                    // consumed to its end before EndSegment.
                    long serverTime = input.ReadLong();
                    if (timestampReliable)
                    {
                        TimeManager.Instance.SetReceivedTimestampFromServer(serverTime, responseTime, Vireo.TimestampSource, origin);
                    }

                    break;
                case ResponseCodeAnalyticsUnavailable:
                    // The value is dropped, but reading it moves the input to the end of the
                    // segment.
                    input.ReadInt();
                    LogWarning("Received analytics unavailable, but we were not expecting this.");
                    break;
                case ResponseCodeSnsResult:
                    input.ReadUTF();
                    LogWarning("Received Sns Result, but we were not expecting this.");
                    break;
                case ResponseCodeReward:
                    string rewardType = input.ReadUTF();
                    value = new(Vireo.RewardsKey, new VireoReward(rewardType, input.ReadLong()));
                    break;
                // An unknown type is passed over by its length, so the segments after it can still
                // be read.
                default:
                    input.SkipToEndOfSegment();
                    break;
            }

            input.EndSegment();
            return value;
        }
        catch (Exception e) when (e is SegmentException or EndOfStreamException)
        {
            // Skips what is left of the failed segment and closes it, so that the next read starts
            // at the following type byte. Exceptions other than the two caught here end the whole
            // reading.
            if (input.GetSegmentLengthRemaining() >= 0)
            {
                input.SkipToEndOfSegment();
                input.EndSegment();
            }

            LogError("Error reading response: " + type + " with error: " + e.Message);
            AddError(result, "Error reading response: " + type.ToString(CultureInfo.InvariantCulture));
            return null;
        }
    }

    /// <summary>Adds an error text: after an earlier one on a new line ("\r\n").</summary>
    public static void AddError(Dictionary<string, object?> result, string error) =>
        result[Vireo.ErrorKey] = result.GetValueOrDefault(Vireo.ErrorKey) is string earlier ? earlier + "\r\n" + error : error;

    /// <summary>Reads a prepared reply with a reliable timestamp; the result is dropped.</summary>
    public void UnitTestFakeServerSendWithTimestamp(Stream stream, long responseTime, int length)
    {
        // Exceptions from ParseResponse reach the caller here instead of becoming error texts as
        // they do in Read. No origin is passed on with the server time.
        using var input = new ExtendedDataInputStream(stream);
        ParseResponse(input, new Dictionary<string, object?>(StringComparer.Ordinal), responseTime, true, length);
    }

    /// <summary>
    /// Without a Vireo instance, this and the two methods below log nothing.
    /// </summary>
    private static void Log(string message) => Vireo.Instance?.LogVerbose(message);

    private static void LogWarning(string message) => Vireo.Instance?.LogWarning(message);

    private static void LogError(string message) => Vireo.Instance?.LogError(message);
}
