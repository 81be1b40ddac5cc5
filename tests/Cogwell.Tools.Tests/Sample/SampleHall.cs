using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using Cogwell.IoC;
using Cogwell.Testing;
using Engine;
using Engine.UI;

namespace Cogwell.Tools.Tests;

/// <summary>The example installer on a clock the test holds.</summary>
public sealed class ClockedExampleInstaller : ExampleInstaller
{
    public ManualTimeProvider clock { get; } = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    public override void BindServices(IContainer container)
    {
        base.BindServices(container);
        container.Unbind<ITimerService>();
        container.Bind<ITimerService>().ToInstance(new TimerService(clock)).AsSingleton().Conclude();
    }
}

/// <summary>The sample scene in a headless host, loaded, on a test clock, with the log recorded.</summary>
public sealed class SampleHall : IDisposable
{
    public SampleHall(Action<IActionService>? beforeStart = null)
    {
        host = new HeadlessHost();
        startup = SampleScene.Build(root => installer = root.AddComponent<ClockedExampleInstaller>());
        // The start-up binds the container on its first frame; the content loads frames later.
        host.Step();
        // After the install, which puts the framework's own logger in place.
        log = new CapturingLogger();
        beforeStart?.Invoke(actions);
        Assert.True(host.RunUntil(() => ui.canvasContentView!.isLoaded && !startup.isLoading, maxFrames: 600));
    }

    public HeadlessHost host { get; }
    public CapturingLogger log { get; }
    public CanvasStartup startup { get; }
    public ClockedExampleInstaller installer { get; private set; } = null!;
    public CanvasUI ui => startup._canvasUI!;
    public CanvasContentView content => ui.canvasContentView!;
    public IResolver resolver => startup.context.container;
    public IActionService actions => resolver.Resolve<IActionService>()!;
    public ICurrencyService currencies => resolver.Resolve<ICurrencyService>()!;
    public CanvasGenericDialog dialog => ui.dialog!;

    public double coins
    {
        get => currencies.GetCurrencyAmount("coins");
        set => currencies.SetCurrencyAmount("coins", value);
    }

    /// <summary>Moves the framework's clock on and lets a frame run.</summary>
    public void Advance(long milliseconds)
    {
        installer.clock.Advance(milliseconds);
        host.Step();
    }

    public bool RunUntil(Func<bool> condition) => host.RunUntil(condition, maxFrames: 600);

    public static string Caption(Button? button) => button?.GetComponentInChildren<Label>(true)?.Text ?? "";

    public static void Press(Button? button)
    {
        Assert.True(button!.GameObject.ActiveInHierarchy && button.Interactable, Caption(button) + " is not pressable");
        button.OnClick.Invoke();
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }
}
