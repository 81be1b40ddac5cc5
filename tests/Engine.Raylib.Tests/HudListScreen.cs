using System.Numerics;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>
/// The game's main screen in miniature, shared by the allocation test and the HUD benchmark: a HUD canvas (a top
/// bar with a currency counter, an icon and a button, in layout groups) over a list canvas of machine rows in a
/// scroll view.
/// </summary>
public static class HudListScreen
{
    public static (Label Counter, RectTransform Content) Build(int rows)
    {
        var list = UIFactory.CreateCanvas("List");
        var scroll = UIFactory.CreateScrollView(list.RectTransform, "Machines", out var content);
        scroll.RectTransform.Stretch();
        scroll.Inertia = false;
        for (var i = 0; i < rows; i++)
        {
            var row = UIFactory.CreateImage(content, "Row " + i, new Color(0.9f, 0.9f, 0.95f), UISprites.Rounded, ImageType.Sliced);
            UIFactory.Prefer(row.RectTransform, new Vector2(0, 110));
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Padding = new RectOffset(12, 12, 8, 8);
            h.Spacing = 12;
            h.ChildForceExpandWidth = false;
            UIFactory.Prefer(UIFactory.CreateLabel(row.Transform, "Name", "Machine " + i + " <color=#2A9D55>+15/s</color>", 32).RectTransform, new Vector2(300, 90));
            UIFactory.CreateButton(row.Transform, "Buy", "Buy");
        }

        var hud = UIFactory.CreateCanvas("HUD", sortingOrder: 10);
        var bar = UIFactory.CreateImage(hud.RectTransform, "Top Bar", new Color(0.1f, 0.1f, 0.2f));
        bar.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(1080, 140), Vector2.Zero);
        var row2 = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row2.Padding = new RectOffset(24, 24, 20, 20);
        row2.Spacing = 16;
        row2.ChildForceExpandWidth = false;
        UIFactory.Prefer(UIFactory.CreateImage(bar.Transform, "Coin", new Color(1, 0.8f, 0.2f), UISprites.Circle).RectTransform, new Vector2(100, 100));
        var counter = UIFactory.CreateLabel(bar.Transform, "Coins", "1,000,000", 56);
        counter.Wrap = false;
        UIFactory.CreateButton(bar.Transform, "Shop", "Shop");
        return (counter, content);
    }
}
