using System.Collections;
using Engine;

namespace Osprey.Util;

/// <summary>
/// Finds template objects by name: first in the asset bundles registered with it, then among the app's own content.
/// Bundles that hold scenes are kept apart and never searched for templates. Requests for an equal task while one
/// runs share its result. Main thread only.
/// </summary>
public static partial class PrefabLoader
{
    private const string TemplateExtension = ".prefab";

    public delegate void LoadCallback<in T>(T? loaded) where T : class;

    private static LoaderState State => EngineRuntime.RunState<LoaderState>();

    public static IReadOnlyCollection<AssetBundle> AssetBundles => State.AssetBundles;

    public static IReadOnlyCollection<AssetBundle> SceneBundles => State.SceneBundles;

    public static PrefabLoadPerformer Instance => State.Performer;

    public static void AddAssetBundle(AssetBundle? bundle)
    {
        if (bundle is null)
        {
            Log.E("Null asset bundles cannot be added to PrefabLoader", true);
            return;
        }
        if (bundle.IsStreamedSceneAssetBundle)
        {
            if (State.SceneBundles.Add(bundle))
            {
                Log.D("Added scene asset bundle " + bundle.Name + " to PrefabLoader", true);
            }
        }
        else if (State.AssetBundles.Add(bundle))
        {
            Log.D("Added standard asset bundle " + bundle.Name + " to PrefabLoader", true);
        }
    }

    public static void RemoveAssetBundle(AssetBundle bundle)
    {
        Log.D("Removing asset bundle " + bundle.Name + " from PrefabLoader", true);
        State.AssetBundles.Remove(bundle);
        State.SceneBundles.Remove(bundle);
    }

    /// <summary>The scene paths of every registered scene bundle.</summary>
    public static IEnumerable<string> GetScenes() => State.SceneBundles.SelectMany(b => b.GetAllScenePaths()).ToList();

    /// <summary>The template names (ending ".prefab") of every registered standard bundle.</summary>
    public static IEnumerable<string> GetPrefabs() =>
        State.AssetBundles.SelectMany(b => b.GetAllAssetNames()).Where(n => n.EndsWith(TemplateExtension, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Hands the template object named <paramref name="name"/> (a path: its last part is the name inside a bundle) to
    /// <paramref name="callback"/>, or none after logging that nothing has it.
    /// </summary>
    public static void Load(string name, LoadCallback<GameObject> callback, bool asynchronous = true) => LoadObject(name, callback, asynchronous);

    /// <summary>Starts the search; its first step (and, for what the bundles hold, the callback) runs inside this call.</summary>
    public static void LoadObject<T>(string name, LoadCallback<T> callback, bool asynchronous) where T : class =>
        ThreadingUtil.Instance.RunLater(LoadCoroutine(name, callback, asynchronous), 0);

    /// <summary>
    /// What a synchronous search finds now; none when nothing has it, and also when an equal search is already
    /// running (this call's callback then joins that one).
    /// </summary>
    public static T? LoadObject<T>(string name) where T : class
    {
        T? found = null;
        LoadObject<T>(name, loaded => found = loaded, false);
        return found;
    }

    public static T? GetPrefabComponent<T>(string name) where T : class => LoadObject<T>(name);

    public static IEnumerator LoadCoroutine<T>(string name, LoadCallback<T> callback, bool asynchronous) where T : class =>
        Instance.PerformTask(new PrefabLoadTask(name, typeof(T), asynchronous), result => callback(result as T));

    public static void AssetBundleDebugLog(string message) => EngineLog.Log(message);

    private sealed class LoaderState
    {
        public readonly HashSet<AssetBundle> AssetBundles = new();
        public readonly HashSet<AssetBundle> SceneBundles = new();
        public readonly PrefabLoadPerformer Performer = new();
    }
}
