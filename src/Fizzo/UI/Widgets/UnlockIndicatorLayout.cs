/*
 * Builds a padlock from three tinted images at a control's centre, hides it, and hands it to an
 * UnlockIndicator on the caption, whose SetUnlocked swaps the two.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Puts a padlock on a HUD control: it takes the caption's place while a tutorial holds the control off.</summary>
public static class UnlockIndicatorLayout
{
    public static UnlockIndicator Place(RectTransform control, Color ink, Color back)
    {
        var caption = control.Find("Text") ?? control;
        var padlock = UIFactory.CreateElement(control, "Locked");
        padlock.Place(new Vector2(0.5f, 0.5f), new Vector2(44, 52), Vector2.Zero);
        var shackle = UIFactory.CreateImage(padlock, "Shackle", ink, UISprites.Circle);
        shackle.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(30, 30), Vector2.Zero, new Vector2(0.5f, 1));
        var hole = UIFactory.CreateImage(shackle.RectTransform, "Hole", back, UISprites.Circle);
        // Painted in the back colour, not cut out; leaves a ring (30 - 16) / 2 = 7 wide.
        hole.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(16, 16), Vector2.Zero);
        // Created after the shackle to cover its lower end: 30 + 32 - 52 = 10 units overlap.
        var body = UIFactory.CreateImage(padlock, "Body", ink, UISprites.Rounded, ImageType.Sliced);
        body.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(44, 32), Vector2.Zero, new Vector2(0.5f, 0));
        foreach (var image in padlock.GetComponentsInChildren<Image>(true))
        {
            image.RaycastTarget = false;
        }

        padlock.GameObject.SetActive(false);
        // SetUnlocked(false) switches off the indicator's own object, so the padlock hangs from
        // the control, not from a found caption.
        var indicator = caption.GameObject.AddComponent<UnlockIndicator>();
        indicator.TargetIndicator = padlock.GameObject;
        return indicator;
    }
}
