using Engine;
using Engine.UI;
using Osprey.Startup;
using Osprey.Util;

namespace Fizzo;

/// <summary>The version line of the settings and credits: version, platform, environment letter and build number.</summary>
public class VersionInfoTextField : MonoBehaviour
{
    /// <summary>The platform this build is made for: the desktop, sold through no store.</summary>
    public const string Store = "desktop";

    /// <summary>{0} version, {1} platform, {2} build number, {3} the environment's letter.</summary>
    public const string DefaultFormat = "Version {0} {1} {3} (Build {2})";

    public string Format = DefaultFormat;

    public static string Line(string format) => Line(format, TestEnvironment.FetchEnvironmentString());

    /// <param name="environment">The test environment's name; empty in production, which names none.</param>
    public static string Line(string format, string environment)
    {
        var letter = environment.Length == 0 ? "" : char.ToUpperInvariant(environment[0]).ToString();
        var line = string.Format(System.Globalization.CultureInfo.InvariantCulture, format,
            Application.Version, Store, EvaluatorVariables.APP_BUILD_NUMBER, letter);
        // An empty part leaves no double space behind.
        return string.Join(' ', line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    protected override void Start()
    {
        if (GetComponent<Label>() is { } label)
        {
            label.Text = Line(Format);
        }
    }
}
