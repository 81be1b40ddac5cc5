/*
 * Assembles a card in code from images and labels and returns a CardView whose fields point at
 * them. Build makes the face first, hangs the other widgets beneath it, adds the components and
 * fills the fields that CardView later writes to. Texts start empty and the lock starts hidden, so
 * the view has to be told what to display. Grey supplies the material that the view puts on locked
 * art.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>Builds the card widget: rarity-coloured face, name, icon and amount, rarity, owned bar with the level, lock.</summary>
public static class CardLayout
{
    /// <summary>
    /// The children's sizes and offsets are fixed numbers meant for these 340 by 480 units and do
    /// not scale with them: the 300 wide name, for instance, leaves 20 on either side.
    /// </summary>
    public static readonly Vector2 Size = new(340, 480);

    /// <summary>
    /// Without progress the bar, owned and level fields stay null; CardView tests for the missing
    /// bar and then skips the whole progress step.
    /// </summary>
    public static CardView Build(Transform parent, string name, bool withProgress = true)
    {
        var face = UIFactory.CreateImage(parent, name, new Color(0.55f, 0.62f, 0.75f), UISprites.Rounded, ImageType.Sliced);
        face.RectTransform.Place(new Vector2(0.5f, 0.5f), Size, Vector2.Zero);
        // The images of the card opt out of raycasts, so they do not catch taps meant for
        // something else.
        face.RaycastTarget = false;
        var inner = UIFactory.CreateImage(face.RectTransform, "Inner", HudLayout.Ink, UISprites.Rounded, ImageType.Sliced);
        inner.RectTransform.Stretch(14);
        inner.RaycastTarget = false;
        var title = LayoutParts.BoldLabel(face.RectTransform, "Name", "", 36, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0.5f, 1), new Vector2(300, 64), new Vector2(0, -22), minSize: 22);

        // Groups icon, amount and rarity under one root, so that a look can be switched on or off
        // as a whole.
        var info = UIFactory.CreateElement(face.RectTransform, "Info");
        info.Stretch();
        var icon = UIFactory.CreateImage(info, "Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(210, 210), new Vector2(0, 30));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = LayoutParts.BoldLabel(info, "Amount", "", 44, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 0.5f), new Vector2(300, 60), new Vector2(0, -100));
        amount.RichText = true;
        var rarity = UIFactory.CreateLabel(info, "Rarity", "", 26, TextAnchor.MiddleCenter, new Color(0.85f, 0.85f, 0.95f));
        rarity.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(300, 36), new Vector2(0, -84), new Vector2(0.5f, 1));
        var display = info.GameObject.AddComponent<CurrencyAmountDisplay>();
        display.Icon = icon;
        display.AmountField = amount;

        var card = face.GameObject.AddComponent<CardView>();
        // Only the default look is filled. Its ModificationTargetIcon stays null, so CardView does
        // not load that icon.
        card._currencyInfoDisplay._defaultComponent = new CurrencyInfoDisplay { Root = info.GameObject, CurrencyAmountDisplay = display, Rarity = rarity };
        card._nameDisplay = title;
        card._backgroundColor = face;
        if (withProgress)
        {
            var bar = UIFactory.CreateImage(face.RectTransform, "Progress", new Color(0, 0, 0, 0.5f), UISprites.Rounded, ImageType.Sliced);
            // Shifted 14 to the right, the bar spans 44 to 324 of the card's width, and the level
            // badge, from 22 to 86, covers its left end. Both are centred at a height of 48: 26 +
            // 22 and 16 + 32.
            bar.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(280, 44), new Vector2(14, 26), new Vector2(0.5f, 0));
            bar.RaycastTarget = false;
            var fill = UIFactory.CreateImage(bar.RectTransform, "Fill", HudLayout.Mint);
            fill.RectTransform.Stretch(4);
            // FillAmount, which CardView sets from the owned count, takes effect only on a filled
            // image.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            var owned = UIFactory.CreateLabel(bar.RectTransform, "Owned", "", 28, TextAnchor.MiddleCenter, Color.White);
            owned.RectTransform.Stretch();
            owned.FontStyle = FontStyle.Bold;
            var badge = UIFactory.CreateImage(face.RectTransform, "Level Badge", HudLayout.Gold, UISprites.Circle);
            badge.RectTransform.Place(new Vector2(0, 0), new Vector2(64, 64), new Vector2(22, 16), new Vector2(0, 0));
            badge.RaycastTarget = false;
            var level = UIFactory.CreateLabel(badge.RectTransform, "Level", "", 32, TextAnchor.MiddleCenter, HudLayout.Ink);
            level.RectTransform.Stretch();
            level.FontStyle = FontStyle.Bold;
            card._progressBar = fill;
            card._ownedDisplay = owned;
            card._level = level;
        }

        var lockImage = UIFactory.CreateImage(face.RectTransform, "Lock", Color.White, UISprites.Circle);
        lockImage.RectTransform.Place(new Vector2(1, 1), new Vector2(64, 64), new Vector2(-16, -16), new Vector2(1, 1));
        lockImage.RaycastTarget = false;
        lockImage.GameObject.SetActive(false);
        card._lock = lockImage;
        card._lockedSprite = UISprites.Circle;
        card._unlockedSprite = UISprites.Check;
        // The face is left out, so a locked card keeps its rarity colour around the greyed icon
        // and inner panel.
        card._grayscaleOnLock = [icon, inner];
        card._grayscaleMaterial = Grey();
        return card;
    }

    /// <summary>The material of locked art: drawn dimmed and grey.</summary>
    public static Material Grey()
    {
        var material = new Material((Shader?)null, "Locked");
        material.SetColor(Material.ColorId, new Color(0.45f, 0.45f, 0.5f, 1));
        return material;
    }
}
