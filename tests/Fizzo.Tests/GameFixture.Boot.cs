using System.Diagnostics;
using Cogwell.Framework;
using Engine;
using Fizzo.Startup;
using Osprey.Startup;

namespace Fizzo.Tests;

/// <summary>How far <see cref="GameFixture.Boot"/> runs the start.</summary>
public enum BootStage
{
    /// <summary>The boot scene is loaded; nothing is awaited.</summary>
    Launched,

    /// <summary>The main scene's start-up component exists.</summary>
    MainScene,

    /// <summary>Its idle container is installed.</summary>
    Container,

    /// <summary>The first interactive frame was shown.</summary>
    FirstFrame,
}

public sealed partial class GameFixture
{
    private bool _booting;

    /// <summary>The start-up of the game <see cref="Boot"/> started; unbound and forgotten when the fixture is disposed.</summary>
    public FizzoStartup? BootedStartup { get; private set; }

    /// <summary>
    /// The executable's start, as every booted test makes it: the content providers and scenes registered, the last
    /// boot forgotten, the boot scene loaded, then frames until <paramref name="until"/>. <paramref name="atContainer"/>
    /// runs as soon as the idle container exists, before the content loads; <paramref name="step"/> runs a frame
    /// (a host whose clocks follow the frames brings its own). The caller sets the data folder first
    /// (<see cref="Application.StreamingAssetsPath"/>); disposing the fixture clears it.
    /// </summary>
    public FizzoStartup? Boot(BootStage until = BootStage.FirstFrame, Action<FizzoStartup>? atContainer = null, Action? step = null)
    {
        var frame = PacedWhileOnline(step ?? StepAndYield);
        void Require(Func<bool> condition, string what) => this.Require(condition, what, frame);

        _booting = true;
        GameContentProviders.Register();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Boot);
        if (until == BootStage.Launched)
        {
            return null;
        }

        FizzoStartup? startup = null;
        Require(() => (startup = EngineObject.FindObjectOfType<FizzoStartup>()) is not null, "no main scene");
        BootedStartup = startup!;
        if (until == BootStage.MainScene)
        {
            return startup!;
        }

        Require(() => startup!.context.container.CanResolve<IActionService>(), "no idle container");
        atContainer?.Invoke(startup!);
        if (until == BootStage.Container)
        {
            return startup!;
        }

        Require(() => startup!.FirstInteractiveFrameShown,
            "no first interactive frame; phase " + startup!.CurrentLoadPhase?.GetType().Name);
        return startup!;
    }

    /// <summary>
    /// <paramref name="step"/>, made to take at least its frame of wall time while the booted start waits on a server.
    /// The start's network bound is real time in the shipped game, where a frame takes its step; a test's frames run
    /// far faster than a server answers, so the bound would pass in a few milliseconds on a busy machine and the start
    /// would go on offline.
    /// </summary>
    public Action PacedWhileOnline(Action step) => () =>
    {
        // The phases of the start that wait on a server, each for at most what is left of the bound.
        var waiting = BootedStartup?.CurrentLoadPhase is FizzoRemoteConfigInitializationLoadPhase or FizzoWaitForCloudSyncLoadPhase
            or FizzoDownloadEventsLoadPhase;
        var started = Stopwatch.GetTimestamp();
        step();
        var left = TimeSpan.FromSeconds(HeadlessHost.DefaultFrameSeconds) - Stopwatch.GetElapsedTime(started);
        if (waiting && left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }
    };

    /// <summary>Steps until the condition holds; fails the test, naming the start's errors, when it never does.</summary>
    public void Require(Func<bool> condition, string what, Action? step = null) =>
        FrameWait.Until(condition, step ?? StepAndYield, what: what, detail: () => "Errors: " + string.Join(" | ", Errors.Concat(Exceptions)));

    /// <summary>Forgets the booted start-up without unbinding it, for a host that quits and boots again itself.</summary>
    public void ForgetBootedStartup() => BootedStartup = null;
}
