using System.Diagnostics;
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Tools;
using Engine;
using Engine.Raylib;
using Engine.UI;

namespace Fizzo.Desktop;

/// <summary>
/// FIZZO_SAMPLE_TOUR="FRAME:STEP|FRAME:STEP|…" (debug builds only, for scripted runs of --scene sample): at each
/// frame a step runs: "click TEXT" presses the control showing TEXT, "scroll F" sets the hall's scroll position
/// (1 top, 0 bottom), "away SECONDS" sends the app to the background for that long in real time and brings it back
/// (the last activity stamped first, as a save would). A release build ignores the variable.
/// </summary>
internal sealed class SampleTour : MonoBehaviour
{
    public const string Variable = "FIZZO_SAMPLE_TOUR";

    private readonly Dictionary<int, string> _steps = new();
#pragma warning disable CS0649 // set by Install, which a release build compiles empty
    private CanvasStartup? _startup;
    private EngineWindowClient? _client;
#pragma warning restore CS0649
    private Stopwatch? _away;
    private long _awayMs;

    public static void Install(CanvasStartup startup, EngineWindowClient client)
    {
#if DEBUG
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } text)
        {
            return;
        }

        var tour = new GameObject("Sample Tour").AddComponent<SampleTour>();
        tour._startup = startup;
        tour._client = client;
        // Paused ticks run no frame, so the return is watched from the window's input poll, which still runs.
        var polled = client.InputPolled;
        client.InputPolled = () =>
        {
            polled?.Invoke();
            tour.ReturnWhenDue();
        };
        foreach (var item in text.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = item.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0 || !int.TryParse(item[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame))
            {
                throw new ArgumentException($"{Variable}: \"{item}\" is not FRAME:STEP.");
            }

            tour._steps[frame] = item[(colon + 1)..];
        }
#endif
    }

    protected override void Update()
    {
        if (!_steps.TryGetValue(Time.FrameCount, out var step))
        {
            return;
        }

        var space = step.IndexOf(' ', StringComparison.Ordinal);
        var (verb, argument) = space < 0 ? (step, "") : (step[..space], step[(space + 1)..]);
        switch (verb)
        {
            case "click":
                UiTest.Click(argument);
                break;
            case "scroll":
                var scroll = EngineObject.FindObjectOfType<ScrollView>();
                scroll?.VerticalNormalizedPosition = float.Parse(argument, CultureInfo.InvariantCulture);
                break;
            case "away":
                Away(long.Parse(argument, CultureInfo.InvariantCulture) * 1000);
                break;
            default:
                Console.Error.WriteLine($"{Variable}: unknown step \"{step}\".");
                break;
        }
    }

    private void Away(long milliseconds)
    {
        var resolver = _startup!.context.container;
        resolver.Resolve<IUserSavedData>()!.SetLastActivityTime(resolver.Resolve<ITimerService>()!.gameTimestamp);
        _awayMs = milliseconds;
        _away = Stopwatch.StartNew();
        _client!.PauseChanged(true);
    }

    private void ReturnWhenDue()
    {
        if (_away is not null && _away.ElapsedMilliseconds >= _awayMs)
        {
            _away = null;
            _client!.PauseChanged(false);
        }
    }
}
