/*
 * Checks the order in which an installer has its services injected, initialised and cleaned up.
 * Private subclasses of three services each write a line to one static journal and then call the
 * base method, and a derived installer binds them in place of the usual services. The test
 * installs into a new container, uninstalls again and compares the whole journal, so a missing,
 * repeated or moved call fails it.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

public class ServiceOrderTests
{
    /// <summary>
    /// Static because the container builds the services and they hold no reference to the test. It
    /// has to be cleared before an install.
    /// </summary>
    private static readonly List<string> Journal = new();

    private sealed class Activity : ActivityTrackingService
    {
        public override void Inject(IResolver resolver)
        {
            Journal.Add("inject activity");
            base.Inject(resolver);
        }

        public override void Initialize(Action<IService>? callback = null)
        {
            Journal.Add("initialize activity");
            base.Initialize(callback);
        }

        public override void Cleanup()
        {
            Journal.Add("cleanup activity");
            base.Cleanup();
        }
    }

    private sealed class Timer : TimerService
    {
        public override void Inject(IResolver resolver)
        {
            Journal.Add("inject timer");
            base.Inject(resolver);
        }

        public override void Initialize(Action<IService>? callback = null)
        {
            Journal.Add("initialize timer");
            base.Initialize(callback);
        }

        public override void Cleanup()
        {
            Journal.Add("cleanup timer");
            base.Cleanup();
        }
    }

    /// <summary>
    /// Inject is not overridden here, so the expected journal holds two inject lines but three
    /// initialize and three cleanup lines.
    /// </summary>
    private sealed class Serialization : SerializationService
    {
        public override void Initialize(Action<IService>? callback = null)
        {
            Journal.Add("initialize serialization");
            base.Initialize(callback);
        }

        public override void Cleanup()
        {
            Journal.Add("cleanup serialization");
            base.Cleanup();
        }
    }

    private sealed class Installer(string folder) : CWInstaller
    {
        protected override string persistentDataPath => folder;

        public override void BindServices(IContainer container)
        {
            // The base bindings come first, so that the replacements below are the last ones made
            // for these three contracts.
            base.BindServices(container);
            container.Unbind<ActivityTrackingService>();
            container.Bind<ActivityTrackingService>().To<Activity>().AsSingleton().Conclude();
            container.Unbind<ITimerService>();
            container.Bind<ITimerService>().To<Timer>().AsSingleton().Conclude();
            container.Unbind<SerializationService>();
            container.Bind<SerializationService>().To<Serialization>().AsSingleton().Conclude();
        }
    }

    [Fact]
    public void ServicesInitializeOnceInTheirOrderEvenWhenCreatedEarlier()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cogwell-order-" + Guid.NewGuid().ToString("N"));
        var installer = new Installer(folder);
        var container = new Container();
        Journal.Clear();

        installer.Install(container);
        installer.Uninstall(container);

        // The activity tracker's injection creates the timer service before either is initialised.
        Assert.Equal(
        [
            "inject activity", "inject timer", "initialize activity", "initialize timer", "initialize serialization",
            "cleanup activity", "cleanup timer", "cleanup serialization",
        ], Journal);
        // Delete throws when the folder is missing, so this step also relies on the install or
        // uninstall having created it.
        Directory.Delete(folder, true);
    }
}
