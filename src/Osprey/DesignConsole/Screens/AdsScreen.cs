using Osprey.Ads;
using Osprey.Messages;

namespace Osprey.DesignConsole;

/// <summary>Plays one rewarded video through the whole ad pipeline and tells its result; switches the consent test.</summary>
public class AdsScreen : DesignConsoleScreen
{
    public const string AdPoint = "devConsole";
    public const string RestartMessage = "Restart the app for this change to fully take effect";
    public const string RestartTitle = "Restart Required";

    public AdsScreen()
        : base("Ads")
    {
    }

    public Func<IncentivizedVideoLoader>? CreateIncentivizedVideoLoader { get; set; }

    public MessageQueueManager? MessageQueueManager { get; set; }

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public override void OnPush()
    {
        AddButton("Show Mediated Rewarded Video", ShowIncentivizedVideo);
        AddText("");
        var testGdpr = ConstantsManager?.Constants?.TestGDPR ?? false;
        AddToggle("Test GDPR", () => testGdpr, value =>
        {
            testGdpr = value;
            if (ConstantsManager?.Constants is { } constants)
            {
                constants.TestGDPR = value;
            }

            MessageQueueManager?.SystemMessages.QueueAlert(RestartMessage, RestartTitle);
        });
    }

    public void ShowIncentivizedVideo(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        if (CreateIncentivizedVideoLoader is not { } create)
        {
            return;
        }

        // The video plays over the game, not under the console.
        parameters.Displayer.CloseConsole();
        create().Initialize(AdPoint, (IncentivizedAdResult result) =>
            MessageQueueManager?.SystemMessages.QueueAlert("Ad Network: IronSourceVideo\nResult: " + result, "Alert", parameters.Displayer.ShowDesignConsole))
            .LoadVideo();
    }
}
