using Engine;
using Engine.UI;
using Osprey.Startup;
using Osprey.Util;

namespace Fizzo;

/// <summary>The version line of the settings and credits: version, store, environment letter and build number.</summary>
public class VersionInfoTextField : MonoBehaviour
{
    /// <summary>The store this build is made for.</summary>
    public const string Store = "google";

    /// <summary>{0} version, {1} store, {2} build number, {3} the environment's letter.</summary>
    public string Format = "Version {0} {1} {3} (Build {2})";

    public static string Line(string format) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format,
        Application.Version, Store, EvaluatorVariables.APP_BUILD_NUMBER, TestEnvironment.FetchEnvironmentStringChar());

    protected override void Start()
    {
        if (GetComponent<Label>() is { } label)
        {
            label.Text = Line(Format);
        }
    }
}
