using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// A sound asset: a name, a length in seconds and, for shipped sounds, the file the device plays. Headless,
/// a clip is only its length; the audio backend reads the file when a voice first plays it.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip without a file (silent on a device), for code-made and test sounds.</summary>
    public AudioClip(string name, float lengthSeconds)
        : this(name, lengthSeconds, null)
    {
    }

    private AudioClip(string name, float lengthSeconds, string? path)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(lengthSeconds >= 0f) || float.IsInfinity(lengthSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A clip's length is a finite number of seconds, 0 or more.");
        }

        Name = name;
        Length = lengthSeconds;
        Path = path;
    }

    public string Name { get; set; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Full path of the sound file, or null for a clip made in code.</summary>
    public string? Path { get; }

    /// <summary>Opaque per-backend data (a decoded sound, say), owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Loads a sound shipped in <see cref="Application.StreamingAssetsPath"/>; <paramref name="relativePath"/> must
    /// stay inside that folder. The length comes from a PCM WAV header; for other formats (ogg, mp3) pass
    /// <paramref name="lengthSeconds"/>, since decoding them headless is not worth it. The clip is named after the
    /// file without extension.
    /// </summary>
    /// <exception cref="ArgumentException">The path leaves the data folder, or a non-WAV file comes without a length.</exception>
    /// <exception cref="FileNotFoundException">The file does not exist.</exception>
    /// <exception cref="InvalidDataException">A WAV file whose header cannot be read.</exception>
    public static AudioClip Load(string relativePath, float? lengthSeconds = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(relativePath);
        var root = System.IO.Path.GetFullPath(Application.StreamingAssetsPath);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, relativePath));
        var rootWithSeparator = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{relativePath}' is outside the data folder.", nameof(relativePath));
        }

        if (!File.Exists(full))
        {
            throw new FileNotFoundException($"No sound file '{relativePath}' in the data folder.", full);
        }

        var name = System.IO.Path.GetFileNameWithoutExtension(full);
        if (lengthSeconds is { } given)
        {
            return new AudioClip(name, given, full);
        }

        if (!full.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"The length of '{relativePath}' must be given: only WAV headers are read.", nameof(lengthSeconds));
        }

        using var stream = File.OpenRead(full);
        return new AudioClip(name, WavLengthSeconds(stream), full);
    }

    // Walks the RIFF chunks to the format and data chunks: length = data bytes / bytes per second.
    internal static float WavLengthSeconds(Stream stream)
    {
        Span<byte> header = stackalloc byte[12];
        if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12
            || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF WAVE file.");
        }

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        uint bytesPerSecond = 0;
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16)
                {
                    throw new InvalidDataException("Truncated WAVE format chunk.");
                }

                bytesPerSecond = BinaryPrimitives.ReadUInt32LittleEndian(format[8..]);
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (bytesPerSecond == 0)
                {
                    throw new InvalidDataException("WAVE data before its format.");
                }
                // A streamed file may leave the size unset (0 or all ones); the file's remainder is the data then.
                long dataBytes = size == 0 || size == uint.MaxValue ? stream.Length - stream.Position : Math.Min(size, stream.Length - stream.Position);
                return (float)((double)dataBytes / bytesPerSecond);
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        throw new InvalidDataException("WAVE file without a data chunk.");
    }

    public override string ToString() => Name;
}
