using System.Numerics;
using Engine;
using Engine.UI;

namespace Cogwell.Implementation;

/// <summary>
/// Builds the full-screen story canvas a player component needs: the pan container with the scenery and actor
/// roots, the three actor templates (each on its own sorted canvas) and the continue control over everything.
/// </summary>
public static class PlotPointCanvas
{
    public const int DEFAULT_SORTING_ORDER = 100;

    /// <summary>How far the bubble's body stands to the side of its tail.</summary>
    public const float BODY_OFFSET = 120;

    private static Sprite? _tail;

    public static T Build<T>(string name = "Story Player", int sortingOrder = DEFAULT_SORTING_ORDER) where T : BasePlotPointController
    {
        var canvas = UIFactory.CreateCanvas(name, sortingOrder);
        var root = canvas.RectTransform;
        var player = canvas.GameObject.AddComponent<T>();

        var pan = UIFactory.CreateElement(root, "Pan Container");
        pan.Stretch();
        player._panContainer = pan;
        player._sceneryRoot = UIFactory.CreateElement(pan, "Scenery Root");
        player._sceneryRoot.Stretch();
        player._actorRoot = UIFactory.CreateElement(pan, "Actor Root");
        player._actorRoot.Stretch();

        // Inactive holder: the templates themselves never show, their copies do.
        var templates = UIFactory.CreateElement(root, "Actor Templates");
        templates.GameObject.SetActive(false);
        player._imageActor = ImageTemplate(templates);
        player._textActor = TextTemplate(templates);
        player._speechBubbleActor = SpeechBubbleTemplate(templates);

        // Transparent and last, so a tap anywhere goes on; actors never take the pointer.
        var continueImage = UIFactory.CreateImage(root, "Continue", Color.Clear);
        continueImage.RectTransform.Stretch();
        player._continueButton = continueImage.GameObject.AddComponent<Button>();
        return player;
    }

    private static RectTransform ActorObject(Transform parent, string name, Vector2 size)
    {
        var rt = UIFactory.CreateElement(parent, name);
        rt.SizeDelta = size;
        rt.GameObject.AddComponent<Canvas>();
        rt.GameObject.AddComponent<PlotPointLayerResolver>();
        return rt;
    }

    private static PlotPointImageActor ImageTemplate(Transform parent)
    {
        var rt = ActorObject(parent, "Image Actor", new Vector2(100, 100));
        var image = rt.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var actor = rt.GameObject.AddComponent<PlotPointImageActor>();
        actor._image = image;
        actor._layerResolver = rt.GetComponent<PlotPointLayerResolver>();
        return actor;
    }

    private static PlotPointTextActor TextTemplate(Transform parent)
    {
        var rt = ActorObject(parent, "Text Actor", new Vector2(100, 100));
        var label = rt.GameObject.AddComponent<Label>();
        label.RaycastTarget = false;
        label.Wrap = true;
        var actor = rt.GameObject.AddComponent<PlotPointTextActor>();
        actor._rectTransform = rt;
        actor._text = label;
        actor._layerResolver = rt.GetComponent<PlotPointLayerResolver>();
        return actor;
    }

    private static PlotPointSpeechBubbleActor SpeechBubbleTemplate(Transform parent)
    {
        // The actor's place is the tail's tip, at the speaker; the body sits above it to one side, and mirroring
        // moves both to the other side.
        var rt = ActorObject(parent, "Speech Bubble Actor", Vector2.Zero);
        var tail = UIFactory.CreateImage(rt, "Tail", Color.White, TailSprite());
        tail.RaycastTarget = false;
        tail.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 75), Vector2.Zero, Vector2.Zero);
        var body = UIFactory.CreateImage(rt, "Body", Color.White, UISprites.Rounded, ImageType.Sliced);
        body.RaycastTarget = false;
        body.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 150), new Vector2(BODY_OFFSET, 70), new Vector2(0.5f, 0));
        var label = UIFactory.CreateLabel(body.RectTransform, "Text", "", 36, TextAnchor.MiddleCenter, Color.Black);
        label.RectTransform.Stretch(24);
        label.Wrap = true;
        label.MinSize = 20;
        label.MaxSize = 56;
        var actor = rt.GameObject.AddComponent<PlotPointSpeechBubbleActor>();
        actor._tail = tail;
        actor._body = body;
        actor._text = label;
        actor._layerResolver = rt.GetComponent<PlotPointLayerResolver>();
        return actor;
    }

    /// <summary>A white wedge, wide at the top and pointed at the bottom left.</summary>
    public static Sprite TailSprite()
    {
        if (_tail is { Texture.IsDestroyed: false })
        {
            return _tail;
        }

        const int n = 64;
        var texture = new Texture2D(n, n) { Name = "story-tail" };
        for (var y = 0; y < n; y++)
        {
            // Row 0 is the top: the wedge narrows from the full width to a point at the left. The outermost pixels
            // stay clear, so filtering at an edge never draws a line from the opposite one.
            var width = (n - 1 - y) * 0.8f;
            for (var x = 0; x < n; x++)
            {
                var edge = x == 0 || y == 0 || x == n - 1 || y == n - 1;
                var coverage = edge ? 0 : Math.Clamp(width - (x - 1 + 0.5f) + 0.5f, 0, 1);
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(coverage * 255)));
            }
        }

        texture.Apply();
        return _tail = Sprite.Create(texture, name: "story-tail");
    }
}
