using Engine;

namespace Osprey.Util;

/// <summary>Owns the instantiation handle of its object: releasing it lets the content store free the instance.</summary>
public sealed class AddressableGameObjectReleaser : MonoBehaviour
{
    public static readonly ContentHandle InvalidHandle = default;

    private ContentHandle _handle;

    public ContentHandle Handle
    {
        get => _handle;
        set
        {
            var old = _handle;
            _handle = value;
            if (old.IsValid)
            {
                ContentStore.Release(old);
            }
        }
    }

    public void InvalidateHandle() => Handle = InvalidHandle;

    protected override void OnDestroy() => InvalidateHandle();
}
