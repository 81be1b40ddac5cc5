using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The cup game's tab in the HUD's row of screen buttons: caption, time left under it on request, a mark while it can be played.</summary>
public static class MiniGameButtonLayout
{
    public const string CupGameCollectorId = "col_skiball";

    public static MiniGameButton Build(RectTransform row)
    {
        var rt = UIFactory.CreateElement(row, "Cup Game");
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = UISprites.Rounded;
        back.Type = ImageType.Sliced;
        back.Color = HudLayout.Plate;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        var group = rt.GameObject.AddComponent<CanvasGroup>();

        var caption = UIFactory.CreateLabel(rt, "Text", "hud_cup_game", 30, TextAnchor.MiddleCenter, Color.White);
        // Centred in the tab at either of the row's heights; the time left takes its place rather than its foot.
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(14, 2);
        caption.RectTransform.OffsetMax = new Vector2(-14, -2);
        caption.FontStyle = FontStyle.Bold;
        caption.Wrap = false;
        caption.AutoSize = true;
        caption.MinSize = HudLayout.LegibleTextSize;
        caption.MaxSize = 28;
        caption.RaycastTarget = false;
        HudLayout.Translated(caption, "hud_cup_game");

        // In the caption's place while it shows: "Ready in" over the time left.
        var timer = UIFactory.CreateLabel(rt, "Timer", "", 24, TextAnchor.MiddleCenter, HudLayout.Mint);
        timer.RectTransform.Stretch(4);
        timer.FontStyle = FontStyle.Bold;
        timer.Wrap = false;
        timer.RaycastTarget = false;
        timer.GameObject.SetActive(false);

        var mark = UIFactory.CreateImage(rt, "Available", HudLayout.Mint, UISprites.Circle);
        mark.RectTransform.Place(new Vector2(1, 1), new Vector2(20, 20), new Vector2(-4, -4));
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);

        var tab = rt.GameObject.AddComponent<TabButtonController>();
        tab.TimerLabel = timer;
        tab.Caption = caption.GameObject;
        tab.Animator = TabButtonAnimation.Add(rt.GameObject);
        tab.AvailableMark = mark.GameObject;
        tab.Group = group;
        var view = rt.GameObject.AddComponent<MiniGameButton>();
        view.Button = button;
        view.CollectorId = CupGameCollectorId;
        view.TabButtonController = tab;
        view.HookButton();
        return view;
    }
}
