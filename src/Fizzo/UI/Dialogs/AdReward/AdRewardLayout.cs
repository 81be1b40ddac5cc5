/*
 * Builds the object tree of the timed ad reward's question and hands its controls to an
 * AdRewardConfirmView placed on the dimmer. Build creates the dimmer first, then the panel and its
 * contents, and hides the whole tree last. The view later shows and hides that same dimmer object,
 * so the panel and its buttons come and go with it. Button only passes the shared height and the
 * given colours on to LayoutParts.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The timed ad reward's question, in the canvas's 1080 × 1920 reference pixels; built hidden.</summary>
public static class AdRewardLayout
{
    public static AdRewardConfirmView Build(RectTransform canvas)
    {
        var dimmer = UIFactory.CreateImage(canvas, "Ad Reward Confirm", new Color(0, 0, 0, 0.6f));
        dimmer.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", SettingsLayout.Opaque(HudLayout.Panel), UISprites.Rounded, ImageType.Sliced).RectTransform;
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 1000), Vector2.Zero);
        var title = LayoutParts.BoldLabel(panel, "Title", "ad_reward_title", 60, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 1), new Vector2(820, 120), new Vector2(0, -40));
        // The view sits on the dimmer, not on the panel, because it switches its own GameObject on
        // and off and the darkened background must go with it.
        var view = dimmer.GameObject.AddComponent<AdRewardConfirmView>();
        view.Title = HudLayout.Translated(title, "ad_reward_title");
        // The title has one slot for the currency's name. It stays empty until OnViewAdReward
        // fills it.
        view.Title.format = [""];

        var amount = UIFactory.CreateElement(panel, "Amount");
        amount.Place(new Vector2(0.5f, 1), new Vector2(420, 140), new Vector2(0, -200), new Vector2(0.5f, 1));
        view.Amount = LayoutParts.CurrencyAmount(amount, 130, 80, Color.White, gap: 20);

        var message = UIFactory.CreateLabel(panel, "Message", "ad_reward_message", 40, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.8f));
        // Measured from the panel's top, the amount covers 200 to 340 and the message 370 to 490,
        // which leaves 40 before the buttons at 530.
        message.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 120), new Vector2(0, -370), new Vector2(0.5f, 1));
        message.Wrap = true;
        HudLayout.Translated(message, "ad_reward_message");

        view.ConfirmButton = Button(panel, "Watch", "ad_reward_watch", 530, HudLayout.Mint, HudLayout.Ink);
        // Claiming without a video is for builds configured to offer it; the shipped game never does.
        view.FreeConfirmButton = Button(panel, "Claim", "ad_reward_claim", 530, HudLayout.Gold, HudLayout.Ink);
        // The claim button shares the watch button's place at 530, so showing both would stack one
        // on the other.
        view.FreeConfirmButton.GameObject.SetActive(false);
        view.CancelButton = Button(panel, "Decline", "ad_reward_decline", 680, HudLayout.Plate, Color.White);
        dimmer.GameObject.SetActive(false);
        return view;
    }

    private static Button Button(RectTransform panel, string name, string key, float top, Color fill, Color ink) =>
        LayoutParts.TopButton(panel, name, key, top, fill, ink, 120);
}
