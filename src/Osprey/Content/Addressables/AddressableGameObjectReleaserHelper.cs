using Engine;

namespace Osprey.Util;

/// <summary>Ties an instantiated object to its instantiation handle.</summary>
public static class AddressableGameObjectReleaserHelper
{
    /// <summary>Adds a releaser for the handle; earlier ones stay.</summary>
    public static void RegisterAsAddressable(GameObject instance, ContentHandle handle)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.AddComponent<AddressableGameObjectReleaser>().Handle = handle;
    }

    /// <summary>Releases the handle of the object's first releaser, which stays, spent.</summary>
    public static void ReleaseAddressableHandle(GameObject? instance)
    {
        if (instance && instance!.GetComponent<AddressableGameObjectReleaser>() is { } releaser)
        {
            releaser.InvalidateHandle();
        }
    }
}
