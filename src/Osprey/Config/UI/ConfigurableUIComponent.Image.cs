/*
 * Loads the configured picture and puts it on the Image beside this component. ApplyImage sets
 * colour and aspect at once, shows the fallback, then queues the load on the runner. When the load
 * ends, SetupImage either places a UI template as a child or has ExtractSprite find a sprite for
 * SetupImageFromSprite to show. The setup callback is invoked on each way out: with null when
 * nothing is loaded, otherwise with the image after the load.
 */
using Engine;
using Engine.UI;
using Osprey.Config.Engine;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>The image step: colour, aspect, border and a source loaded through the shared loader.</summary>
public partial class ConfigurableUIComponent
{
    private void ApplyImage(IDictionary<string, object?> configuration, Action<Image?>? imageSetupCallback)
    {
        var image = GetComponent<Image>();
        // Only ImageKeys open this step: a border key or DeactivateImage by itself changes
        // nothing.
        if (!CanApplyConfig(image, configuration, ImageKeys))
        {
            imageSetupCallback.SafeInvoke(null);
            return;
        }

        image!.Color = GetColor(configuration, "ImageColor", image.Color);
        image.PreserveAspect = GetBool(configuration, "PreserveAspect", image.PreserveAspect);
        var source = GetString(configuration, "ImageURL", "ImageURLGenerator", "");
        RectOffset? border = null;
        // Read before the fallback replaces the sprite, since the current sprite's border supplies
        // the missing sides. With a left border of 8, ImageBorderLeft 12.7 gives 12, and no key
        // gives 8.
        if (image.Sprite is { HasBorder: true } sliced)
        {
            border = new RectOffset(
                (int)GetNumber(configuration, "ImageBorderLeft", sliced.Border.Left),
                (int)GetNumber(configuration, "ImageBorderRight", sliced.Border.Right),
                (int)GetNumber(configuration, "ImageBorderTop", sliced.Border.Top),
                (int)GetNumber(configuration, "ImageBorderBottom", sliced.Border.Bottom));
        }

        if (source.Length == 0)
        {
            imageSetupCallback.SafeInvoke(null);
            return;
        }

        // Without a FallbackImage the object stays hidden until SetupImage has something to show;
        // a fallback activates it again just below.
        if (GetBool(configuration, "DeactivateImage", true))
        {
            GameObject.SetActive(false);
        }

        // The flag is false because the fallback's texture was not made for a load and must not be
        // marked as destroyable.
        SetupImageFromSprite(image, FallbackImage, false);
        (Runner ?? ThreadingUtil.Instance).RunLater(Loader.PerformTask(source, result =>
        {
            // A load without a usable result leaves the image as it is, and the callback still
            // gets the image.
            SetupImage(image, result, border);
            imageSetupCallback.SafeInvoke(image);
        }));
    }

    /// <summary>Shows a loaded object: a UI template as a child, else the sprite it holds.</summary>
    public static void SetupImage(Image? image, URLLoadResult result, RectOffset? border)
    {
        // The load ends later, so the image or the loaded object may have been destroyed by then.
        if (image is null || !image || result.Result is null || result.Result is EngineObject { IsAlive: false })
        {
            return;
        }

        if (result.Result is GameObject template)
        {
            // The element may hold the fallback's minimum size, which must not constrain the
            // template. If the template turns out to have no RectTransform, SetupImageFromSprite
            // adds a new element for the extracted sprite.
            if (image.GetComponent<LayoutElement>() is { } element)
            {
                DestroyImmediate(element);
            }

            if (template.GetComponent<RectTransform>() is not null)
            {
                Instantiate(template, image.RectTransform, false);
                // Alpha 0 hides the image's own sprite, while the object stays active so that its
                // new child is shown.
                image.Color = image.Color.WithAlpha(0);
                image.GameObject.SetActive(true);
                return;
            }
        }

        if (ExtractSprite(result.Result, border) is { } sprite)
        {
            SetupImageFromSprite(image, sprite, result.ThisDestroyableTexture);
        }
    }

    /// <summary>The sprite a loaded object holds or makes; none for anything else.</summary>
    public static Sprite? ExtractSprite(object? loadedObject, RectOffset? border) => loadedObject switch
    {
        Sprite sprite => sprite,
        Texture2D texture => new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), border, texture.Name)
        {
            Pivot = new System.Numerics.Vector2(0.5f, 0.5f),
            PixelsPerUnit = 100,
        },
        Material material => ExtractSprite(material.GetTexture("_MainTex"), border),
        GameObject template => template.GetComponentInChildren<ItemResources>(true)?.Icon ?? RendererSprite(template, border),
        Component component => ExtractSprite(component.GameObject, border),
        _ => null,
    };

    // What the object's first renderer draws: a mesh's texture, or a sprite renderer's sprite.
    private static Sprite? RendererSprite(GameObject template, RectOffset? border) => template.GetComponentInChildren<Renderer>(true) switch
    {
        MeshRenderer { Texture: { } texture } => ExtractSprite(texture, border),
        SpriteRenderer { Sprite: { } sprite } => sprite,
        _ => null,
    };

    /// <summary>Shows <paramref name="sprite"/> at its size, or clears the image; a texture made for the load is marked.</summary>
    public static void SetupImageFromSprite(Image image, Sprite? sprite, bool destroyableTexture)
    {
        // Clearing leaves the active state and any LayoutElement untouched.
        if (sprite is null)
        {
            image.Sprite = null;
            return;
        }

        var element = image.GetComponent<LayoutElement>() ?? image.GameObject.AddComponent<LayoutElement>();
        // A 64 by 32 sprite sets minimums of 64 and 32, so a layout group cannot squeeze the image
        // below its sprite's size.
        element.MinWidth = sprite.Size.X;
        element.MinHeight = sprite.Size.Y;
        image.GameObject.SetActive(true);
        image.Sprite = sprite;
        if (destroyableTexture)
        {
            (image.GetComponent<DestroyableTexture>() ?? image.GameObject.AddComponent<DestroyableTexture>()).Hold(sprite.Texture);
        }
    }
}
