using Engine;
namespace Osprey.DesignConsole;

public partial class DesignConsoleFilesScreen
{
    public const int TruncateLength = 45;

    /// <summary>
    /// Shortens a path longer than 45 characters in its middle: the start up to a separator, "...", then the parent
    /// folder and the last part ("…/" and those two when they alone are too long).
    /// </summary>
    public static string TruncateMiddle(string path)
    {
        if (path.Length <= TruncateLength)
        {
            return path;
        }

        var sep = Path.DirectorySeparatorChar;
        var trimmed = path.TrimEnd(sep);
        var last = Path.GetFileName(trimmed);
        var parentName = Path.GetFileName(Path.GetDirectoryName(trimmed) ?? "");
        var tail = string.IsNullOrEmpty(parentName) ? last : parentName + sep + last;
        if (tail.Length > TruncateLength)
        {
            return "..." + sep + tail;
        }

        var head = path[..(path.Length - tail.Length)];
        head = head[..Math.Min(head.Length, TruncateLength - tail.Length)];
        var cut = head.LastIndexOf(sep);
        var folder = cut >= 0 ? head[..cut] : "";
        return folder + sep + "..." + sep + tail;
    }
}
