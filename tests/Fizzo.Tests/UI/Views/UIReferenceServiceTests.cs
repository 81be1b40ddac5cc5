/*
 * Checks that the reference service reports ready within Initialize and drops its root UI on
 * cleanup, both when called directly and through the installer.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo.Tests.UI.Views;

public sealed class UIReferenceServiceTests
{
    /// <summary>
    /// Only WaitDialog needs a body here, as the interface's other members have defaults.
    /// </summary>
    private sealed class RootUI : IFizzoUI
    {
        public IWaitDialog? WaitDialog => null;
    }

    [Fact]
    public void TheServiceCallsBackAtOnceAndACleanUpForgetsTheRootUI()
    {
        var service = new UIReferenceService { UI = new RootUI() };
        IService? ready = null;

        service.Initialize(s => ready = s);
        Assert.Same(service, ready);
        Assert.NotNull(service.UI);

        service.Cleanup();
        Assert.Null(service.UI);
    }

    [Fact]
    public void TheGamesServiceCleanUpLetsGoOfTheOldRootUI()
    {
        var container = new Container();
        var service = new UIReferenceService { UI = new RootUI() };
        container.Bind<UIReferenceService>().ToInstance(service).AsSingleton().Conclude();

        // The installer is given only the container, so it must find the bound service there.
        new Fizzo.Startup.FizzoInstaller().CleanupServices(container);

        Assert.Null(service.UI);
    }
}
