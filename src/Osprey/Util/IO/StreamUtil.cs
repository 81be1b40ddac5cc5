namespace Osprey.Util;

/// <summary>Whole-stream helpers.</summary>
public static class StreamUtil
{
    /// <summary>
    /// All bytes of the stream, from its start when it can seek (its position is restored afterwards, also on failure),
    /// else from where it stands.
    /// </summary>
    public static byte[] ReadAllBytes(Stream stream)
    {
        long? position = stream.CanSeek ? stream.Position : null;
        try
        {
            if (position.HasValue)
            {
                stream.Position = 0;
            }

            var buffer = new byte[4096];
            int count = 0;
            while (true)
            {
                if (count == buffer.Length)
                {
                    // Only grow when there really is more.
                    int next = stream.ReadByte();
                    if (next < 0)
                    {
                        break;
                    }

                    Array.Resize(ref buffer, buffer.Length * 2);
                    buffer[count++] = (byte)next;
                }
                int read = stream.Read(buffer, count, buffer.Length - count);
                if (read <= 0)
                {
                    break;
                }

                count += read;
            }
            return buffer.AsSpan(0, count).ToArray();
        }
        finally
        {
            if (position.HasValue)
            {
                stream.Position = position.Value;
            }
        }
    }
}
