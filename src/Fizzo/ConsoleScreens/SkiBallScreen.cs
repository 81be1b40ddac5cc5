/*
 * Drives one cup-game machine and the throw controller of the active scene from console controls.
 * OnPush, OnAppear and OnShow all rebuild the screen through PopulateControls, which looks the
 * machine up, keeps it and the currency service in fields, and adds controls whose delegates read
 * live state. The machine controls write saved data and generator state directly, while the throw
 * controls look up the scene's SkiBallThrowController at each click. Resolver has to be set before
 * a rebuild for a machine to be found; without it the screen shows only NoCollectorText.
 */
using System.Globalization;
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Fizzo.SkiBall;
using Osprey.DesignConsole;
using Osprey.Util;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Fizzo;

/// <summary>
/// The testers' panel for the main content's cup-game machine: ready it now or in 3 seconds, reset its game, edit its
/// score and tokens; in the cup-game scene, repeat the last throw with a force factor or fire recorded throws, each
/// named for the points it scores.
/// </summary>
public class SkiBallScreen : DesignConsoleScreen
{
    public const string NoCollectorText = "No Ski-Ball collector found. Return to main content.";
    public const string TooManyCollectorsText = "Too many Ski-Ball collectors. Fix SkiBallScreen";
    public const float ThrowDelaySeconds = 0.5f;

    /// <summary>Throws recorded on the shipped lane; each lands in the cup of the points it is named for.</summary>
    public static readonly IReadOnlyList<PreProgrammedThrow> PreProgrammedThrows =
    [
        new("10 Points", new Vector3(-0.2f, 0.15f, 0.7f), new Vector3(0f, 0f, 5.75f)),
        new("20 Points", new Vector3(-0.2f, 0.15f, 0.7f), new Vector3(0f, 0f, 6.85f)),
        new("30 Points", new Vector3(-0.2f, 0.15f, 0.7f), new Vector3(0f, 0f, 8f)),
        new("40 Points", new Vector3(0.2f, 0.15f, 0.7f), new Vector3(0f, 0f, 9.25f)),
        new("50 Points", new Vector3(0.2f, 0.15f, 0.7f), new Vector3(0f, 0f, 10.5f)),
        new("100 Points", new Vector3(-0.2f, 0.15f, 0.7f), new Vector3(-0.6f, 0f, 12f)),
        new("200 Points", new Vector3(-0.2f, 0.15f, 0.7f), new Vector3(0f, 0f, 12.25f)),
    ];

    /// <summary>
    /// Written by the slider and read by RepeatLastThrow; the recorded throws ignore it and use
    /// their own force.
    /// </summary>
    private float _forceMultiplier = 1f;
    /// <summary>
    /// Kept for ResetGame, which receives only click parameters; the other machine controls capture
    /// the local variable in PopulateControls.
    /// </summary>
    private FizzoCollectorEntity? _collector;
    private ICurrencyService? _currencies;

    public SkiBallScreen()
        : base("Ski-Ball")
    {
    }

    /// <summary>
    /// May be null only while Collectors finds nothing: once a machine is returned,
    /// PopulateControls dereferences this unchecked, so an override of Collectors that supplies
    /// machines needs it set too.
    /// </summary>
    public IResolver? Resolver { get; set; }

    /// <summary>
    /// Optional; when null, a recorded throw is made at once instead of after ThrowDelaySeconds.
    /// </summary>
    public IThreadingUtil? ThreadingUtil { get; set; }

    public FizzoCollectorEntity? Collector => _collector;

    public float ForceMultiplier => _forceMultiplier;

    public override void OnPush() => PopulateControls();

    public override void OnAppear() => PopulateControls();

    public override void OnShow() => PopulateControls();

    public void PopulateControls()
    {
        // Three hooks run this method, so without clearing first each run would add a second set
        // of controls. The factor goes back to 1 to match the new slider's starting value.
        RemoveAllControls();
        _forceMultiplier = 1f;
        var collectors = Collectors();
        if (collectors.Count == 0)
        {
            AddText(NoCollectorText);
            return;
        }

        if (collectors.Count > 1)
        {
            AddText(TooManyCollectorsText);
            return;
        }

        var collector = _collector = collectors[0];
        _currencies = Resolver!.Resolve<ICurrencyService>();
        // Time left is the unfinished share of the duration, in milliseconds: progress 0.25 of
        // 60000 gives 0.75 * 60000 = 45 seconds. With no generator state, progress counts as 0 and
        // the full duration shows.
        AddGroup(() => collector.generatorStateType == "Produce",
            new DesignConsoleButtonControl("Make Available (Now)", _ => MakeCollectorAvailable(collector, 0), collector),
            new DesignConsoleButtonControl("Make Available (In 3 Seconds)", _ => MakeCollectorAvailable(collector, 3000), collector),
            new DesignConsoleTextControl("Time Remaining", () => NumberFormatter.FormatTime(
                TimeSpan.FromMilliseconds((1 - (collector.generatorState?.progress ?? 0)) * collector.duration), "{0}", false, true), false));
        AddGroup(() => collector.generatorStateType is InUseState.InUseStateType or "WaitToCollect",
            new DesignConsoleButtonControl("Reset Game", ResetGame, collector));
        // Without saved data the score reads as 0 and an edit is dropped.
        AddIntTextField("Score", () => collector.FizzoCollectorEntitySavedData?.score ?? 0,
            v => collector.FizzoCollectorEntitySavedData?.SetScore(v), 0, 5000);
        // The balls are the balance of the machine's payout currency. It is capped before the cast
        // because the field holds an int: 3000000000 shows as 2147483647.
        AddIntTextField("Balls Available", () => (int)Math.Min(int.MaxValue, _currencies?.GetCurrencyAmount(PayoutCurrencyId(collector)) ?? 0),
            v => _currencies?.SetCurrencyAmount(PayoutCurrencyId(collector), v), 0, int.MaxValue);
        AddText("Retries Used", () => Saved(collector, s => s.retryCount));
        AddText("Previous Score", () => Saved(collector, s => s.previousScore));
        AddText("All Time High Score", () => Saved(collector, s => s.allTimeHighScore));
        var inGame = new List<DesignConsoleControl>
        {
            new DesignConsoleTextControl("<b>In-Game Controls</b>", false),
            new DesignConsoleButtonControl("Repeat Last Throw", RepeatLastThrow),
            new DesignConsoleSliderControl("Force Multiplier", 0.75f, 1.25f, 1f, v => _forceMultiplier = v),
            new DesignConsoleTextControl("Pre-Programmed Throws:", false),
        };
        // Each button carries its throw as the click context, which MakePreProgrammedThrow casts
        // back.
        inGame.AddRange(PreProgrammedThrows.Select(t => new DesignConsoleButtonControl(t.Name, MakePreProgrammedThrow, t)));
        AddGroup(IsInGame, [.. inGame]);
    }

    /// <summary>Whether the cup-game scene is the active one.</summary>
    public static bool IsInGame() => SceneManager.GetActiveScene().Name == Startup.GameScenes.SkiBall;

    /// <summary>Restarts the machine's production so that it finishes <paramref name="delayInMsec"/> from now.</summary>
    public void MakeCollectorAvailable(FizzoCollectorEntity collector, long delayInMsec)
    {
        var now = Resolver!.Resolve<ITimerService>()!.gameTimestamp;
        // Back-dates the start so that start plus duration falls at the wanted moment: with now
        // 100000, duration 60000 and delay 3000, the start is 43000 and the end 103000. The timer
        // is refreshed only if the machine is in a ProduceState.
        collector.baseCollectorEntitySavedData?.BeginProduction(now + delayInMsec - collector.duration);
        (collector.generatorState as ProduceState)?.RefreshTimer();
    }

    /// <summary>Ends the machine's game, clears its scores and tokens and sets it producing again.</summary>
    public void ResetGame(ButtonClickParameters parameters)
    {
        if (_collector is not { } collector)
        {
            return;
        }

        collector.FizzoCollectorEntitySavedData?.Finish();
        collector.FizzoCollectorEntitySavedData?.ResetAllTimeHighScore();
        // Starts from the present, so a full duration lies ahead, unlike the back-dated start in
        // MakeCollectorAvailable.
        collector.baseCollectorEntitySavedData?.BeginProduction(Resolver!.Resolve<ITimerService>()!.gameTimestamp);
        collector.ChangeState<IProduceState>();
        _currencies?.SetCurrencyAmount(PayoutCurrencyId(collector), 0);
    }

    public void RepeatLastThrow(ButtonClickParameters parameters) => ThrowController().RepeatLastThrow(_forceMultiplier);

    /// <summary>Closes the console first, then throws half a second later, so the throw is seen in full.</summary>
    public void MakePreProgrammedThrow(ButtonClickParameters parameters)
    {
        // The context must be a PreProgrammedThrow, so this handler fits only buttons created with
        // one.
        var shot = (PreProgrammedThrow)parameters.Context!;
        parameters.Displayer.CloseConsole();
        var controller = ThrowController();
        // Puts the waiting ball at the throw's start and makes it kinematic, so physics does not
        // move it during the delay. With no current ball only the throw itself follows.
        if (controller.CurrentBall is { } ball)
        {
            ball.IsKinematic = true;
            ball.Transform.Position = shot.Pos;
        }

        void Throw() => controller.MakeThrow(shot.Pos, shot.Force);
        if (ThreadingUtil is { } threading)
        {
            threading.RunLater(Throw, ThrowDelaySeconds);
        }
        else
        {
            Throw();
        }
    }

    /// <summary>The cup-game machines of the first content; none when it is no standard content.</summary>
    protected virtual List<FizzoCollectorEntity> Collectors()
    {
        // CanResolve is asked first, so a missing resolver or an unregistered entity resolver ends
        // in an empty list rather than a failed resolve.
        var entities = Resolver?.CanResolve<IEntityResolver>() == true ? Resolver.Resolve<IEntityResolver>() : null;
        return entities?.ResolveAll<IContent>().FirstOrDefault() is IStandardContent content
            ? [.. content.collectorEntities.OfType<FizzoCollectorEntity>()]
            : [];
    }

    /// <summary>
    /// Throws when the scene has no controller, which is why the buttons that reach it sit in the
    /// group conditioned on IsInGame.
    /// </summary>
    private static SkiBallThrowController ThrowController() =>
        EngineObject.FindObjectOfType<SkiBallThrowController>() ?? throw new InvalidOperationException("The scene has no cup-game lane");

    private static string? PayoutCurrencyId(FizzoCollectorEntity collector) => collector.payoutEntity?.staticDataId;

    /// <summary>
    /// Missing saved data reads as "0", the same fallback as the score field.
    /// </summary>
    private static string Saved(FizzoCollectorEntity collector, Func<FizzoCollectorEntitySavedData, int> read) =>
        collector.FizzoCollectorEntitySavedData is { } saved ? read(saved).ToString(CultureInfo.InvariantCulture) : "0";

    /// <summary>A recorded throw: the ball's start and the force it is given (velocity change, world units).</summary>
    public sealed record PreProgrammedThrow(string Name, Vector3 Pos, Vector3 Force);
}
