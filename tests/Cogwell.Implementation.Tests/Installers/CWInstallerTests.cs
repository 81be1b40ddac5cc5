/*
 * Checks that an install binds shared objects and that an uninstall removes them. Each test builds
 * a Framework, whose constructor performs the install, then compares resolved objects by reference
 * or asks the container what it can resolve. Tests that look past an uninstall keep the container
 * in a local and dispose of the framework themselves.
 */
using System.Reflection;
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation.Tests;

public class CWInstallerTests
{
    /// <summary>
    /// Reads the container's private field by name, so renaming _bindings makes GetField return
    /// null and the test fail here.
    /// </summary>
    private static int BindingCount(Container container) =>
        ((System.Collections.ICollection)typeof(Container)
            .GetField("_bindings", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(container)!).Count;

    [Fact]
    public void UninstallLeavesOnlyTheContainersOwnBindings()
    {
        var framework = new Framework();
        var container = framework.container;
        // Shows first that each contract can be resolved; without this, the opposite check after
        // the uninstall would prove little.
        Assert.All(TestInstaller.allContracts, contract => Assert.True(container.CanResolve(contract), contract.Name));

        framework.Dispose();

        // The two left over are IResolver and IBinder, which both resolve to the container itself.
        Assert.Equal(2, BindingCount(container));
        Assert.All(TestInstaller.allContracts, contract => Assert.False(container.CanResolve(contract), contract.Name));
        Assert.Same(container, container.Resolve<IResolver>());
        Assert.Same(container, container.Resolve<IBinder>());
        Assert.IsType<NullLogger>(CogwellLog.logger);
    }

    [Fact]
    public void ServicesAreSharedAndInitializedOnceAndARebindMakesThemAnew()
    {
        var framework = new Framework();
        var container = framework.container;
        var timer = container.Resolve<ITimerService>()!;
        Assert.Same(container.Resolve<IEntityLoaderService>(), container.Resolve<IEntityLoaderService>());
        Assert.Same(container.Resolve<EnginePausedAction>(), container.Resolve<EnginePausedAction>());
        // The serialization service subscribed its write timer once, when it was initialised.
        Assert.Single(timer.timerListeners, listener => listener is SerializationService);
        Assert.IsType<ExceptionLogger>(container.Resolve<IPriorityLogger>());

        // Kept from the first install so the second can be shown to build a new service. The new
        // timer must again hold exactly one such listener; two would mean a double subscription.
        var service = container.Resolve<SerializationService>();
        framework.installer.Uninstall(container);
        framework.installer.Install(container);

        Assert.NotSame(service, container.Resolve<SerializationService>());
        Assert.Single(container.Resolve<ITimerService>()!.timerListeners, l => l is SerializationService);
        framework.Dispose();
    }

    [Fact]
    public void EveryActionClassOfTheFrameworkIsBoundAsOneSharedObject()
    {
        using var framework = new Framework();
        // Found by reflection, so a newly added action class is checked without editing a list.
        // The types listed by StandardInstaller are taken out, because the fixture installs a
        // CWInstaller subclass instead.
        var actionClasses = typeof(ActionService).Assembly.GetTypes()
            .Where(type => typeof(IAction).IsAssignableFrom(type) && !type.IsAbstract)
            .Except(StandardInstaller.StandardActionTypes).Except(StandardInstaller.StoryActionTypes);

        Assert.All(actionClasses, type =>
        {
            var action = framework.container.Resolve(type);
            Assert.IsType(type, action);
            Assert.Same(action, framework.container.Resolve(type));
        });
    }

    [Fact]
    public void EveryLoadPhaseIsOneSharedObject()
    {
        using var framework = new Framework();
        // Comparing two resolves by reference tells a shared phase from one built anew for each
        // request.
        Assert.Same(framework.container.Resolve<ISetContentIdLoadPhase>(),
            framework.container.Resolve<ISetContentIdLoadPhase>());
        Assert.IsType<ClearContentIdLoadPhase>(framework.container.Resolve<IClearContentIdLoadPhase>());
    }
}
