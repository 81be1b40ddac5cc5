/// <summary>Readable data sizes in 1024-based units.</summary>
public static class DataSizeUtil
{
    /// <summary>The unit names, smallest first; "EB" follows "PB".</summary>
    public static readonly string[] Units = ["B", "KB", "MB", "GB", "TB", "PB"];

    private const string FallbackUnit = "EB";

    /// <summary>The unit for <paramref name="bytes"/> and its size in bytes.</summary>
    public static string GetDataUnit(long bytes, out long unitSize)
    {
        unitSize = 1;
        foreach (string unit in Units)
        {
            if (bytes < unitSize * 1024)
            {
                return unit;
            }

            unitSize *= 1024;
        }
        return FallbackUnit;
    }

    /// <summary>
    /// Bytes as "{0}" the number and "{1}" the unit: <paramref name="byteFormat"/> with the whole count for bytes,
    /// else <paramref name="format"/> with the count divided by the unit.
    /// </summary>
    public static string FormatDataSize(long bytes, string format, string byteFormat)
    {
        string unit = GetDataUnit(bytes, out long unitSize);
        return unitSize == 1 ? string.Format(byteFormat, bytes, unit) : string.Format(format, bytes / (double)unitSize, unit);
    }
}
