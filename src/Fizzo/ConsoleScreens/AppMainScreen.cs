using Osprey.DesignConsole;
using Osprey.Startup;

namespace Fizzo;

/// <summary>The game's first console screen: the framework's main screen, the environment, the framework's screens, the scene browser and the content browser.</summary>
public class AppMainScreen : DesignConsoleMainScreen
{
    public override void OnPush()
    {
        AddText("Environment", TestEnvironment.FetchEnvironmentString());
        AddSupplementaryScreens();
        AddButton("Browse Hierarchy", p => p.Displayer.PushScreen(new DesignConsoleBrowseRootGameObjects()));
        AddButton("Currencies", p => p.Displayer.PushScreen(new CurrenciesScreen()));
        AddButton("Addressable Assets", p => p.Displayer.PushScreen(new AddressableContentScreen()));
    }
}
