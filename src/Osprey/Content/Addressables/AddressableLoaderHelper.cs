using System.Numerics;
using Engine;

namespace Osprey.Util;

/// <summary>
/// Instantiates content-store templates by reference or by address. The instance's handle is released with the
/// instance; an instance whose parent went away meanwhile is destroyed and released without a callback. The sprite
/// and material loads are in the other part of this class.
/// </summary>
public static partial class AddressableLoaderHelper
{
    public static void InstantiateGameObject(AssetReference assetReference, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject>? callback)
    {
        if (!CheckReference(assetReference))
        {
            return;
        }

        Complete(ContentStore.InstantiateAsync(assetReference.RuntimeKey, position, rotation, parent), parent, callback);
    }

    /// <summary>Under <paramref name="parent"/>, placed in its space.</summary>
    public static void InstantiateGameObject(AssetReference assetReference, Transform? parent, Action<GameObject>? callback)
    {
        if (!CheckReference(assetReference))
        {
            return;
        }

        Complete(ContentStore.InstantiateAsync(assetReference.RuntimeKey, parent), parent, callback);
    }

    public static void InstantiateGameObject(string path, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject>? callback)
    {
        EngineAssert.IsFalse(string.IsNullOrWhiteSpace(path), "path value is not filled in");
        Complete(ContentStore.InstantiateAsync(path, position, rotation, parent), parent, callback);
    }

    /// <summary>Under <paramref name="parent"/>, placed in its space.</summary>
    public static void InstantiateGameObject(string path, Transform? parent, Action<GameObject>? callback)
    {
        EngineAssert.IsFalse(string.IsNullOrWhiteSpace(path), "path value is not filled in");
        Complete(ContentStore.InstantiateAsync(path, parent), parent, callback);
    }

    private static bool CheckReference(AssetReference? assetReference)
    {
        var valid = assetReference is not null && assetReference.RuntimeKeyIsValid();
        EngineAssert.IsTrue(valid, "Asset Reference has invalid runtime key");
        return valid;
    }

    private static void Complete(ContentHandle<GameObject> handle, Transform? parent, Action<GameObject>? callback)
    {
        var hadParent = parent is not null;
        handle.Completed += done =>
        {
            var instance = done.Status == ContentStatus.Succeeded ? done.Result : null;
            if (hadParent && !parent!)
            {
                ContentStore.Release(done);
                return;
            }
            if (!instance)
            {
                EngineLog.LogError("Error instantiating Addressable object.");
                if (done.OperationException is { } error)
                {
                    EngineLog.LogException(error);
                }

                return;
            }
            AddressableGameObjectReleaserHelper.RegisterAsAddressable(instance!, done);
            callback.SafeInvoke(instance!);
        };
    }
}
