using System.Numerics;
using Cogwell.Implementation;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The story canvas' frame: letterbox bars, the next button (a plain arrow, or a captioned plate) that fades in over
/// the story, and the skip button in the corner. The player's full-screen continue control stays over the story so a
/// tap anywhere goes on; only the skip button lies above it. 1080 × 1920 reference pixels.
/// </summary>
public static class StoryUILayout
{
    public static PlotPointUIController Build(FizzoPlotPointController player)
    {
        var root = player.GetComponent<RectTransform>()!;
        // Stories are staged on the whole 1920-unit height: a short window shows all of it, with room at the sides.
        if (player.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.WideScreenMatch = 1;
        }

        var continueButton = player._continueButton!;
        var continueIndex = continueButton.Transform.GetSiblingIndex();

        var letterbox = UIFactory.CreateElement(root, "Letterbox");
        letterbox.Stretch();
        Bar(letterbox, "Top", new Vector2(0, 1));
        Bar(letterbox, "Bottom", new Vector2(0, 0));
        letterbox.Transform.SetSiblingIndex(continueIndex);

        var fader = UIFactory.CreateElement(root, "Next Button");
        // Over the player's "tap to go on" hint, clear of the letterbox.
        fader.Place(new Vector2(0.5f, 0), new Vector2(520, 120), new Vector2(0, 250), new Vector2(0.5f, 0));
        var group = fader.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var arrow = UIFactory.CreateImage(fader, "Arrow", HudLayout.Gold, UISprites.Circle);
        arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        arrow.RaycastTarget = false;
        var arrowText = UIFactory.CreateLabel(arrow.RectTransform, "Glyph", ">", 60, TextAnchor.MiddleCenter, HudLayout.Ink);
        arrowText.RectTransform.Stretch();
        arrowText.FontStyle = FontStyle.Bold;
        arrowText.RaycastTarget = false;
        var plate = UIFactory.CreateImage(fader, "Captioned", HudLayout.Gold, UISprites.Rounded, ImageType.Sliced);
        plate.RectTransform.Stretch();
        plate.RaycastTarget = false;
        var caption = UIFactory.CreateLabel(plate.RectTransform, "Title", "", 44, TextAnchor.MiddleCenter, HudLayout.Ink);
        caption.RectTransform.Stretch(8);
        caption.FontStyle = FontStyle.Bold;
        caption.AutoSize = true;
        caption.MinSize = 24;
        caption.MaxSize = 44;
        caption.RaycastTarget = false;
        plate.GameObject.SetActive(false);
        fader.GameObject.SetActive(false);
        fader.Transform.SetSiblingIndex(continueButton.Transform.GetSiblingIndex());

        var skip = UIFactory.CreateButton(root, "Skip", "story_skip", 34);
        skip.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(200, 84), new Vector2(-24, -24), new Vector2(1, 1));
        skip.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.55f);
        var skipLabel = skip.GetComponentInChildren<Label>()!;
        skipLabel.Color = Color.White;
        HudLayout.Translated(skipLabel, "story_skip");
        skip.GameObject.SetActive(false);
        skip.Transform.SetAsLastSibling();

        var controller = player.GameObject.AddComponent<PlotPointUIController>();
        controller.ActorRoot = player._actorRoot;
        controller.LetterBox = letterbox.GameObject;
        controller.ImageNextButton = arrow.GameObject;
        controller.TextNextButton = plate.GameObject;
        controller.NextButtonFaders = [group];
        controller.NextButtonTitle = caption;
        controller.SkipButton = skip;
        controller.AdvanceButton = continueButton;
        controller.StoryCanvas = player.GetComponent<Canvas>();
        return controller;
    }

    private static void Bar(RectTransform parent, string name, Vector2 edge)
    {
        var bar = UIFactory.CreateImage(parent, name, Color.Black);
        bar.RectTransform.AnchorMin = new Vector2(0, edge.Y);
        bar.RectTransform.AnchorMax = new Vector2(1, edge.Y);
        bar.RectTransform.Pivot = new Vector2(0.5f, edge.Y);
        bar.RectTransform.SizeDelta = new Vector2(0, 120);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        bar.RaycastTarget = false;
    }
}
