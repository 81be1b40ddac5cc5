using Engine;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>The built-in static configuration property list "staticconfig.plist", loaded once.</summary>
public static class StaticConfigurationFile
{
    public const string FileName = "staticconfig.plist";

    private static bool _loaded;
    private static IDictionary<string, object?>? _root;

    /// <summary>The root dictionary, or none when the file is absent or not a dictionary.</summary>
    public static IDictionary<string, object?>? StaticConfig
    {
        get
        {
            if (!_loaded)
            {
                _root = Load();
                _loaded = true;
            }

            return _root;
        }
    }

    /// <summary>For tests: the root to answer from now on (none for no file).</summary>
    public static void SetForTests(IDictionary<string, object?>? root)
    {
        _root = root;
        _loaded = true;
    }

    /// <summary>For tests: the next read loads the file again.</summary>
    internal static void ForgetForTests()
    {
        _root = null;
        _loaded = false;
    }

    private static IDictionary<string, object?>? Load()
    {
        string path = Path.Combine(Application.StreamingAssetsPath, FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var stream = File.OpenRead(path);
            return new XmlPropertyList(stream).Root as IDictionary<string, object?>;
        }
        catch (Exception e) when (e is IOException or FormatException or System.Xml.XmlException)
        {
            Log.W("Static configuration " + path + " unreadable: " + e.Message);
            return null;
        }
    }
}
