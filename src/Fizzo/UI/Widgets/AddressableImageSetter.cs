using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>Puts a sprite from the content store into its own image, hidden until the sprite is there.</summary>
public class AddressableImageSetter : MonoBehaviour
{
    public AssetReference? Sprite { get; set; }

    protected override void Start()
    {
        GameObject.SetActive(false);
        if (Sprite is not { } reference || !reference.RuntimeKeyIsValid())
        {
            return;
        }

        var handle = ContentStore.LoadAssetAsync<Sprite>(reference.RuntimeKey);
        handle.Completed += done =>
        {
            // A failed load leaves the image hidden rather than blank.
            if (!this || done.Status != ContentStatus.Succeeded || done.Result is not { } sprite || GetComponent<Image>() is not { } image)
            {
                ContentStore.Release(done);
                return;
            }

            image.Sprite = sprite;
            AddressableComponentReleaseHelper.RegisterAsAddressable(image, done, false);
            GameObject.SetActive(true);
        };
    }
}
