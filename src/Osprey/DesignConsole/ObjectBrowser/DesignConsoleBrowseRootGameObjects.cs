/*
 * Takes a snapshot of the scenes and their root objects, and draws a button per root that opens
 * its tree. The snapshot is taken in the constructor and again whenever the screen is shown or
 * uncovered, not while drawing. OnGUI therefore has to expect roots that were destroyed since.
 */
using Engine;

namespace Osprey.DesignConsole;

/// <summary>Every loaded scene, then the persistent one, each with its root objects as of the last refresh.</summary>
public class DesignConsoleBrowseRootGameObjects : DesignConsoleScreen
{
    /// <summary>
    /// The two lists run in parallel: _roots[i] holds the roots of _scenes[i].
    /// </summary>
    private List<Scene> _scenes = [];
    private List<GameObject[]> _roots = [];

    public DesignConsoleBrowseRootGameObjects()
        : base("Browse Root Objects") => UpdateRoots();

    internal IReadOnlyList<Scene> Scenes => _scenes;

    public void UpdateRoots()
    {
        var count = SceneManager.SceneCount;
        // The persistent scene is where an object kept across loads lands.
        var probe = new GameObject("Persistent Scene Probe");
        EngineObject.DontDestroyOnLoad(probe);
        var persistent = probe.Scene;
        // The probe is destroyed after its scene is read but before roots are collected, so it
        // does not appear in the list.
        EngineObject.DestroyImmediate(probe);
        _scenes = [.. Enumerable.Range(0, count).Select(SceneManager.GetSceneAt), persistent];
        // A scene that is not loaded gets an empty array, which keeps both lists the same length.
        _roots = [.. _scenes.Select(s => s.IsLoaded ? s.GetRootGameObjects() : [])];
    }

    public override void OnAppear() => UpdateRoots();

    public override void OnShow() => UpdateRoots();

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        for (var i = 0; i < _scenes.Count; i++)
        {
            DesignConsoleTextControl.DisplayOnce(_scenes[i].Name);
            if (!_scenes[i].IsLoaded)
            {
                continue;
            }

            foreach (var root in _roots[i])
            {
                if (!root.IsAlive)
                {
                    // The click result is ignored, so this button only marks the place.
                    DesignConsoleButtonControl.DisplayOnce("<color=grey>Destroyed Game Object</color>");
                }
                else if (DesignConsoleButtonControl.DisplayOnce(root.Name))
                {
                    displayer.PushScreen(new DesignConsoleBrowseGameObjectsScreen("Browse " + root.Name, root));
                }
            }
        }
    }
}
