using Engine;
using Osprey.Util;

namespace Osprey.DesignConsole;

/// <summary>Opens the app with a typed deep link, as if the link had launched it, and keeps the last ten.</summary>
public class DeepLinkScreen : DesignConsoleScreen
{
    public static string StartingDeepLink => Application.UrlScheme + "://deeplink?";
    public const int HistoryLength = 10;

    private string _deepLink = StartingDeepLink;

    public DeepLinkScreen()
        : base("Deep Linking")
    {
        AddTextField(() => _deepLink, text => _deepLink = text);
        AddButton("Invoke", InvokeDeepLink);
        AddText("Previously invoked:");
    }

    /// <summary>The invoked links of this run, the latest first.</summary>
    public static List<string> PreviousDeepLinks => EngineRuntime.RunState<History>().Links;

    public Pipit? Pipit { get; set; }

    public string DeepLink => _deepLink;

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        base.OnGUI(displayer);
        foreach (var link in PreviousDeepLinks.ToList())
        {
            if (DesignConsoleButtonControl.DisplayOnce(link))
            {
                _deepLink = link;
            }
        }
    }

    public void InvokeDeepLink(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        parameters.Displayer.CloseConsole();
        var links = PreviousDeepLinks;
        links.Remove(_deepLink);
        links.Insert(0, _deepLink);
        if (links.Count > HistoryLength)
        {
            links.RemoveRange(HistoryLength, links.Count - HistoryLength);
        }

        // The console closes first, so the log is where the tester reads what was done.
        EngineLog.Log("Design console: invoking the deep link " + _deepLink);
        (Pipit ?? Pipit.Instance).SimulateHandleURL(_deepLink);
        _deepLink = StartingDeepLink;
    }

    private sealed class History
    {
        public List<string> Links { get; } = [];
    }
}
