/*
 * Creates objects through the engine, the addressable loader or the content store and passes each
 * one through BuildUp. Engine copies are filled before the method returns. The overloads taking a
 * reference or a path fill the object when it arrives, and InstantiateAsync does so when its
 * handle completes, so their callers must wait for the callback or the handle.
 */
using System.Numerics;
using Engine;
using Osprey.Util;

namespace Osprey.DependencyInjection;

/// <summary>The instantiator: engine copies and content instances, built up from the container.</summary>
public class InstantiationInjector : IInstantiator
{
    private readonly IOspreyContainer _container;

    public InstantiationInjector(IOspreyContainer container)
    {
        _container = container;
    }

    /// <summary>
    /// Fills <paramref name="obj"/>: for a scene object or a component, every <see cref="IInjectOnLoad"/> component of
    /// its object and the descendants (inactive ones included); for anything else, the object itself.
    /// </summary>
    public T BuildUp<T>(T obj) where T : class
    {
        // A component stands for its whole object: its siblings are filled too, and the component
        // itself only if it is an IInjectOnLoad.
        var sceneObject = obj switch
        {
            GameObject go => go,
            Component component => component.GameObject,
            _ => null,
        };
        if (sceneObject is not null)
        {
            InjectableComponents.BuildUp(_container, sceneObject);
        }
        else
        {
            _container.BuildUp(obj);
        }

        return obj;
    }

    public void Instantiate(AssetReference reference, Transform? parent, Action<GameObject>? callback = null)
        => AddressableLoaderHelper.InstantiateGameObject(reference, parent, Arrived(callback));

    public void Instantiate(AssetReference reference, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject>? callback = null)
        => AddressableLoaderHelper.InstantiateGameObject(reference, position, rotation, parent, Arrived(callback));

    public void Instantiate(AssetReference reference, Action<GameObject>? callback = null)
        => AddressableLoaderHelper.InstantiateGameObject(reference, null, Arrived(callback));

    public void Instantiate(string path, Transform? parent, Action<GameObject>? callback = null)
        => AddressableLoaderHelper.InstantiateGameObject(path, parent, Arrived(callback));

    /// <summary>
    /// BuildUp goes by the runtime type, so a GameObject held as an EngineObject still has its
    /// descendants filled.
    /// </summary>
    public EngineObject Instantiate(EngineObject original, Transform? parent, bool instantiateInWorldSpace)
        => BuildUp(EngineObject.Instantiate(original, parent, instantiateInWorldSpace));

    public T Instantiate<T>(T original) where T : EngineObject => BuildUp(EngineObject.Instantiate(original));

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => BuildUp(EngineObject.Instantiate(original, position, rotation));

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => BuildUp(EngineObject.Instantiate(original, position, rotation, parent));

    public T Instantiate<T>(T original, Transform? parent) where T : EngineObject => BuildUp(EngineObject.Instantiate(original, parent));

    public T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
        => BuildUp(EngineObject.Instantiate(original, parent, worldPositionStays));

    public ContentHandle<GameObject> InstantiateAsync(object key, Transform? parent = null, bool instantiateInWorldSpace = false, bool trackHandle = true)
    {
        var handle = ContentStore.InstantiateAsync(key, parent);
        // Subscribed before the handle is returned, so ahead of any handler the caller adds.
        handle.Completed += done =>
        {
            // Nothing is placed or filled for an invalid handle, an unsuccessful load or a missing
            // result; the caller learns of it from the returned handle.
            if (!done.IsValid || done.Status != ContentStatus.Succeeded || !done.Result)
            {
                return;
            }

            var instance = done.Result!;
            if (instantiateInWorldSpace && parent is not null)
            {
                // The store places instances in the parent's space; a template's own placement is its world placement.
                var t = instance.Transform;
                // With a template at (1,0,0) and an unrotated, unscaled parent at (10,0,0), the
                // instance first stands at world (11,0,0); writing its local position as the world
                // position moves it to (1,0,0). The scale is not touched.
                t.SetPositionAndRotation(t.LocalPosition, t.LocalRotation);
            }
            // Comes after the placement, so code called during build-up sees the final position.
            BuildUp(instance);
        };
        return handle;
    }

    /// <summary>
    /// Fills the instance before the caller's callback sees it, and also when there is no callback.
    /// </summary>
    private Action<GameObject> Arrived(Action<GameObject>? callback) => instance =>
    {
        BuildUp(instance);
        callback?.Invoke(instance);
    };
}
