using Engine;

namespace Osprey.Util;

/// <summary>Owns the handle of a loaded asset shown on its object: released when replaced, invalidated or destroyed.</summary>
public sealed class AddressableComponentReleaser : MonoBehaviour
{
    public static readonly ContentHandle InvalidHandle = default;

    private ContentHandle _handle;

    /// <summary>Writing releases the handle owned so far (once), then owns the new one.</summary>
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
