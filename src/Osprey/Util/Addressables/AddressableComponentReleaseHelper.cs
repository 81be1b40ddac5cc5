using Engine;

namespace Osprey.Util;

/// <summary>Releases one content handle when its object is destroyed or the releaser is invalidated.</summary>
public sealed class AddressableComponentReleaser : MonoBehaviour
{
    private ContentHandle _handle;

    public ContentHandle Handle => _handle;

    internal void Hold(ContentHandle handle) => _handle = handle;

    /// <summary>Releases the handle now (once).</summary>
    public void Invalidate()
    {
        var handle = _handle;
        _handle = default;
        if (handle.IsValid)
        {
            ContentStore.Release(handle);
        }
    }

    protected override void OnDestroy() => Invalidate();
}

/// <summary>Ties loaded content to the scene object that shows it.</summary>
public static class AddressableComponentReleaseHelper
{
    /// <summary>
    /// Holds <paramref name="handle"/> on the component's object until it is destroyed; unless
    /// <paramref name="allowMultiple"/>, what the object held before is released at once.
    /// </summary>
    public static void RegisterAsAddressable(Component component, ContentHandle handle, bool allowMultiple)
    {
        ArgumentNullException.ThrowIfNull(component);
        var owner = component.GameObject;
        if (!allowMultiple)
        {
            foreach (var old in owner.GetComponents<AddressableComponentReleaser>())
            {
                old.Invalidate();
                EngineObject.DestroyImmediate(old);
            }
        }
        owner.AddComponent<AddressableComponentReleaser>().Hold(handle);
    }

    /// <summary>Releases every handle held on the component's object now.</summary>
    public static void ReleaseAddressableHandle(Component? component)
    {
        if (!component)
        {
            return;
        }

        foreach (var releaser in component!.GameObject.GetComponents<AddressableComponentReleaser>())
        {
            releaser.Invalidate();
        }
    }
}

/// <summary>Ties an instantiated object to its instantiation handle.</summary>
public static class AddressableGameObjectReleaserHelper
{
    public static void RegisterAsAddressable(GameObject instance, ContentHandle handle)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ContentStore.ReleaseWith(handle, instance);
    }

    public static void ReleaseAddressableHandle(GameObject? instance)
    {
        if (instance && instance!.GetComponent<ContentReleaser>() is { } releaser)
        {
            releaser.ReleaseAll();
        }
    }
}
