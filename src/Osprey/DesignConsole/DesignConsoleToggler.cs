using Engine;
using Osprey.DependencyInjection;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.DesignConsole;

/// <summary>
/// The console's switch. Enabling it (test environments, debug builds) creates the gesture _listener on the object
/// "Design Console", which survives scene loads; the _listener opens the window on shift + click (two fingers
/// double-tapping on a phone). Disabled, nothing listens and the console never opens.
/// </summary>
public class DesignConsoleToggler
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public DesignConsoleDisplayer? ActiveDisplayer;
    }

    /// <summary>The preference holding the build number while the console is enabled.</summary>
    public const string PreferenceKey = "DesignConsole";

    private readonly Func<IConsoleDisplayListener>? _createListener;
    private bool _consoleEnabled;
    private IConsoleDisplayListener? _listener;

    public DesignConsoleToggler(Func<IConsoleDisplayListener>? createListener) => _createListener = createListener;

    public bool Enabled => _consoleEnabled;

    /// <summary>True while the console is enabled and its window is open.</summary>
    public bool DesignConsoleDisplaying => _consoleEnabled && Run.ActiveDisplayer is { IsRemoved: false };

    /// <summary>Only a registered test device may switch it on, unless <paramref name="evenIfNotTestDevice"/>.</summary>
    public void SetDesignConsoleEnabled(bool enabled, bool evenIfNotTestDevice)
    {
        if (enabled == _consoleEnabled)
        {
            return;
        }

        if (!enabled)
        {
            _consoleEnabled = false;
            _listener?.SetActive(false);
            PlayerPrefs.DeleteKey(PreferenceKey);
            return;
        }

        if (!TestDevice.IsTestDevice() && !evenIfNotTestDevice)
        {
            return;
        }

        _consoleEnabled = true;
        if (_listener != null)
        {
            _listener.SetActive(true);
        }
        else
        {
            _listener = _createListener?.Invoke();
        }

        PlayerPrefs.SetInt(PreferenceKey, EvaluatorVariables.APP_BUILD_NUMBER);
    }

    /// <summary>The scene component that watches the input every frame for the opening gesture.</summary>
    public class ConsoleDisplayListener : MonoBehaviour, IConsoleDisplayListener
    {
        public const string ObjectName = "Design Console";

        /// <summary>Resolves the window under a registration name with named parameters.</summary>
        public Func<string, IDictionary<string, object?>, DesignConsoleDisplayer>? CreateDisplayer { get; set; }

        public virtual bool ShouldDisplayConsoleNow => true;

        public void SetActive(bool active) => GameObject.SetActive(active);

        /// <summary>The container's factory: a new "Design Console" object kept across scene loads, with the _listener on it.</summary>
        public static IConsoleDisplayListener CreateDefaultConsoleDisplayListener(IOspreyContainer container, IDictionary<string, object?> namedParameterOverloads)
        {
            var go = new GameObject(ObjectName);
            var created = go.AddComponent<ConsoleDisplayListener>();
            container.BuildUp(created);
            DontDestroyOnLoad(go);
            return created;
        }

        protected override void Update() => CheckInput();

        /// <summary>The per-frame gesture check.</summary>
        public virtual void CheckInput()
        {
            var gui = ConsoleGui.Current;
            if (Application.Platform is RuntimePlatform.IPhonePlayer or RuntimePlatform.Android)
            {
                if (gui.TouchCount == 0)
                {
                    return;
                }

                var doubleTaps = 0;
                for (var i = 0; i < gui.TouchCount; i++)
                {
                    var t = gui.GetTouch(i);
                    if (t.Phase != TouchPhase.Canceled && t.TapCount > 1)
                    {
                        doubleTaps++;
                    }
                }

                if (doubleTaps < 2)
                {
                    return;
                }
            }
            else if (!(gui.PrimaryPressedThisFrame && gui.ShiftHeld))
            {
                return;
            }

            if (ShouldDisplayConsoleNow)
            {
                DisplayDesignConsole();
            }
        }

        /// <summary>Marks the player's backend requests as cheated, creates the window if none is open and shows it.</summary>
        public void DisplayDesignConsole()
        {
            RequestParameters.Instance.Cheated = true;
            if (Run.ActiveDisplayer is not { IsRemoved: false })
            {
                if (CreateDisplayer == null)
                {
                    return;
                }

                Run.ActiveDisplayer = CreateDisplayer("", new Dictionary<string, object?> { ["parent"] = Transform.Root.GameObject });
            }

            Run.ActiveDisplayer.ShowDesignConsole();
        }
    }
}
