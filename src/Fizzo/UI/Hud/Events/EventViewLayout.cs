using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The event button of the HUD's row of screen buttons: one caption per display type, the event's icon beside the
/// caption while it runs or is previewed, and the time left under it. 1080 × 1920 reference pixels.
/// </summary>
public static class EventViewLayout
{
    public static EventView Build(RectTransform row)
    {
        var rt = UIFactory.CreateElement(row, "Events");
        // Room for "Opens at" over a hall's name, or a countdown of days to seconds, at a legible size.
        rt.GameObject.AddComponent<LayoutElement>().MinWidth = 220;
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = UISprites.Rounded;
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.85f, 0.3f, 0.32f);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;

        var logo = UIFactory.CreateImage(rt, "Logo", Color.White);
        logo.RectTransform.Place(new Vector2(0, 1), new Vector2(30, 30), new Vector2(4, -4), new Vector2(0, 1));
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        logo.GameObject.SetActive(false);

        var view = rt.GameObject.AddComponent<EventView>();
        view.InteractButton = button;
        view.Logo = logo;
        view.ActiveEventDisplay = Caption(rt, "Active", "event_view_active", true).GameObject;
        view.ComingSoonDisplay = Caption(rt, "Coming Soon", "event_view_soon", true).GameObject;
        view.BackToMainGameDisplay = Caption(rt, "Back To Main Game", "event_view_back", false).GameObject;
        view.CollectRewardsDisplay = Caption(rt, "Collect Rewards", "event_view_collect", false).GameObject;
        view.UnlockNowDisplay = Caption(rt, "Unlock Now", "event_view_unlock_now", false).GameObject;

        // "Opens at" over the name of the stage the event opens at.
        var episode = UIFactory.CreateElement(rt, "Unlocks In Episode");
        episode.Stretch();
        var opens = UIFactory.CreateLabel(episode, "Opens At", "event_view_opens_at", 22, TextAnchor.MiddleCenter, HudLayout.Gold);
        Band(opens.RectTransform, 0.55f, 1f);
        // Clear of the event's icon in the corner.
        opens.RectTransform.OffsetMin = new Vector2(32, 2);
        opens.RectTransform.OffsetMax = new Vector2(-32, -2);
        opens.Wrap = false;
        opens.AutoSize = true;
        opens.MinSize = HudLayout.LegibleTextSize;
        opens.MaxSize = HudLayout.LegibleTextSize;
        opens.RaycastTarget = false;
        HudLayout.Translated(opens, "event_view_opens_at");
        var stage = UIFactory.CreateLabel(episode, "Stage", "", 20, TextAnchor.MiddleCenter, Color.White);
        Band(stage.RectTransform, 0f, 0.6f);
        stage.FontStyle = FontStyle.Bold;
        stage.AutoSize = true;
        stage.MinSize = HudLayout.LegibleTextSize;
        stage.MaxSize = HudLayout.LegibleTextSize;
        stage.Wrap = true;
        stage.RaycastTarget = false;
        view.UnlocksInEpisodeDisplay = episode.GameObject;
        view.UnlocksInEpisodeText = stage;

        // White with a dark edge and as large as the tab allows: green on the red tab was hard to read.
        var timer = UIFactory.CreateLabel(rt, "Timer", "", 28, TextAnchor.MiddleCenter, Color.White);
        Band(timer.RectTransform, 0f, 0.5f);
        timer.FontStyle = FontStyle.Bold;
        timer.Wrap = false;
        timer.AutoSize = true;
        timer.MinSize = HudLayout.LegibleTextSize;
        timer.MaxSize = 28;
        timer.RaycastTarget = false;
        timer.GameObject.AddComponent<Outline>();
        view.TimerText = timer;
        // Lit by the tutorial while it leads the player into an event.
        var pointer = UIFactory.CreateImage(rt, "Pointer", HudLayout.Gold, UISprites.Circle);
        pointer.RectTransform.Place(new Vector2(1, 1), new Vector2(26, 26), new Vector2(-4, -4), new Vector2(1, 1));
        pointer.RaycastTarget = false;
        pointer.GameObject.SetActive(false);
        view.Pointer = pointer.GameObject;
        view.HookButton();
        rt.GameObject.SetActive(false);
        return view;
    }

    // A caption over the whole button, or over its upper part when the time left shows under it.
    private static Label Caption(RectTransform button, string name, string key, bool timed)
    {
        var label = UIFactory.CreateLabel(button, name, key, 32, TextAnchor.MiddleCenter, Color.White);
        Band(label.RectTransform, timed ? 0.42f : 0f, 1f);
        label.FontStyle = FontStyle.Bold;
        label.Wrap = false;
        label.AutoSize = true;
        label.MinSize = 18;
        label.MaxSize = 32;
        label.RaycastTarget = false;
        HudLayout.Translated(label, key);
        label.GameObject.SetActive(false);
        return label;
    }

    private static void Band(RectTransform rt, float bottom, float top)
    {
        rt.AnchorMin = new Vector2(0, bottom);
        rt.AnchorMax = new Vector2(1, top);
        rt.OffsetMin = new Vector2(4, 2);
        rt.OffsetMax = new Vector2(-4, -2);
    }
}
