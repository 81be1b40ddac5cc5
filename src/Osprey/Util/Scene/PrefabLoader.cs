using Engine;

namespace Osprey.Util;

/// <summary>
/// Finds template objects by name in the asset bundles registered with it. Bundles that hold scenes are kept apart and
/// never searched for templates.
/// </summary>
public static class PrefabLoader
{
    private static readonly HashSet<AssetBundle> AssetBundlesValue = new();
    private static readonly HashSet<AssetBundle> SceneBundlesValue = new();

    public delegate void LoadCallback<in T>(T? loaded) where T : class;

    public static IReadOnlyCollection<AssetBundle> AssetBundles => AssetBundlesValue;

    public static IReadOnlyCollection<AssetBundle> SceneBundles => SceneBundlesValue;

    public static void AddAssetBundle(AssetBundle? bundle)
    {
        if (bundle is null)
        {
            Log.E("Null asset bundles cannot be added to PrefabLoader", true);
            return;
        }
        if (bundle.IsStreamedSceneAssetBundle)
        {
            if (SceneBundlesValue.Add(bundle))
            {
                Log.D("Added scene asset bundle " + bundle.Name + " to PrefabLoader", true);
            }
        }
        else if (AssetBundlesValue.Add(bundle))
        {
            Log.D("Added standard asset bundle " + bundle.Name + " to PrefabLoader", true);
        }
    }

    public static void RemoveAssetBundle(AssetBundle bundle)
    {
        Log.D("Removing asset bundle " + bundle.Name + " from PrefabLoader", true);
        AssetBundlesValue.Remove(bundle);
        SceneBundlesValue.Remove(bundle);
    }

    /// <summary>
    /// Hands the template object named <paramref name="name"/> (a path: its last part is the name inside a bundle) to
    /// <paramref name="callback"/>, or none after logging that nothing has it. Bundles load at once, so the callback
    /// runs inside this call either way.
    /// </summary>
    public static void Load(string name, LoadCallback<GameObject> callback, bool asynchronous = true)
    {
        var bundleName = name[(name.LastIndexOfAny(['/', '\\']) + 1)..];
        GameObject? found = null;
        foreach (var bundle in AssetBundlesValue)
        {
            if (bundle.Contains(bundleName) && bundle.LoadAsset<GameObject>(bundleName) is { } template && template)
            {
                found = template;
                break;
            }
        }
        if (found is null)
        {
            Log.W($"Checked {AssetBundlesValue.Count} asset bundles: {string.Join(",", AssetBundlesValue.Select(b => b.Name))}", true);
            Log.E("Unable to load a game object named \"" + name + "\" from any asset bundle or resources.", true);
        }
        callback(found);
    }
}
