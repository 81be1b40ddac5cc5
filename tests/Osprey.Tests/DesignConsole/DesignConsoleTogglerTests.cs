/*
 * Checks who may open the design console and what opening it does. Each test installs the real
 * container, resolves the toggler and usually lets TestEnvironment decide whether to enable it.
 * Enabling creates a listener object, which opens the console when its CheckInput sees a
 * shift-click. Build kind, asset path and preferences are static state, so the tests set what they
 * need before initializing.
 */
using Engine;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Startup;
using Osprey.Vireo;

namespace Osprey.Tests.DesignConsole;

public sealed class DesignConsoleTogglerTests : IDisposable
{
    private readonly ConsoleFixture _f = new();
    private readonly string _assets = Directory.CreateTempSubdirectory("osprey-assets-").FullName;

    public void Dispose()
    {
        // The path is cleared before the folder is deleted, so the static setting does not outlive
        // the directory it points to.
        Application.StreamingAssetsPath = null;
        _f.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    private static (DesignConsoleToggler Toggler, IOspreyContainer Container) Install()
    {
        var container = new OspreyContainer();
        new OspreyInstaller().Install(container);
        return (container.Resolve<DesignConsoleToggler>(), container);
    }

    /// <summary>
    /// Sets the input flags and then polls each listener directly. With no listener present the
    /// loop does nothing, which is how the release case stays closed.
    /// </summary>
    private void ShiftClick()
    {
        _f.Gui.ShiftHeld = true;
        _f.Gui.PrimaryPressedThisFrame = true;
        foreach (var l in EngineObject.FindObjectsOfType<DesignConsoleToggler.ConsoleDisplayListener>())
        {
            l.CheckInput();
        }
    }

    [Fact]
    public void AReleaseBuildWithoutAnEnvironmentFileNeverOpensTheConsole()
    {
        TestEnvironment.IsDebugBuild = false;
        var (toggler, _) = Install();
        TestEnvironment.Initialize(toggler);
        ShiftClick();

        Assert.False(toggler.Enabled);
        Assert.Null(EngineObject.FindObjectOfType<DesignConsoleToggler.ConsoleDisplayListener>());
        Assert.False(toggler.DesignConsoleDisplaying);
        Assert.False(RequestParameters.Instance.Cheated);
    }

    /// <summary>
    /// An empty environment means that no file is written, so the first case rests on the debug
    /// build alone; the other two rest on the file alone.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, TestEnvironment.Test)]
    [InlineData(false, TestEnvironment.Staging)]
    public void ADebugBuildOrATestersBuildOpensOnShiftClickAndMarksRequestsCheated(bool debugBuild, string environment)
    {
        TestEnvironment.IsDebugBuild = debugBuild;
        if (environment.Length > 0)
        {
            // A tester's build carries the environment file in its data folder.
            Application.StreamingAssetsPath = _assets;
            File.WriteAllText(Path.Combine(_assets, TestEnvironment.FileName), environment);
        }

        var (toggler, _) = Install();
        TestEnvironment.Initialize(toggler);
        // A plain click comes first and must not open the console, which shows that shift is
        // needed.
        _f.Gui.PrimaryPressedThisFrame = true;
        foreach (var l in EngineObject.FindObjectsOfType<DesignConsoleToggler.ConsoleDisplayListener>())
        {
            l.CheckInput();
        }

        Assert.False(toggler.DesignConsoleDisplaying);

        ShiftClick();

        Assert.True(toggler.DesignConsoleDisplaying);
        Assert.True(RequestParameters.Instance.Cheated);
        Assert.Equal("cheated", RequestParameters.Instance.CheatType);
        Assert.IsType<DesignConsoleMainScreen>(DesignConsoleDisplayer.CurrentScreen);
        Assert.Equal(3417, PlayerPrefs.GetInt(DesignConsoleToggler.PreferenceKey, 0));
    }

    [Fact]
    public void EnablingOnAnOrdinaryDeviceNeedsTheOverride()
    {
        var (toggler, _) = Install();
        // The second argument is the override. Without it the request is ignored and no preference
        // is stored.
        toggler.SetDesignConsoleEnabled(true, false);
        Assert.False(toggler.Enabled);
        Assert.False(PlayerPrefs.HasKey(DesignConsoleToggler.PreferenceKey));

        // Switching on, off and on again must leave one listener; a leftover one would handle the
        // same click twice.
        toggler.SetDesignConsoleEnabled(true, true);
        toggler.SetDesignConsoleEnabled(false, true);
        toggler.SetDesignConsoleEnabled(true, true);
        Assert.Single(EngineObject.FindObjectsOfType<DesignConsoleToggler.ConsoleDisplayListener>());
    }
}
