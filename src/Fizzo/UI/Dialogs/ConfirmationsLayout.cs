/*
 * Assembles two dialogs in code: each method creates a screen root, a panel inside it and then the
 * labels and buttons, and adds the dialog component to the root. The finished controls reach the
 * dialog through its underscore fields, assigned before the component is returned. Wording is
 * given as translation keys, so the text itself lives outside the layout. No state is kept between
 * calls: a second call builds a second dialog. Neither method hides the root or hooks clicks
 * itself.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>Builds the ascension start confirmation and the end-of-content dialog, in the canvas's reference pixels.</summary>
public static class ConfirmationsLayout
{
    /// <summary>
    /// Positions are fitted to the 1180-high panel: title and message hang from its top edge, the
    /// card caption and buttons stand on its bottom edge, and the card sits near the middle.
    /// Changing the height shifts the two groups against each other and alters the room left for
    /// the card.
    /// </summary>
    public static ConfirmStartAscensionDialog BuildAscension(RectTransform canvas)
    {
        var root = RewardLayout.Screen(canvas, "Confirm Start Ascension Dialog", 0.6f);
        var panel = RewardLayout.Panel(root, new Vector2(900, 1180));
        var dialog = root.GameObject.AddComponent<ConfirmStartAscensionDialog>();
        var title = RewardLayout.Translated(panel, "Title", "ascend_confirm_title", 60, HudLayout.Gold);
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(820, 120), new Vector2(0, -40), new Vector2(0.5f, 1));
        dialog._title = title;
        var message = RewardLayout.Translated(panel, "Message", "ascend_confirm_message", 38, Color.White);
        message.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(800, 170), new Vector2(0, -170), new Vector2(0.5f, 1));
        // Lets a translation of any length break into lines within the 800-wide box.
        message.GetComponent<Label>()!.Wrap = true;
        message.GetComponent<Label>()!.FontStyle = FontStyle.Normal;
        var card = CardLayout.Build(panel, "Card", withProgress: false);
        card.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), CardLayout.Size, new Vector2(0, -10));
        dialog._cardView = card;
        var caption = RewardLayout.Translated(panel, "Card Caption", "ascend_confirm_card", 32, HudLayout.Mint);
        caption.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(800, 60), new Vector2(0, 200), new Vector2(0.5f, 0));
        var start = RewardLayout.Button(panel, "Start", HudLayout.Gold, HudLayout.Ink, out var startCaption);
        // The pair sits 195 to either side of the centre. At 360 wide they span -375 to -15 and 15
        // to 375, which leaves a gap of 30, so a wider button needs a larger offset here and on
        // the close button.
        start.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(-195, 50), new Vector2(0.5f, 0));
        startCaption.StringKey = "ascend_confirm_yes";
        var close = RewardLayout.Button(panel, "Close", HudLayout.Plate, Color.White, out var closeCaption);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(195, 50), new Vector2(0.5f, 0));
        closeCaption.StringKey = "ascend_confirm_no";
        // The back key answers as the close button does, before any quit question.
        close.GameObject.AddComponent<FocusLeaf>();
        dialog._startButton = start;
        dialog._closeButton = close;
        return dialog;
    }

    /// <summary>
    /// The lower half is a stack measured from the panel's bottom: close fills 44 to 144, survey
    /// 170 to 280 and notify 300 to 410. The message ends at 900 - 180 - 300 = 420, only 10 above
    /// notify, so a taller message or another button needs a higher panel.
    /// </summary>
    public static ToBeContinuedDialog BuildToBeContinued(RectTransform canvas)
    {
        var root = RewardLayout.Screen(canvas, "To Be Continued Dialog", 0.6f);
        var panel = RewardLayout.Panel(root, new Vector2(900, 900));
        var dialog = root.GameObject.AddComponent<ToBeContinuedDialog>();
        RewardLayout.Translated(panel, "Title", "to_be_continued_title", 60, HudLayout.Gold)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(820, 120), new Vector2(0, -40), new Vector2(0.5f, 1));
        var message = RewardLayout.Translated(panel, "Message", "to_be_continued_message", 40, Color.White);
        message.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(800, 300), new Vector2(0, -180), new Vector2(0.5f, 1));
        message.GetComponent<Label>()!.Wrap = true;
        message.GetComponent<Label>()!.FontStyle = FontStyle.Normal;
        var notify = RewardLayout.Button(panel, "Notify", HudLayout.Gold, HudLayout.Ink, out var notifyCaption);
        notify.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(620, 110), new Vector2(0, 300), new Vector2(0.5f, 0));
        notifyCaption.StringKey = "to_be_continued_notify";
        var survey = RewardLayout.Button(panel, "Survey", HudLayout.Mint, HudLayout.Ink, out var surveyCaption);
        survey.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(620, 110), new Vector2(0, 170), new Vector2(0.5f, 0));
        surveyCaption.StringKey = "to_be_continued_survey";
        var close = RewardLayout.Button(panel, "Close", HudLayout.Plate, Color.White, out var closeCaption);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 100), new Vector2(0, 44), new Vector2(0.5f, 0));
        closeCaption.StringKey = "to_be_continued_close";
        close.GameObject.AddComponent<FocusLeaf>();
        dialog._notifyButton = notify;
        dialog._surveyButton = survey;
        dialog._closeButton = close;
        return dialog;
    }
}
