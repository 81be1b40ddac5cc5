namespace Osprey.Util;

/// <summary>Versions "major.minor.bugfix" packed as major × 10,000 + minor × 100 + bugfix.</summary>
public static class VersionUtil
{
    /// <summary>The packed version; a missing or non-numeric piece counts 0. Parts are not range-checked.</summary>
    public static int ConvertToInt(string? versionString) => ConvertToInt(versionString, out _, out _, out _);

    /// <summary>The packed version, with its three parts.</summary>
    public static int ConvertToInt(string? versionString, out int major, out int minor, out int bugfix)
    {
        major = minor = bugfix = 0;
        string[] pieces = (versionString ?? string.Empty).Split('.');
        if (pieces.Length > 0)
        {
            int.TryParse(pieces[0], out major);
        }

        if (pieces.Length > 1)
        {
            int.TryParse(pieces[1], out minor);
        }

        if (pieces.Length > 2)
        {
            int.TryParse(pieces[2], out bugfix);
        }

        return unchecked(major * 10000 + minor * 100 + bugfix);
    }

    /// <summary>The text "major.minor.bugfix" of a packed version.</summary>
    public static string ConvertToString(int version)
    {
        int major = version / 10000;
        int minor = version / 100 - major * 100;
        int bugfix = version % 100;
        return string.Format("{0}.{1}.{2}", major, minor, bugfix);
    }
}
