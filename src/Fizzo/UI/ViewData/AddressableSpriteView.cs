/*
 * Hides the target images when the sprite name changes, loads the new sprite from the content
 * store and shows it once it arrives. The SpriteName setter starts each load and Arrived finishes
 * it, comparing the name it was started for with _loadingSprite to tell whether it is still
 * wanted. Set Targets first: images assigned after the sprite has arrived stay as they are until
 * the name changes.
 */
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Shows the sprite of one content name in several images; a newer name supersedes a load still on its way.</summary>
public class AddressableSpriteView : MonoBehaviour
{
    private Image?[] _targets = [];
    private ContentHandle<Sprite> _loadedSprite;
    private string? _loadingSprite;

    public Image?[] Targets
    {
        get => _targets;
        set => _targets = value ?? [];
    }

    public string? SpriteName
    {
        get => _loadingSprite;
        set
        {
            if (value == _loadingSprite)
            {
                if (string.IsNullOrEmpty(value))
                {
                    // The name starts out null, so a first assignment of null lands here and still
                    // hides the images.
                    SetTargetsActive(false);
                }

                return;
            }
            _loadingSprite = value;
            if (_loadedSprite.IsValid)
            {
                ContentStore.Release(_loadedSprite);
            }

            _loadedSprite = default;
            SetTargetsActive(false);
            if (string.IsNullOrEmpty(value))
            {
                foreach (var target in _targets)
                {
                    if (target)
                    {
                        target!.OverrideSprite = null;
                    }
                }
                return;
            }
            var requested = value;
            var handle = ContentStore.LoadAssetAsync<Sprite>(requested);
            // Stored before the handler is attached, so Arrived can compare against it however
            // early the load completes.
            _loadedSprite = handle;
            handle.Completed += done => Arrived(requested, done);
        }
    }

    private void Arrived(string requested, ContentHandle<Sprite> done)
    {
        if (requested == _loadingSprite && _targets.Any(t => t))
        {
            if (done.Status != ContentStatus.Succeeded)
            {
                // A failed load leaves the images hidden, and its handle stays in _loadedSprite
                // until the name next changes.
                return;
            }

            foreach (var target in _targets)
            {
                if (!target)
                {
                    continue;
                }

                target!.OverrideSprite = done.Result;
                target.GameObject.SetActive(true);
            }
            return;
        }
        // Superseded: give the load back unless the name change already did.
        if (done.IsValid)
        {
            ContentStore.Release(done);
        }

        if (_loadedSprite.Equals(done))
        {
            _loadedSprite = default;
        }
    }

    private void SetTargetsActive(bool active)
    {
        foreach (var target in _targets)
        {
            if (target)
            {
                target!.GameObject.SetActive(active);
            }
        }
    }

    /// <summary>
    /// Clearing the name releases the held handle and makes a load still pending fail the name
    /// check in Arrived.
    /// </summary>
    protected override void OnDestroy() => SpriteName = null;
}
