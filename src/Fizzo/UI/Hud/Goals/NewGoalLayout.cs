/*
 * Creates the screen on which NewGoalDialog presents a goal and hands over its pieces through the
 * dialog's fields. Build puts the dialog component on the screen's root and fills one panel with
 * the texts, the card's landing target, the tutorial pointer, the details, the toggle and the
 * dismiss button. SetupDisplay later switches the optional pieces for each way of showing a goal.
 * The dialog hooks the button's click itself in Inject, so the fields have to be filled before
 * that runs.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>Builds the new-goal dialog over the hall, in the canvas's reference pixels.</summary>
public static class NewGoalLayout
{
    public static NewGoalDialog Build(FizzoUI ui, RectTransform canvas)
    {
        var root = RewardLayout.Screen(canvas, "New Goal Dialog", 0.6f);
        // Dismiss sets this group's alpha to 0, so the dialog vanishes at once while its root
        // stays active to run the card's flight home. ShowGoalInternal sets it back to 1.
        var hider = root.GameObject.AddComponent<CanvasGroup>();
        var panel = RewardLayout.Panel(root, new Vector2(900, 980));
        // Opaque: the hall's machines showing through the card's panel read as part of the goal.
        panel.GetComponent<Image>()!.Color = HudLayout.Panel with { A = 1 };
        var dialog = root.GameObject.AddComponent<NewGoalDialog>();
        dialog._hider = hider;
        // DoShowGoal searches below this transform for the active GoalView of a goal, so it must
        // contain the HUD's goal row, not just the dialog.
        dialog._goalViewContainer = canvas;

        var title = RewardLayout.Translated(panel, "Title", "new_goal_title", 64, HudLayout.Gold);
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(820, 110), new Vector2(0, -40), new Vector2(0.5f, 1));
        dialog._title = title;
        var description = LayoutParts.BoldLabel(panel, "Goal Description", "", 44, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0.5f, 1), new Vector2(800, 150), new Vector2(0, -160));
        description.Wrap = true;
        description.AutoSize = true;
        description.MinSize = 26;
        description.MaxSize = 44;
        description.RichText = true;
        dialog._goalDescription = description;

        // The goal view's progress card lands here at twice its size in the hall; the dialog sizes the target to it.
        var target = UIFactory.CreateElement(panel, "Target");
        target.Place(new Vector2(0.5f, 1), new Vector2(340, 62), new Vector2(0, -380));
        target.LocalScale = new Vector3(2, 2, 1);
        dialog._target = target;
        // The tutorial's own arrow, beside the card and pointing at it.
        var pointer = UIFactory.CreateImage(panel, "Tutorial Pointer", new Color(1f, 0.82f, 0.2f, 1f), Fizzo.Tutorial.TutorialHostBuilder.Arrow());
        // The pivot is the arrow's bottom edge, and the quarter turn below lays its 72 units out
        // to the left: from -352 to -424, just outside a 340-wide target drawn at double size
        // (-340 to 340) and inside the 900-wide panel.
        pointer.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(58, 72), new Vector2(-352, -334), new Vector2(0.5f, 0));
        pointer.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        pointer.RaycastTarget = false;
        pointer.GameObject.SetActive(false);
        dialog._manualTutorialPointer = pointer.GameObject;

        var details = RewardLayout.Translated(panel, "Details", "", 36, new Color(0.85f, 0.83f, 0.95f));
        details.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(800, 200), new Vector2(0, -500), new Vector2(0.5f, 1));
        var detailsLabel = details.GetComponent<Label>()!;
        detailsLabel.Wrap = true;
        detailsLabel.FontStyle = FontStyle.Normal;
        details.GameObject.SetActive(false);
        dialog._details = details;
        var image = UIFactory.CreateElement(panel, "Details Image");
        // ClearDetailsImage destroys whatever is parented here before the next image or new goal,
        // so keep nothing permanent in it. It shares its place with the toggle below, which
        // SetupDisplay hides when details are shown.
        image.Place(new Vector2(0.5f, 0), new Vector2(300, 120), new Vector2(0, 180), new Vector2(0.5f, 0));
        dialog._detailsImageParent = image;

        var toggle = UIFactory.CreateToggle(panel, "Dont Show Again", "new_goal_dont_show", fontSize: 34);
        toggle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(640, 70), new Vector2(0, 190), new Vector2(0.5f, 0));
        if (toggle.GetComponentInChildren<Label>(true) is { } toggleLabel)
        {
            toggleLabel.Color = Color.White;
            toggleLabel.GameObject.AddComponent<TextTranslator>().StringKey = "new_goal_dont_show";
        }

        dialog._dontShowAgainToggle = toggle;

        var ok = RewardLayout.Button(panel, "Dismiss", HudLayout.Gold, HudLayout.Ink, out var caption);
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(420, 120), new Vector2(0, 44), new Vector2(0.5f, 0));
        caption.StringKey = "new_goal_ok";
        // Inject adds the click listener only on its first run, so a button assigned after that
        // would never dismiss the dialog.
        dialog._dismissButton = ok;
        return dialog;
    }
}
