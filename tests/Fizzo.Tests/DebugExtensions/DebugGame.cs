using Cogwell.Framework;
using Cogwell.Logging;
using Cogwell.Tools;
using Engine.UI;
using Fizzo.DebugExtensions;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.DebugExtensions;

/// <summary>
/// The started game with its debug canvas shown by the debug settings, as a tester starts it: from a data folder
/// holding a test environment file, with "--debug-tools", so the widgets exist in a release build too.
/// </summary>
public sealed class DebugGame : IDisposable
{
    public DebugGame(bool holdTime = false)
    {
        FizzoDebugTools.ShowAtStart();
        Game = new HudGame(holdTime, environment: Osprey.Startup.TestEnvironment.Test);
        Game.Frames(2);
        // The game's framework log lets only exceptions through; the widgets' messages are the subject here.
        _gameLogger = CogwellLog.logger;
        CogwellLog.RegisterLogger(Log);
    }

    private readonly IPriorityLogger _gameLogger;

    public RecordingLog Log { get; } = new();

    public HudGame Game { get; }

    public CanvasDebugToggle Toggle => Game.Startup.CanvasDebugToggle!;

    public T Tool<T>() where T : CanvasDebugTool => Toggle.tools.OfType<T>().Single();

    public IStage Stage => Tool<CanvasDebugAscendStageTool>().stage!;

    public IEntityResolver Entities => Game.Container.Resolve<IEntityResolver>()!;

    /// <summary>Presses the tab until the widgets show, as a tester does.</summary>
    public void ShowWidgets()
    {
        if (!Toggle.toggle)
        {
            UiTest.Click("Debug Tab");
        }

        Game.Frames(2);
    }

    /// <summary>Picks the entry of that text in a widget's list.</summary>
    public static void Select(Dropdown dropdown, string text)
    {
        var index = dropdown.Options.FindIndex(o => o.Text == text);
        Assert.True(index >= 0, $"no entry \"{text}\" in {string.Join(", ", dropdown.Options.Select(o => o.Text))}");
        dropdown.Value = index;
    }

    public void Dispose()
    {
        CogwellLog.RegisterLogger(_gameLogger);
        Game.Dispose();
    }

    /// <summary>The framework log's messages by level.</summary>
    public sealed class RecordingLog : IPriorityLogger
    {
        public List<string> Infos { get; } = [];
        public List<string> Warnings { get; } = [];
        public List<string> Errors { get; } = [];

        public void LogWithPriority(object? message, int priority) => Infos.Add(message?.ToString() ?? "");

        public void Log(object? message) => Infos.Add(message?.ToString() ?? "");

        public void LogWarning(object? message) => Warnings.Add(message?.ToString() ?? "");

        public void LogError(object? message) => Errors.Add(message?.ToString() ?? "");

        public void LogException(Exception exception) => Errors.Add(exception.Message);

        public void SetMinPriority(int priority)
        {
        }
    }
}
