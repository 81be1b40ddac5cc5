/*
 * Checks that AudioClip.Load finds files under the streaming assets folder, reads a WAV file's
 * length from its header and rejects bad input. The constructor points the static
 * Application.StreamingAssetsPath at a new folder, and Dispose clears that setting before deleting
 * the folder. Wav builds the sample file in memory, chunk by chunk.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "engine-audio-" + Guid.NewGuid().ToString("N"));

    public AudioClipTests()
    {
        Directory.CreateDirectory(_data);
        Application.StreamingAssetsPath = _data;
    }

    public void Dispose()
    {
        Application.StreamingAssetsPath = null;
        Directory.Delete(_data, recursive: true);
    }

    // 16-bit mono PCM at 8000 Hz with a chunk before the format, as some tools write.
    private static byte[] Wav(int samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The overall RIFF size is left at 0, so a reader cannot depend on it.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The size says 3 but four bytes follow, since RIFF pads chunks to an even length. A
        // reader that skips only 3 would miss the format chunk by one byte.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[4]); // odd size, padded
        // The short casts select the two-byte overload of Write; a plain int would take four bytes
        // and shift the later fields. The byte rate is 8000 × 2 = 16000.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        return ms.ToArray();
    }

    [Fact]
    public void WavLengthComesFromTheHeader()
    {
        Directory.CreateDirectory(Path.Combine(_data, "Sounds"));
        File.WriteAllBytes(Path.Combine(_data, "Sounds", "coin.wav"), Wav(12000));
        var clip = AudioClip.Load("Sounds/coin.wav");
        Assert.Equal("coin", clip.Name);
        // 12000 samples at 8000 per second last 1.5 seconds.
        Assert.Equal(1.5f, clip.Length, 5);
        Assert.Equal(Path.Combine(_data, "Sounds", "coin.wav"), clip.Path);
    }

    [Fact]
    public void LoadRefusesPathsOutsideTheDataFolderAndUnknownLengths()
    {
        File.WriteAllBytes(Path.Combine(_data, "music.ogg"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(_data, "bad.wav"), [1, 2, 3]);
        Assert.Throws<ArgumentException>(() => AudioClip.Load("../escape.wav"));
        Assert.Throws<ArgumentException>(() => AudioClip.Load(Path.Combine(Path.GetTempPath(), "x.wav")));
        Assert.Throws<ArgumentException>(() => AudioClip.Load("music.ogg"));
        // With a length supplied, the same three bytes load, so the content of this file is not
        // checked.
        Assert.Equal(90f, AudioClip.Load("music.ogg", 90f).Length);
        Assert.Throws<FileNotFoundException>(() => AudioClip.Load("none.wav"));
        Assert.Throws<InvalidDataException>(() => AudioClip.Load("bad.wav"));
    }
}
