/*
 * Builds the speech bubble's object tree and hands its parts to a FizzoPlotPointSpeechBubbleActor.
 * Build makes a clear tail container with the two tail shapes and a clear body container with four
 * style bodies and the label, then fills the actor's fields. The actor's Set later shows the parts
 * of one style and moves the containers. Replace uses Build to swap the bubble of an existing
 * player.
 */
using System.Numerics;
using Cogwell.Implementation;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The object template of the game's speech bubble, drawn in code: one body per style and two tail shapes.</summary>
public static class FizzoSpeechBubbleTemplate
{
    private static readonly Color Paper = Color.White;
    /// <summary>
    /// Shared by the thought body, its tail and the bead, so the three look like one shape.
    /// </summary>
    private static readonly Color ThoughtTint = new(0.86f, 0.93f, 1f, 1f);
    private static readonly Color ExclaimTint = new(1f, 0.86f, 0.35f, 1f);
    private static readonly Color NarrationTint = new(0.97f, 0.92f, 0.78f, 1f);

    /// <summary>Puts the game's bubble in place of the framework's on a story player built by the canvas helper.</summary>
    public static void Replace(BasePlotPointController player)
    {
        // The new bubble goes under the old one's parent, or directly under the player when there
        // is no old bubble or it has no parent.
        var old = player._speechBubbleActor;
        var parent = old?.Transform.Parent ?? player.Transform;
        // Assigned before the old object is destroyed, so the player does not hold a destroyed
        // bubble in between.
        player._speechBubbleActor = Build(parent);
        if (old is not null)
        {
            EngineObject.DestroyImmediate(old.GameObject);
        }
    }

    public static FizzoPlotPointSpeechBubbleActor Build(Transform parent)
    {
        // As the framework's bubble: the actor's place is the tail's tip, the body sits above it to one side.
        var rt = UIFactory.CreateElement(parent, "Speech Bubble Actor");
        rt.GameObject.AddComponent<Canvas>();
        var layers = rt.GameObject.AddComponent<PlotPointLayerResolver>();

        // Invisible itself: it carries both tail shapes, so the actor can flip and move either one
        // through this single transform.
        var tail = UIFactory.CreateImage(rt, "Tail", Color.Clear);
        tail.RaycastTarget = false;
        tail.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 75), Vector2.Zero, Vector2.Zero);
        var speechTail = UIFactory.CreateImage(tail.RectTransform, "Speech Tail", Paper, PlotPointCanvas.TailSprite());
        speechTail.RaycastTarget = false;
        // Fills the container at first; the actor's Set then writes the height part of its
        // SizeDelta from the bubble's tail length.
        speechTail.RectTransform.Stretch();
        var thoughtTail = UIFactory.CreateImage(tail.RectTransform, "Thought Tail", ThoughtTint, UISprites.Circle);
        thoughtTail.RaycastTarget = false;
        thoughtTail.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(26, 26), new Vector2(-10, 10), new Vector2(0.5f, 0.5f));
        // A child of the thought tail, so it is shown and hidden with it and needs no field on the
        // actor.
        var bead = UIFactory.CreateImage(thoughtTail.RectTransform, "Bead", ThoughtTint, UISprites.Circle);
        bead.RaycastTarget = false;
        bead.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(14, 14), new Vector2(-18, -22), new Vector2(0.5f, 0.5f));

        var body = UIFactory.CreateImage(rt, "Body", Color.Clear);
        body.RaycastTarget = false;
        body.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 150), new Vector2(PlotPointCanvas.BODY_OFFSET, 70), new Vector2(0.5f, 0));
        // All four bodies fill the same container and start out visible; Set has to run before
        // only one style shows.
        var speech = Body(body.RectTransform, "Speech Body", Paper);
        var thought = Body(body.RectTransform, "Thought Body", ThoughtTint);
        var exclaim = Body(body.RectTransform, "Exclaim Body", ExclaimTint);
        var narration = Body(body.RectTransform, "Narration Body", NarrationTint);
        // Sits in the container rather than in one style's body, so it stays visible whichever
        // body is switched off.
        var label = UIFactory.CreateLabel(body.RectTransform, "Text", "", 36, TextAnchor.MiddleCenter, Color.Black);
        label.RectTransform.Stretch(24);
        label.Wrap = true;
        label.MinSize = 20;
        label.MaxSize = 56;

        var actor = rt.GameObject.AddComponent<FizzoPlotPointSpeechBubbleActor>();
        // The actor passes over style parts that are null, so a field left out here would give a
        // missing piece rather than an error.
        actor._tail = tail;
        actor._body = body;
        actor._text = label;
        actor._speechBody = speech;
        actor._thoughtBody = thought;
        actor._exclaimBody = exclaim;
        actor._narrationBody = narration;
        actor._speechTail = speechTail.RectTransform;
        actor._thoughtTail = thoughtTail;
        actor._layerResolver = layers;
        return actor;
    }

    private static Image Body(RectTransform parent, string name, Color color)
    {
        var image = UIFactory.CreateImage(parent, name, color, UISprites.Rounded, ImageType.Sliced);
        image.RaycastTarget = false;
        image.RectTransform.Stretch();
        return image;
    }
}
