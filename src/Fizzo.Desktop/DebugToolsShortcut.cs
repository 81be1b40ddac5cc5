using Cogwell.Framework;
using Cogwell.Tools;
using Engine;
using Fizzo.DebugExtensions;
using Fizzo.Startup;
using Fizzo.Tutorial;

namespace Fizzo.Desktop;

/// <summary>
/// "--debug-tools": the debug settings show the testers' debug canvas from this start on (debug builds, or with a
/// test environment file). FIZZO_SHOWCASE=debug|debug-grant|debug-ascend, for screenshots: past the opening story, the
/// news and the tutorial's highlight, the widgets are shown; "debug-grant" then adds 1K coins through the currency
/// widget, "debug-ascend" completes the stage's goals through the stage widget and moves on to the next stage.
/// </summary>
public sealed class DebugToolsShortcut : MonoBehaviour
{
    public const string Option = "--debug-tools";

    public string What = "debug";

    private int _step;

    /// <summary>Takes the option out of <paramref name="args"/> and asks for the canvas when it was there.</summary>
    public static void Take(List<string> args)
    {
        if (args.Remove(Option))
        {
            FizzoDebugTools.ShowAtStart();
        }
    }

    protected override void Update()
    {
        if (FindObjectOfType<FizzoStartup>() is not { context.container: { } container } startup || !startup.FirstInteractiveFrameShown ||
            startup.CanvasDebugToggle is not { } toggle || !toggle.GameObject.ActiveSelf)
        {
            return;
        }

        if (container.Resolve<IPlotPointController>() is FizzoPlotPointController { isPlaying: true } story)
        {
            story.FinishPlotPoint();
            return;
        }

        startup.CanvasUI?.ContentViewComponent?.News?.Close();
        if (container.CanResolve<TutorialService>() && container.Resolve<TutorialService>()!.Host is { HighlightActive: true } host)
        {
            host.StopHighlight();
        }

        switch (_step++)
        {
            case 0:
                if (!toggle.toggle)
                {
                    toggle.HandleToggleButtonClick();
                }

                break;
            case 1 when What == "debug-grant":
                var currency = toggle.tools.OfType<FizzoDebugCurrencyTool>().Single();
                var coins = container.Resolve<ICurrencyService>()!.GetCurrency("cur_coins")!;
                var entry = currency.GetCurrencyName(coins) + (coins.obtained ? " (obtained)" : " (unobtained)");
                currency._dropdown!.Value = currency._dropdown.Options.FindIndex(o => o.Text == entry);
                currency._inputField!.Text = "1K";
                currency.HandleButtonClick();
                break;
            case 1 when What == "debug-ascend":
                toggle.tools.OfType<CanvasDebugAscendStageTool>().Single().HandleButtonClick();
                break;
            case 30 when What == "debug-ascend":
                startup.SwitchStage();
                break;
        }
    }
}
