/*
 * Builds the root menu of the debug console. OnPush first takes the debug settings into a field,
 * then adds the controls in the order of the calls, with the base class's supplementary screens
 * coming right after the environment line. Most buttons push a new screen through the displayer
 * that arrives with the click, while a few act directly on a service or on an object in the scene.
 * The two toggles at the end write back into the settings object held in the field.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Fizzo.Startup;
using Osprey.DesignConsole;
using Osprey.Startup;

namespace Fizzo;

/// <summary>The game's first console screen: the environment, the framework's screens and the game's own.</summary>
public class AppMainScreen : DesignConsoleMainScreen
{
    private GameplayConfigurationConstants? _constants;

    public IResolver? Resolver { get; set; }

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public override void OnPush()
    {
        // Null when there is no manager or its settings are of another type; both toggles then
        // start off and store nothing.
        _constants = ConstantsManager?.Constants as GameplayConfigurationConstants;
        AddText("Environment", TestEnvironment.FetchEnvironmentString());
        AddSupplementaryScreens();
        AddButton("Ads", p => p.Displayer.PushScreen(new AdsScreen()));
        AddButton("Browse Hierarchy", p => p.Displayer.PushScreen(new DesignConsoleBrowseRootGameObjects()));
        AddButton("Save Game", p => p.Displayer.PushScreen(new SaveGameScreen()));
        AddButton("Currencies", p => p.Displayer.PushScreen(new CurrenciesScreen()));
        AddButton("Achievements", p => p.Displayer.PushScreen(new AchievementsScreen()));
        AddButton("Addressable Assets", p => p.Displayer.PushScreen(new AddressableContentScreen()));
        AddButton("Firebase", p => p.Displayer.PushScreen(new DesignConsoleFirebaseScreen())).BackgroundColor = new Color(0.9f, 0.35f, 0.2f, 1f);
        AddButton("Local Notifications", p => p.Displayer.PushScreen(new LocalNotificationsScreen()));
        AddButton("Support", p => p.Displayer.PushScreen(new SupportTicketScreen()));
        AddButton("Deep Linking", p => p.Displayer.PushScreen(new DeepLinkScreen()));
        AddButton("Ski-Ball", p => p.Displayer.PushScreen(new SkiBallScreen())).BackgroundColor = new Color(0.5f, 0.8f, 0.8f, 1f);
        AddText("<b>Cogwell</b>");
        // Looked up once per push, and only if bound; otherwise the button is still listed but
        // clicking it has no effect.
        var plotPoints = Resolver?.CanResolve<IPlotPointController>() == true ? Resolver.Resolve<IPlotPointController>() as IPlotPointPlayer : null;
        AddButton("Finish current plot point", () => plotPoints?.FinishPlotPoint());
        AddButton("Ascension", p => p.Displayer.PushScreen(new AscensionScreen()));
        // Resolved on the click, so the screen gets the configuration bound at that moment. The
        // cast is needed because the screen's constructor takes the concrete class.
        AddButton("Edit Content Configuration", p => p.Displayer.PushScreen(
            new ContentConfigurationScreen((ContentConfiguration)Resolver!.Resolve<IContentConfiguration>()!)));
        AddButton("Trigger event over", () => EngineObject.FindObjectOfType<FizzoUI>()?.ForceShowEventEnded());
        AddToggle("Enable Cogwell Debug Controls", _constants?.ShowDebugToggle ?? false, ShowDebugControls);
        AddToggle("Enable On-screen analytics logging", _constants?.ShowAnalyticsLogging ?? false, value =>
        {
            if (_constants is not null)
            {
                _constants.ShowAnalyticsLogging = value;
            }
        });
    }

    // Shown or hidden at once; the start-up applies the setting again at the next content load or stage switch.
    private void ShowDebugControls(bool value)
    {
        if (_constants is not null)
        {
            _constants.ShowDebugToggle = value;
        }

        // Independent of the settings check above: without settings the object still switches, and
        // without a FizzoStartup only the setting changes.
        EngineObject.FindObjectOfType<FizzoStartup>()?.CanvasDebugToggle?.GameObject.SetActive(value);
    }
}
