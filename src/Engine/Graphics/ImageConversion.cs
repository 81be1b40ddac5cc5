/*
 * Converts between textures and image file bytes. EncodeToPNG writes the signature, then the
 * header, compressed pixel and end chunks through WriteChunk, which frames each with its length
 * and checksum. LoadImage reads the dimensions first, decodes to RGBA only when they are within
 * the limit, and touches the texture only once decoding has succeeded.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>Texture pixels to PNG bytes (8-bit RGBA), and PNG or JPEG bytes into a texture.</summary>
public static class ImageConversion
{
    /// <summary>Images larger than this on a side are refused: downloaded data must not exhaust memory.</summary>
    public const int MaxSide = 8192;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] EncodeToPNG(Texture2D texture)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        // Eight bits per channel and colour type 6 (RGBA); the last three bytes stay zero for
        // standard compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        // Disposing the compressor writes its final block and checksum, so this scope must end
        // before raw is read; leaveOpen keeps raw usable afterwards.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Byte 0 of the row is the PNG filter type and stays 0 (none), so pixel 2 starts at
            // byte 1 + 2 * 4 = 9.
            var row = new byte[1 + texture.Width * 4];
            for (var y = 0; y < texture.Height; y++)
            {
                for (var x = 0; x < texture.Width; x++)
                {
                    var c = texture.GetPixel(x, y);
                    var o = 1 + x * 4;
                    row[o] = c.R;
                    row[o + 1] = c.G;
                    row[o + 2] = c.B;
                    row[o + 3] = c.A;
                }

                zlib.Write(row);
            }
        }

        WriteChunk(output, "IDAT", raw.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes into <paramref name="texture"/>, resizing it to the image; false (and the texture
    /// unchanged) for bytes that are no image it can read.
    /// </summary>
    public static bool LoadImage(Texture2D texture, ReadOnlySpan<byte> data)
    {
        StbImageSharp.ImageResult image;
        try
        {
            using var stream = new MemoryStream(data.ToArray());
            var info = StbImageSharp.ImageInfo.FromStream(stream);
            if (info is not { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide })
            {
                return false;
            }

            // The dimensions came from this same stream, so it returns to the start before the
            // full decode.
            stream.Position = 0;
            image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return false;
        }

        // The side limit keeps this product within an int: 8192 * 8192 is 67,108,864, and four
        // bytes per pixel still fit.
        var pixels = new Color32[image.Width * image.Height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(image.Data[i * 4], image.Data[i * 4 + 1], image.Data[i * 4 + 2], image.Data[i * 4 + 3]);
        }

        texture.Resize(image.Width, image.Height);
        texture.SetPixels(pixels);
        texture.Apply();
        return true;
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length, as PNG requires.
        var crc = Crc32.Compute([.. typeBytes, .. data]);
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
        output.Write(crcBytes);
    }
}
