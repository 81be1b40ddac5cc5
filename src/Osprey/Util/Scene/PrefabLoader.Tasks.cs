/*
 * Searches for a template by name and type, first in the registered bundles and then, for
 * asynchronous tasks, in the content store. LoadCoroutine wraps each request in a PrefabLoadTask,
 * whose equality decides which requests share a search, and passes it to the performer.
 * DoPerformTask filters every candidate through Pick and ends by reporting one result, null when
 * nothing fits.
 */
using System.Collections;
using Engine;

namespace Osprey.Util;

public static partial class PrefabLoader
{
    /// <summary>One search: equal when the name and the type are, whatever the mode.</summary>
    public readonly struct PrefabLoadTask(string assetName, Type typeToLoad, bool asynchronous) : IEquatable<PrefabLoadTask>
    {
        public string AssetName { get; } = assetName;

        public Type TypeToLoad { get; } = typeToLoad;

        public bool Asynchronous { get; } = asynchronous;

        /// <summary>
        /// Ordinal comparison keeps "Door" and "door" as separate tasks.
        /// </summary>
        public bool Equals(PrefabLoadTask other) => string.Equals(AssetName, other.AssetName, StringComparison.Ordinal) && TypeToLoad == other.TypeToLoad;

        public override bool Equals(object? obj) => obj is PrefabLoadTask other && Equals(other);

        /// <summary>
        /// Must hash only what Equals compares; adding Asynchronous would give equal tasks
        /// different hashes.
        /// </summary>
        public override int GetHashCode() => AssetName.GetHashCode(StringComparison.Ordinal) ^ TypeToLoad.GetHashCode();

        public override string ToString() => AssetName + " (" + TypeToLoad.Name + ")";
    }

    /// <summary>Runs one search per distinct task and hands its result to everyone who asked meanwhile.</summary>
    public sealed class PrefabLoadPerformer : MultiCallbackTaskPerformer<PrefabLoadTask, object>
    {
        protected override IEnumerator DoPerformTask(PrefabLoadTask task, Action<object?> loadedCallback)
        {
            // Bundles are asked for the last path part: "ui/Door" gives "Door". Without a
            // separator LastIndexOfAny returns -1, so the slice starts at 0 and keeps the whole
            // name.
            var inBundle = task.AssetName[(task.AssetName.LastIndexOfAny(['/', '\\']) + 1)..];
            var wantsComponent = typeof(Component).IsAssignableFrom(task.TypeToLoad);
            object? result = null;
            // Loops over a copy, so registering a bundle meanwhile cannot invalidate the
            // enumeration.
            foreach (var bundle in State.AssetBundles.ToList())
            {
                if (!bundle.Contains(inBundle))
                {
                    continue;
                }

                object? asset;
                try
                {
                    asset = bundle.LoadAsset(inBundle);
                }
                catch (NullReferenceException e)
                {
                    EngineLog.LogException(new InvalidOperationException("NullReferenceException trying to load asset \"" + inBundle + "\" from bundle " + bundle, e));
                    continue;
                }

                // An asset of the wrong type leaves the result null, and the next bundle gets its
                // turn.
                result = Pick(asset, task.TypeToLoad, wantsComponent);
                if (result is not null)
                {
                    break;
                }
            }

            // Uses the full name, not the last part. Nothing yields before this block, so a bundle
            // hit or a synchronous search finishes without waiting a frame.
            if (result is null && task.Asynchronous && ContentStore.GetLocations(task.AssetName).Count > 0)
            {
                // The app's own content can only be read asynchronously; a synchronous search ends with the bundles.
                var handle = ContentStore.LoadAssetAsync<object>(task.AssetName);
                yield return handle;
                result = handle.Status == ContentStatus.Succeeded ? Pick(handle.Result, task.TypeToLoad, wantsComponent) : null;
                // Only a load without a usable result is released; otherwise the handle stays held
                // for the object handed on.
                if (result is null)
                {
                    ContentStore.Release(handle);
                }
            }

            if (result is null)
            {
                Log.W($"Checked {State.AssetBundles.Count} asset bundles: {string.Join(",", State.AssetBundles.Select(b => b.Name))}", true);
                Log.E("Unable to load a game object named \"" + task.AssetName + "\" from any asset bundle or resources.", true);
            }

            // Runs on failure too, so requesters get null instead of waiting on.
            loadedCallback(result);
        }

        private static object? Pick(object? asset, Type type, bool wantsComponent)
        {
            // A destroyed engine object is still a non-null reference, hence the separate IsAlive
            // test.
            if (asset is null || asset is EngineObject { IsAlive: false })
            {
                return null;
            }

            // Components are looked up on the template's GameObject, since the loaded asset is not
            // itself the component.
            if (wantsComponent)
            {
                return asset is GameObject template && template.GetComponent(type) is { } component ? component : null;
            }

            return type.IsInstanceOfType(asset) ? asset : null;
        }
    }
}
