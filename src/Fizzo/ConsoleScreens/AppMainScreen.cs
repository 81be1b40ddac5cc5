using Osprey.DesignConsole;
using Osprey.Startup;

namespace Fizzo;

/// <summary>The game's first console screen: the environment, the framework's screens and the game's own.</summary>
public class AppMainScreen : DesignConsoleMainScreen
{
    public override void OnPush()
    {
        AddText("Environment", TestEnvironment.FetchEnvironmentString());
        AddSupplementaryScreens();
        AddButton("Ads", p => p.Displayer.PushScreen(new AdsScreen()));
        AddButton("Browse Hierarchy", p => p.Displayer.PushScreen(new DesignConsoleBrowseRootGameObjects()));
        AddButton("Currencies", p => p.Displayer.PushScreen(new CurrenciesScreen()));
        AddButton("Achievements", p => p.Displayer.PushScreen(new AchievementsScreen()));
        AddButton("Addressable Assets", p => p.Displayer.PushScreen(new AddressableContentScreen()));
        AddButton("Local Notifications", p => p.Displayer.PushScreen(new LocalNotificationsScreen()));
        AddButton("Deep Linking", p => p.Displayer.PushScreen(new DeepLinkScreen()));
        AddText("<b>Cogwell</b>");
        AddButton("Ascension", p => p.Displayer.PushScreen(new AscensionScreen()));
    }
}
