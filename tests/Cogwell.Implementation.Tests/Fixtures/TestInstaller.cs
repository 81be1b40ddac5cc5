/*
 * Installs the framework's normal bindings and then swaps in test versions of the timer service,
 * the serializer and, if one is set, the event service. BindServices lets the base bind first and
 * replaces afterwards, so eventService has to be set before the installation to have an effect.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation.Tests;

/// <summary>The framework installer on a test clock, a fake engine listener and a counting serializer.</summary>
public class TestInstaller(ManualTimeProvider clock, string folder) : CWInstaller
{
    public ManualEngineEvents engine { get; } = new();
    public CountingSerializer? serializer { get; private set; }

    /// <summary>Bound as the event service when set.</summary>
    public IEventService? eventService { get; set; }

    protected override string persistentDataPath => folder;

    public override void BindServices(IContainer container)
    {
        base.BindServices(container);
        container.Bind<IEngineEventListener>().ToInstance(engine).AsSingleton().Conclude();
        // The base has already bound this contract, so its binding is taken out before the
        // replacement goes in.
        container.Unbind<ITimerService>();
        container.Bind<ITimerService>().ToInstance(new TimerService(clock)).AsSingleton().Conclude();
        container.Unbind<ISerializer>();
        // Each binding pass makes a new serializer, so the write count starts again at zero after
        // a reinstall.
        serializer = new CountingSerializer(folder);
        container.Bind<ISerializer>().ToInstance(serializer).AsSingleton().Conclude();
        if (eventService is not null)
        {
            container.Unbind<IEventService>();
            container.Bind<IEventService>().ToInstance(eventService).AsSingleton().Conclude();
        }
    }

    public override void UnbindServices(IContainer container)
    {
        base.UnbindServices(container);
        container.Unbind<IEngineEventListener>();
    }

    public static IEnumerable<Type> allContracts =>
        ServiceContracts.Concat(ActionTypes).Concat(LoadPhaseContracts).Append(typeof(IPriorityLogger));
}
