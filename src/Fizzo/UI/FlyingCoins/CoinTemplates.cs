/*
 * Registers a builder for the coin dispenser and supplies the coin and text objects that
 * dispensers copy. Register has to run before the template is requested by name. BuildDispenser
 * then equips the given object and points it at two shared templates, which are built on first use
 * and kept in static fields.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The coin dispenser template the currency records name ("FlyingCoinDispenser"), built in code: the dispenser with
/// its coin and "+" text templates. The two templates stay outside the dispenser, so its children are only what it
/// released.
/// </summary>
public static class CoinTemplates
{
    public const string Dispenser = "FlyingCoinDispenser";
    /// <summary>
    /// Side of the square coin, before the flight's scale curves are applied.
    /// </summary>
    public const float CoinSize = 84;

    private static GameObject? _coin;
    private static GameObject? _text;

    public static void Register() => ContentProviders.RegisterTemplate(Dispenser, BuildDispenser);

    public static void BuildDispenser(GameObject go)
    {
        // Reuses a RectTransform the object already has and adds one only when it is missing.
        var rt = go.Transform as RectTransform ?? go.AddComponent<RectTransform>();
        rt.SizeDelta = Vector2.Zero;
        var dispenser = go.AddComponent<FlyingCoinDispenser>();
        dispenser.CoinPrefab = Coin();
        dispenser.ValueTextPrefab = Text();
    }

    private static GameObject Coin()
    {
        // The static field can outlast the engine object, so a destroyed template is built anew
        // rather than handed out.
        if (_coin is { IsAlive: true })
        {
            return _coin;
        }

        var go = new GameObject("Flying Coin");
        // The template stays inactive so that it neither draws nor runs FlyingCoin's Update;
        // copies are activated when they are released.
        go.SetActive(false);
        EngineObject.DontDestroyOnLoad(go);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(CoinSize, CoinSize);
        var icon = UIFactory.CreateImage(rt, "Icon", Color.White);
        icon.RectTransform.Stretch();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Created after the icon, so it draws over it. It starts with zero alpha, and the coin
        // drives its opacity during the burst.
        var cover = UIFactory.CreateImage(rt, "White Cover", new Color(1, 1, 1, 0));
        cover.RectTransform.Stretch();
        cover.PreserveAspect = true;
        cover.RaycastTarget = false;
        var coin = go.AddComponent<FlyingCoin>();
        coin.Icon = icon;
        coin.WhiteCover = cover;
        return _coin = go;
    }

    private static GameObject Text()
    {
        if (_text is { IsAlive: true })
        {
            return _text;
        }

        var go = new GameObject("Flying Coin Text");
        // Kept inactive like the coin; the dispenser switches on its own copy when it takes the
        // text for a payout.
        go.SetActive(false);
        EngineObject.DontDestroyOnLoad(go);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(420, 80);
        var label = go.AddComponent<Label>();
        label.FontSize = 54;
        label.FontStyle = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = new Color(1f, 0.92f, 0.45f);
        label.RichText = true;
        // The text passes over the HUD, so it must not catch clicks meant for what lies beneath.
        label.RaycastTarget = false;
        var outline = go.AddComponent<Outline>();
        outline.EffectColor = new Color(0.1f, 0.06f, 0.2f, 0.9f);
        outline.EffectDistance = new Vector2(2.5f, -2.5f);
        go.AddComponent<FlyingCoinText>().Text = label;
        return _text = go;
    }
}
