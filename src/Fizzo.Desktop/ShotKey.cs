using Engine;

namespace Fizzo.Desktop;

/// <summary>
/// With FIZZO_SHOT_DIR set, F9 saves the next drawn frame as shot-01.png, shot-02.png, … in that folder: scripted
/// runs under a virtual display (xdotool) keep what a player saw at each step.
/// </summary>
public sealed class ShotKey : MonoBehaviour
{
    private int _taken;

    public string Folder { get; set; } = "";

    public static void InstallFromEnvironment()
    {
        if (Environment.GetEnvironmentVariable("FIZZO_SHOT_DIR") is not { Length: > 0 } folder)
        {
            return;
        }

        Directory.CreateDirectory(folder);
        var go = new GameObject("Shot Key");
        DontDestroyOnLoad(go);
        go.AddComponent<ShotKey>().Folder = folder;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F9))
        {
            _taken++;
            ScreenCapture.CaptureScreenshot(Path.Combine(Folder, $"shot-{_taken:D2}.png"));
        }
    }
}
