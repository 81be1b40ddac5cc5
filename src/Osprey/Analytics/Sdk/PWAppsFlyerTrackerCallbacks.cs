/*
 * Writes the text received by each attribution callback to the engine log, and for a generated
 * store link also opens that link.
 */
using Engine;

namespace Osprey.Analytics;

/// <summary>The attribution library's callback receiver: its informational answers go to the engine log.</summary>
public class PWAppsFlyerTrackerCallbacks : MonoBehaviour
{
    public void didReceiveConversionData(string conversionData) =>
        EngineLog.Log("AppsFlyerTrackerCallbacks:: got conversion data = " + conversionData);

    /// <summary>
    /// Logged at the same level as a successful answer, so a failed conversion lookup does not show
    /// up as a warning.
    /// </summary>
    public void didReceiveConversionDataWithError(string error) =>
        EngineLog.Log("AppsFlyerTrackerCallbacks:: got conversion data error = " + error);

    public void onAppOpenAttribution(string validateResult) =>
        EngineLog.Log("AppsFlyerTrackerCallbacks:: got onAppOpenAttribution  = " + validateResult);

    public void onAppOpenAttributionFailure(string error) =>
        EngineLog.Log("AppsFlyerTrackerCallbacks:: got onAppOpenAttributionFailure error = " + error);

    public void onInviteLinkGenerated(string link) =>
        EngineLog.Log("AppsFlyerTrackerCallbacks:: generated userInviteLink " + link);

    public void onOpenStoreLinkGenerated(string link)
    {
        // Logged before the open, so the link is on record even if opening it fails or moves the
        // player out of the game.
        EngineLog.Log("onOpenStoreLinkGenerated:: generated store link " + link);
        Application.OpenURL(link);
    }
}
