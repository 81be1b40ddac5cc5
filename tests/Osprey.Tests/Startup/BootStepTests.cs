/*
 * Checks the order in which the boot script drives the step components that sit on its object.
 * Adding InitializationScript last starts the boot at once, and the step components write their
 * names to a static list that the test compares afterwards. Each phase runs over the components
 * before the next one begins: setup, install, update on a new version, then initialization.
 */
using Engine;
using Osprey.DependencyInjection;
using Osprey.Startup;

namespace Osprey.Tests.Startup;

public sealed class BootStepTests : IDisposable
{
    /// <summary>
    /// Static because AddComponent creates the components, which leaves no way to hand them a list
    /// of the test's own. Dispose empties it for the next test.
    /// </summary>
    private static readonly List<string> Calls = [];
    private readonly RuntimeFixture _runtime = new();

    public void Dispose()
    {
        // The boot remembers statically that it has run; without forgetting, a later test could
        // not boot again.
        InitializationScript.ForgetInitialization();
        Calls.Clear();
        _runtime.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryStepRunsOnEveryComponentInBootOrderAndTheUpdateStepOnlyOnANewVersion(bool newVersion)
    {
        // The version stored here against the application's own decides whether the update step
        // runs.
        PlayerPrefs.SetString(InitializationScript.LastInitializedVersionKey, newVersion ? "0.0.1-old" : Application.Version);
        InitializationScript.ForgetInitialization();
        var boot = new GameObject("boot");
        boot.AddComponent<FirstStep>();
        boot.AddComponent<NotAStep>();
        boot.AddComponent<OnlyInitializes>();

        boot.AddComponent<InitializationScript>();

        string[] update = newVersion ? ["first.update"] : [];
        Assert.Equal(["first.setup", "first.install", .. update, "first.init", "only.init"], Calls);
        // The current version is stored after the boot, so the next start would not count as new.
        Assert.Equal(Application.Version, PlayerPrefs.GetString(InitializationScript.LastInitializedVersionKey, ""));
    }

    [Fact]
    public void AStepCanPutItsOwnInstallerInPlaceBeforeTheInstall()
    {
        InitializationScript.ForgetInitialization();
        var boot = new GameObject("boot");
        // Its setup step registers another installer, and setup comes before install, so that
        // installer's Install is the one called.
        boot.AddComponent<SwapsInstaller>();

        var script = boot.AddComponent<InitializationScript>();

        Assert.IsType<CountingInstaller>(script.Container!.Resolve<IOspreyInstaller>());
        Assert.Equal(["counting.install"], Calls);
    }

    private sealed class FirstStep : MonoBehaviour, IBootStep
    {
        public void SetupInstaller(IOspreyContainer container) => Calls.Add("first.setup");
        public void DoInstall(IOspreyContainer container) => Calls.Add("first.install");
        public void DoInitialization() => Calls.Add("first.init");
        public void DoUpdateInitialization() => Calls.Add("first.update");
    }

    // A public method of a step's name on a plain component is not a step.
    private sealed class NotAStep : MonoBehaviour
    {
        public void DoInitialization() => Calls.Add("not.init");
    }

    /// <summary>
    /// Implements a single step; the interface has default bodies for the others.
    /// </summary>
    private sealed class OnlyInitializes : MonoBehaviour, IBootStep
    {
        public void DoInitialization() => Calls.Add("only.init");
    }

    private sealed class SwapsInstaller : MonoBehaviour, IBootStep
    {
        public void SetupInstaller(IOspreyContainer container) => container.Register<IOspreyInstaller, CountingInstaller>().AsSingleton();
    }

    private sealed class CountingInstaller : IOspreyInstaller
    {
        public void Install(IOspreyContainer container) => Calls.Add("counting.install");
    }
}
