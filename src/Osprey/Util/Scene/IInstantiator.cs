using System.Numerics;
using Engine;

namespace Osprey.Util;

/// <summary>
/// Creates objects from templates and content with their injectable components filled from the in-house container,
/// after the engine has run their creation callbacks and before their first frame.
/// </summary>
public interface IInstantiator
{
    /// <summary>An instance of the referenced content under <paramref name="parent"/>; it arrives through <paramref name="callback"/>.</summary>
    void Instantiate(AssetReference reference, Transform? parent, Action<GameObject>? callback = null);

    void Instantiate(AssetReference reference, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject>? callback = null);

    void Instantiate(AssetReference reference, Action<GameObject>? callback = null);

    /// <summary>An instance of the content at the address <paramref name="path"/>.</summary>
    void Instantiate(string path, Transform? parent, Action<GameObject>? callback = null);

    EngineObject Instantiate(EngineObject original, Transform? parent, bool instantiateInWorldSpace);

    T Instantiate<T>(T original) where T : EngineObject;

    T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject;

    T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject;

    T Instantiate<T>(T original, Transform? parent) where T : EngineObject;

    T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject;

    /// <summary>Starts an instantiation through the content store and returns its handle at once; the result is built up when it succeeds.</summary>
    ContentHandle<GameObject> InstantiateAsync(object key, Transform? parent = null, bool instantiateInWorldSpace = false, bool trackHandle = true);
}
