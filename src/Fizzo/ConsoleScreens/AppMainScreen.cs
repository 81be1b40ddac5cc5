using Osprey.DesignConsole;
using Osprey.Startup;

namespace Fizzo;

/// <summary>The game's first console screen: the framework's main screen, the environment and the framework's screens.</summary>
public class AppMainScreen : DesignConsoleMainScreen
{
    public override void OnPush()
    {
        AddText("Environment", TestEnvironment.FetchEnvironmentString());
        AddSupplementaryScreens();
    }
}
