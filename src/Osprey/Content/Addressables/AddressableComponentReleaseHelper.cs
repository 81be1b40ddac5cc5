using Engine;

namespace Osprey.Util;

/// <summary>Ties loaded content to the scene object that shows it. Releasers belong to the object, not the component.</summary>
public static class AddressableComponentReleaseHelper
{
    /// <summary>
    /// Gives the component's object a releaser for <paramref name="handle"/>; unless <paramref name="allowMultiple"/>,
    /// what the object owned before is released once the new handle is owned.
    /// </summary>
    public static void RegisterAsAddressable(Component component, ContentHandle handle, bool allowMultiple)
    {
        ArgumentNullException.ThrowIfNull(component);
        var owner = component.GameObject;
        var earlier = allowMultiple ? [] : owner.GetComponents<AddressableComponentReleaser>();
        owner.AddComponent<AddressableComponentReleaser>().Handle = handle;
        foreach (var old in earlier)
        {
            old.InvalidateHandle();
            EngineObject.DestroyImmediate(old);
        }
    }

    /// <summary>Releases and removes every releaser on the component's object; nothing for a destroyed component.</summary>
    public static void ReleaseAddressableHandle(Component? component)
    {
        if (!component)
        {
            return;
        }

        foreach (var releaser in component!.GameObject.GetComponents<AddressableComponentReleaser>())
        {
            releaser.InvalidateHandle();
            EngineObject.DestroyImmediate(releaser);
        }
    }
}
