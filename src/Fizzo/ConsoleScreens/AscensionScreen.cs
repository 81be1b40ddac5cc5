using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Osprey.DesignConsole;

namespace Fizzo;

/// <summary>
/// Why the stage's ascension is blocked, the player's current ascension power, a test play of the ascension minigame
/// with any power (without ascending), and the switch that logs block changes.
/// </summary>
public class AscensionScreen : DesignConsoleScreen
{
    private AscensionService? _ascension;
    private double _currentPower;

    public AscensionScreen()
        : base("Ascension")
    {
    }

    /// <summary>The power of test plays; kept for the life of the app.</summary>
    public static double AscensionPower
    {
        get => EngineRuntime.RunState<Power>().Value;
        set => EngineRuntime.RunState<Power>().Value = value;
    }

    public IResolver? Resolver { get; set; }

    public double CurrentAscensionPower => _currentPower;

    public override void OnPush()
    {
        _ascension = Resolver?.CanResolve<AscensionService>() == true ? Resolver.Resolve<AscensionService>() : null;
        var content = Content();
        var economy = Resolver?.CanResolve<IEconomyService>() == true ? Resolver.Resolve<IEconomyService>() : null;
        _currentPower = content?.currentStage is { } stage && economy is not null
            ? economy.GetAscensionPower(stage, true, (content.contentData as StandardContentData)?.ascensionPower ?? 1, null)
            : 0;
        AddText("Ascension Block Count", () => (_ascension?.AscensionBlockCount ?? 0).ToString(CultureInfo.InvariantCulture));
        AddText("Block Sources", () => string.Join("\n", _ascension?.BlockSources ?? []));
        AddText("Current ascension power", _currentPower.ToString(CultureInfo.InvariantCulture));
        AddDynamicRangeSlider("Test Minigame Power", (float)AscensionPower, value => AscensionPower = value);
        AddButton("Use Current Ascension Power", () => AscensionPower = _currentPower);
        AddButton("Test Minigame", PlayMinigame);
        AddToggle("Log Ascension Block Changes", _ascension?.LogAscensionBlockChanges ?? false, value =>
        {
            if (_ascension is not null)
            {
                _ascension.LogAscensionBlockChanges = value;
            }
        });
    }

    /// <summary>Starts the minigame with the test power on a fresh screen and closes the console so it can be played.</summary>
    public void PlayMinigame(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        var gameplay = SceneManager.GetActiveScene().GetRootGameObjects()
            .Select(o => o.GetComponent<MinigameAscensionGameplay>()).FirstOrDefault(g => g is not null)
            ?? throw new InvalidOperationException("The scene has no ascension minigame");
        if (Content() is { } content)
        {
            gameplay.TestMiniGame(content, AscensionPower);
        }

        parameters.Displayer.PopScreen();
        parameters.Displayer.PushScreen(new AscensionScreen());
        parameters.Displayer.CloseConsole();
    }

    private IContent? Content()
    {
        if (Resolver?.CanResolve<IUserSavedData>() != true || Resolver.Resolve<IEntityResolver>() is not { } entities)
        {
            return null;
        }

        var id = Resolver.Resolve<IUserSavedData>()?.contentInstanceId;
        return id is null ? null : entities.Resolve<IContent>(id);
    }

    private sealed class Power
    {
        public double Value = 1.0;
    }
}
