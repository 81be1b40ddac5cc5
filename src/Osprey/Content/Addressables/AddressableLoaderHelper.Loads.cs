using Engine;
using Engine.UI;

namespace Osprey.Util;

/// <summary>
/// Sprite and material loads into an image, a sprite renderer or any component. The handle is registered on the
/// target's object (released with it); a load still pending there is cancelled by a newer one or by the object's end.
/// </summary>
public static partial class AddressableLoaderHelper
{
    /// <summary>With <paramref name="assignSprite"/> the image shows the loaded sprite.</summary>
    public static void LoadSprite(AssetReference assetReference, Image image, Action<Sprite?>? callback, Action? cancelCallback, bool assignSprite = true) =>
        LoadAssetReference<Sprite, AddressableLoadMarkerSprite>(assetReference, image, () => (bool)image, handle =>
        {
            if (assignSprite)
            {
                image.Sprite = handle.Result;
            }

            AddressableComponentReleaseHelper.RegisterAsAddressable(image, handle, false);
        }, callback, cancelCallback);

    /// <summary>The renderer always shows the loaded sprite.</summary>
    public static void LoadSprite(AssetReference assetReference, SpriteRenderer renderer, Action<Sprite?>? callback, Action? cancelCallback) =>
        LoadAssetReference<Sprite, AddressableLoadMarkerSprite>(assetReference, renderer, () => (bool)renderer, handle =>
        {
            renderer.Sprite = handle.Result;
            AddressableComponentReleaseHelper.RegisterAsAddressable(renderer, handle, false);
        }, callback, cancelCallback);

    /// <summary>Nothing is assigned; the caller uses the callback.</summary>
    public static void LoadSprite(AssetReference assetReference, Component component, Action<Sprite?>? callback, Action? cancelCallback) =>
        LoadAssetReference<Sprite, AddressableLoadMarkerSprite>(assetReference, component, () => (bool)component,
            handle => AddressableComponentReleaseHelper.RegisterAsAddressable(component, handle, false), callback, cancelCallback);

    public static void LoadMaterial(AssetReference assetReference, Component component, Action<Material?>? callback, Action? cancelCallback) =>
        LoadAssetReference<Material, AddressableLoadMarkerMaterial>(assetReference, component, () => (bool)component,
            handle => AddressableComponentReleaseHelper.RegisterAsAddressable(component, handle, false), callback, cancelCallback);

    /// <summary>
    /// The shared load step: checks the key and the target, cancels what is pending on the target's object, marks it
    /// and loads. The load's status is not examined: a failed load delivers none and is registered like a loaded one.
    /// </summary>
    public static void LoadAssetReference<T, TMarker>(AssetReference? assetReference, Component? target, Func<bool> isNotNull,
        Action<ContentHandle<T>> registerAsAddressable, Action<T?>? callback, Action? cancelCallback)
        where T : class
        where TMarker : AsyncLoadMarker<ContentHandle<T>>
    {
        if (assetReference is null || !assetReference.RuntimeKeyIsValid())
        {
            EngineLog.LogAssertion("Asset Reference has invalid runtime key");
            return;
        }

        if (target is null || !isNotNull())
        {
            EngineLog.LogAssertion("The target is null or has been destroyed.");
            return;
        }

        var marker = AsyncLoadMarker<ContentHandle<T>>.GetCleanMarker<TMarker>(target.GameObject);
        marker.CompleteAction = handle =>
        {
            if (!handle.IsValid)
            {
                return;
            }

            if (isNotNull())
            {
                registerAsAddressable(handle);
                callback.SafeInvoke(handle.Result);
            }
            else
            {
                ContentStore.Release(handle);
            }
        };
        marker.CanceledAction = cancelCallback;
        ContentStore.LoadAssetAsync<T>(assetReference.RuntimeKey).Completed += marker.OnAsyncOperationComplete;
    }

    public sealed class AddressableLoadMarkerSprite : AsyncLoadMarker<ContentHandle<Sprite>>
    {
        public static AddressableLoadMarkerSprite GetCleanMarker(GameObject target) => GetCleanMarker<AddressableLoadMarkerSprite>(target);

        public override void Release(ContentHandle<Sprite> handle)
        {
            if (handle.IsValid)
            {
                ContentStore.Release(handle);
            }
        }
    }

    public sealed class AddressableLoadMarkerMaterial : AsyncLoadMarker<ContentHandle<Material>>
    {
        public static AddressableLoadMarkerMaterial GetCleanMarker(GameObject target) => GetCleanMarker<AddressableLoadMarkerMaterial>(target);

        public override void Release(ContentHandle<Material> handle)
        {
            if (handle.IsValid)
            {
                ContentStore.Release(handle);
            }
        }
    }
}
