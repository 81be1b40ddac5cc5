/*
 * Turns a main data object into a text save record and back. SaveRecord frames and compresses the
 * members, appends a digest from HashData and encodes the result behind a five-character header.
 * LoadRecord goes the opposite way and stops at the first step that fails: header, text decoding,
 * digest, forbidden list, decompression, then the type check before a constructor runs. Both
 * directions share HashLength and HashData, so an override that changes either makes records
 * already stored fail their checksum.
 */
using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;
using Osprey.Util;

namespace Osprey.Saving;

// The save record: "Mk", two version digits, an encoding letter, then the encoded payload (the gzip of the framed
// main data followed by its keyed 16-byte digest).
public abstract partial class SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer>
{
    // Above any save this manager writes; a record inflating past it is refused rather than exhausting memory.
    private const long MaxDecompressedBytes = 32L * 1024 * 1024;

    /// <summary>
    /// Counts the digest bytes that SaveRecord appends and LoadRecord cuts off. HashData must
    /// return at least this many, because both take a span of this length from its result.
    /// </summary>
    public virtual int HashLength => 16;

    /// <summary>Digests that are refused although valid; none by default.</summary>
    public virtual IReadOnlyList<byte[]>? ForbiddenHashes => null;

    /// <summary>MD5 over key 1, the range and key 2, fed incrementally.</summary>
    public virtual byte[] HashData(byte[] data, int start, int length)
    {
        // The digest depends on the order of these three appends and on both keys; changing any of
        // them makes LoadRecord answer BadChecksum for existing records.
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        md5.AppendData(_secret1);
        md5.AppendData(data, start, length);
        md5.AppendData(_secret2);
        return md5.GetHashAndReset();
    }

    /// <exception cref="ArgumentException"><paramref name="toSerialize"/> is not a main data object.</exception>
    public string SaveRecord(object toSerialize)
    {
        // Null fails this pattern too, so it ends in the same ArgumentException.
        if (toSerialize is not IMainData mainData)
        {
            throw new ArgumentException("Only main data objects are written as save records.", nameof(toSerialize));
        }

        var memory = new MemoryStream();
        // The gzip stream writes its last block and trailer only when disposed, so the length is
        // read after this block. leaveOpen keeps the memory stream usable by then.
        using (var gzip = new GZipStream(memory, CompressionLevel.Optimal, leaveOpen: true))
        {
            MainDataFraming.Write(gzip, mainData.GetObjectData());
        }

        // GetBuffer returns the whole capacity, not just the written part, so the length comes
        // from the stream. With 300 compressed bytes in a 512-byte buffer, the resize leaves 316
        // bytes and the digest fills positions 300 to 315.
        int n = (int)memory.Length;
        byte[] bytes = memory.GetBuffer();
        Array.Resize(ref bytes, n + HashLength);
        HashData(bytes, 0, n).AsSpan(0, HashLength).CopyTo(bytes.AsSpan(n));
        int count = n + HashLength;
        DebugLog("Saving " + count + " bytes");
        char[]? chars;
        int length;
        char letter;
        // Each encoding leaves the first five characters free for the header. In Base64, 316 bytes
        // become 424 characters and a record of 429. Ascii85 reports its own length, and that
        // length, not the array's, bounds the final string.
        switch (Encoding)
        {
            case SaveEncoding.Base116:
                Base116.Encode(bytes, 0, count, out chars, 5);
                length = chars.Length;
                letter = 'b';
                break;
            case SaveEncoding.Base64:
                string base64 = Convert.ToBase64String(bytes, 0, count);
                chars = new char[base64.Length + 5];
                base64.CopyTo(0, chars, 5, base64.Length);
                length = chars.Length;
                letter = '6';
                break;
            default:
                chars = null;
                length = Ascii85.Encode(bytes, 0, count, ref chars, 5);
                letter = 'a';
                break;
        }

        // The header goes in last because the array exists only once the payload is encoded. The
        // letter must match the encoder used, as LoadRecord picks its decoder by it.
        chars![0] = 'M';
        chars[1] = 'k';
        chars[2] = '0';
        chars[3] = '1';
        chars[4] = letter;
        return new string(chars, 0, length);
    }

    /// <summary>Reads a record into a new <typeparamref name="T"/>; the code is <c>NoError</c> exactly when it is set.</summary>
    public Error LoadRecord<T>(string? stringValue, out T? loadedRecord) where T : class
    {
        loadedRecord = null;
        if (string.IsNullOrEmpty(stringValue))
        {
            return new Error(ErrorCode.NoData);
        }

        // Guards the reads of the first four characters and the slice in the message below.
        if (stringValue.Length < 4)
        {
            return Fail(ErrorCode.IncomprehensibleData, "Data format unrecognized; too short to be a valid record.");
        }

        if (stringValue[0] != 'M' || stringValue[1] != 'k' || !char.IsAsciiDigit(stringValue[2]) || !char.IsAsciiDigit(stringValue[3]))
        {
            return Fail(ErrorCode.IncomprehensibleData, "Data format unrecognized; starts with " + stringValue[..4]);
        }

        // An unknown version gets its own code rather than counting as damage: HandleConflict
        // cancels on it instead of letting the other side win.
        string version = stringValue.Substring(2, 2);
        if (version is not ("00" or "01"))
        {
            Log.E("Record version " + version + " cannot be loaded.");
            return new Error(ErrorCode.IncompatibleData, new Dictionary<string, object?> { [Error.RecordVersionKey] = version });
        }

        byte[] bytes;
        try
        {
            // Version 00 has no encoding letter: its payload is Base116 and starts at index 4,
            // where version 01 holds the letter and starts its payload at index 5.
            if (version == "00")
            {
                bytes = Base116.Decode(stringValue, 4);
            }
            else if (stringValue.Length < 5)
            {
                return Fail(ErrorCode.IncomprehensibleData, "Data format unrecognized; too short to be a valid record. value: " + stringValue);
            }
            else
            {
                switch (stringValue[4])
                {
                    case '6':
                        bytes = Convert.FromBase64String(stringValue.Substring(5, stringValue.Length - 5));
                        break;
                    case 'a':
                        bytes = Ascii85.Decode(stringValue, 5);
                        break;
                    case 'b':
                        bytes = Base116.Decode(stringValue, 5);
                        break;
                    default:
                        return Fail(ErrorCode.IncomprehensibleData, "Data format unrecognized; format byte is neither 'a' nor 'b' nor '6'.");
                }
            }
        }
        catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            // Text that the decoders reject becomes an error code here; exception types outside
            // the filter pass on to the caller.
            Log.Ex(e);
            return new Error(ErrorCode.IncomprehensibleData, e);
        }

        DebugLog("Loaded " + bytes.Length + " bytes");
        int hashLength = HashLength;
        // Keeps the payload length below from going negative. Exactly HashLength bytes pass, with
        // an empty payload.
        if (bytes.Length < hashLength)
        {
            return Fail(ErrorCode.IncomprehensibleData, "Decoded data too short");
        }

        int payload = bytes.Length - hashLength;
        var digest = bytes.AsSpan(payload, hashLength);
        // The digest is checked before the payload is decompressed or parsed, so a changed byte
        // ends here as BadChecksum.
        if (!HashData(bytes, 0, payload).AsSpan(0, hashLength).SequenceEqual(digest))
        {
            return Fail(ErrorCode.BadChecksum, "Data is invalid (modified externally?)");
        }

        if (ForbiddenHashes is { } forbidden)
        {
            foreach (byte[] hash in forbidden)
            {
                // An entry whose length differs from HashLength never matches.
                if (hash.AsSpan().SequenceEqual(digest))
                {
                    return Fail(ErrorCode.ForbiddenData, "Data is forbidden (cheater)");
                }
            }
        }

        MainDataMembers members;
        try
        {
            // Only the bytes before the digest are decompressed. A broken gzip stream and one that
            // exceeds the size limit both surface as DeserializationError.
            members = MainDataFraming.Read(Decompress(bytes, payload));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or System.Runtime.Serialization.SerializationException)
        {
            Log.Ex(e);
            return new Error(ErrorCode.DeserializationError, e);
        }

        // The class name is compared with the wanted type, never resolved: the data picks no types.
        var constructor = typeof(T).GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(MainDataMembers)]);
        if (members.TypeName != typeof(T).FullName || constructor is null)
        {
            return Fail(ErrorCode.DeserializationError, "Expected " + typeof(T).Name + " but got " + members.TypeName);
        }

        loadedRecord = (T)constructor.Invoke([members]);
        return new Error(ErrorCode.NoError);
    }

    /// <summary>
    /// Inflates the first count bytes, which leaves out the digest. Read may return less than a
    /// full buffer, so the loop runs until it returns 0.
    /// </summary>
    private static byte[] Decompress(byte[] bytes, int count)
    {
        using var gzip = new GZipStream(new MemoryStream(bytes, 0, count, writable: false), CompressionMode.Decompress);
        using var output = new MemoryStream();
        byte[] buffer = new byte[81920];
        int read;
        while ((read = gzip.Read(buffer, 0, buffer.Length)) > 0)
        {
            // Checked before the write, so the output never grows past the limit: 33,554,432 bytes
            // are accepted, one more is refused.
            if (output.Length + read > MaxDecompressedBytes)
            {
                throw new InvalidDataException("The record inflates past " + MaxDecompressedBytes + " bytes.");
            }

            output.Write(buffer, 0, read);
        }

        return output.ToArray();
    }

    /// <summary>
    /// The message goes to the log only; the caller receives just the code.
    /// </summary>
    private static Error Fail(ErrorCode code, string message)
    {
        Log.E(message);
        return new Error(code);
    }
}
