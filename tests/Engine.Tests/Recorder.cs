/*
 * Turns lifecycle callbacks into "name:callback" lines in one static list, so that a test can
 * compare their order across several objects.
 */
namespace Engine.Tests;

/// <summary>Writes every callback it receives, prefixed with its object's name, into a shared journal.</summary>
public class Recorder : MonoBehaviour
{
    /// <summary>
    /// Static, so entries outlive the objects and hosts that wrote them; nothing here clears it
    /// between tests.
    /// </summary>
    public static readonly List<string> Journal = new();

    private void Note(string what) => Journal.Add($"{Name}:{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    /// <summary>
    /// The flag is written as C# prints a bool, for example "cam:Pause(True)".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected override void OnApplicationFocus(bool focused) => Note($"Focus({focused})");
    protected override void OnApplicationQuit() => Note("Quit");
}
