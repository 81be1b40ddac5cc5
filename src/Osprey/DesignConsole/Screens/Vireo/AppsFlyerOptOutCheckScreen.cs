using System.Globalization;
using System.Text;
using Osprey.Analytics;
using Osprey.Config;
using Osprey.DesignConsole;
using Osprey.Vireo;

/// <summary>How the attribution back-end decided whether this player is opted out: the user id, its steps and the listed ids.</summary>
public class AppsFlyerOptOutCheckScreen : DesignConsoleScreen
{
    /// <summary>The decision steps of this run, oldest first, as the attribution back-end recorded them.</summary>
    public static IReadOnlyList<string> Steps => AppsFlyerAnalytics.ProcessStep;

    public OspreyConfiguration? Configuration { get; set; }

    public override void OnPush()
    {
        base.OnPush();
        var userId = RequestParameters.Instance.UserID;
        AddText("Vireo User ID: ", userId.ToString(CultureInfo.InvariantCulture));
        AddText("processing: ", string.Join("\n", Steps));
        AddText("Opted Out Ids: ", () =>
        {
            var text = new StringBuilder();
            foreach (var id in Configuration?.AppsFlyerOptOutUsers ?? [])
            {
                text.Append(id.ToString(CultureInfo.InvariantCulture)).Append(id == userId ? ": match" : "").Append('\n');
            }

            return text.ToString();
        });
    }
}
