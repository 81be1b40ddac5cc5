/*
 * Creates the results screen from code and returns a MiniGameResultsDialog whose fields point at
 * the finished parts. Build adds the dialog component right after the panel, then stores the
 * buttons, texts and sounds in it as they are made; no click handler is attached here, so
 * behaviour is left to the dialog. BuildRow makes one payout row under the track, which the dialog
 * receives as the parent of its rows. Many offsets depend on each other, so moving one part can
 * mean adjusting its neighbours and the short-screen call.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.SkiBall;

namespace Fizzo;

/// <summary>Builds the minigame results dialog over the hall, in the canvas's reference pixels.</summary>
public static class MiniGameResultsLayout
{
    /// <summary>
    /// Shared by the row plate, the track's insets, the marquee and the dialog's own _rowHeight, so
    /// a change here moves them together; the ladder's height of 760 is a separate number and does
    /// not follow.
    /// </summary>
    private const float RowHeight = 130;

    public static MiniGameResultsDialog Build(RectTransform canvas)
    {
        var root = RewardLayout.Screen(canvas, "Mini Game Results Dialog", 0.7f);
        var panel = RewardLayout.Panel(root, new Vector2(920, 1560));
        // Added before its parts exist: the fields are filled further down, and the marquee's size
        // reads _rowGrowth from this instance.
        var dialog = root.GameObject.AddComponent<MiniGameResultsDialog>();
        dialog._rowHeight = RowHeight;

        RewardLayout.Translated(panel, "Title", "minigame_results_title", 60, HudLayout.Gold)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(700, 110), new Vector2(0, -36), new Vector2(0.5f, 1));
        var close = RewardLayout.Button(panel, "Close", HudLayout.Plate, Color.White, out var closeCaption);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(96, 96), new Vector2(-30, -36), new Vector2(1, 1));
        closeCaption.initialString = "X";
        dialog._closeButton = close;

        var points = RewardLayout.Translated(panel, "Points", "minigame_results_points", 110, Color.White);
        points.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(820, 150), new Vector2(0, -160), new Vector2(0.5f, 1));
        points.format = [0d];
        dialog._pointCounter = points;

        // The rows stand centred on the track's edges and between them, so the track sits half a row inside the ladder.
        var ladder = UIFactory.CreateImage(panel, "Ladder", new Color(0, 0, 0, 0.25f), UISprites.Rounded, ImageType.Sliced);
        // The top edge is 330 below the panel's top and the height is 760, so the ladder ends at
        // 1090 and leaves 470 of the panel's 1560 for the buttons and the attempts line.
        ladder.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 760), new Vector2(0, -330), new Vector2(0.5f, 1));
        ladder.RaycastTarget = false;
        var track = UIFactory.CreateElement(ladder.RectTransform, "Track");
        track.Stretch();
        // The inset is 130 / 2 + 20 = 85 at top and bottom, which leaves a track 760 - 170 = 590
        // high. A row centred on an edge reaches 65 past it and still keeps 20 to the ladder's
        // border.
        track.OffsetMin = new Vector2(40, RowHeight / 2 + 20);
        track.OffsetMax = new Vector2(-40, -RowHeight / 2 - 20);
        dialog._rowsParent = track;

        // Must come before the marquee: later siblings are drawn on top, so the row has to be the
        // earlier child.
        BuildRow(track);
        // The marquee lights the rung it passes, over the rows; the dialog keeps it the last child when rows are added.
        var marquee = UIFactory.CreateImage(track, "Marquee", new Color(1f, 0.8f, 0.3f, 0.3f), UISprites.Rounded, ImageType.Sliced);
        // Anchored along the track's top edge over its full width, so the height comes from
        // SizeDelta alone. The 60 in SizeDelta is added to the track's width of 740 and gives 800,
        // inside the ladder's 820.
        marquee.RectTransform.AnchorMin = new Vector2(0, 1);
        marquee.RectTransform.AnchorMax = new Vector2(1, 1);
        // Wide enough to frame the rung it passes, which grows a little; narrower than the ladder.
        marquee.RectTransform.SizeDelta = new Vector2(60, RowHeight * (1 + dialog._rowGrowth) + 16);
        marquee.RaycastTarget = false;
        marquee.GameObject.SetActive(false);
        dialog._marquee = marquee.RectTransform;

        var retry = RewardLayout.Button(panel, "Retry", HudLayout.Mint, HudLayout.Ink, out var freeCaption);
        // Retry and claim are 400 wide and centred 215 to either side of the middle, which leaves
        // a gap of 30 between them.
        retry.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(400, 150), new Vector2(-215, 150), new Vector2(0.5f, 0));
        freeCaption.StringKey = "minigame_results_retry_free";
        var freeRect = freeCaption.GetComponent<RectTransform>()!;
        // The free and the video caption take the same upper 60 percent of the button, because
        // they belong to different groups of the dialog and take turns; the tokens line has the
        // lower part.
        freeRect.AnchorMin = new Vector2(0, 0.4f);
        var videoCaption = RewardLayout.Translated(retry.Transform, "Video Caption", "minigame_results_retry_video", 40, HudLayout.Ink);
        var videoRect = videoCaption.GetComponent<RectTransform>()!;
        videoRect.Stretch();
        videoRect.AnchorMin = new Vector2(0, 0.4f);
        var tokens = RewardLayout.Translated(retry.Transform, "Tokens", "minigame_results_retry_tokens", 30, HudLayout.Ink);
        var tokensRect = tokens.GetComponent<RectTransform>()!;
        tokensRect.Stretch();
        tokensRect.AnchorMax = new Vector2(1, 0.45f);
        tokens.GetComponent<Label>()!.FontStyle = FontStyle.Normal;
        tokens.format = [0d];
        dialog._numRetryTokens = tokens;
        dialog._retryButton = retry;
        // The button is in both groups: the group set last is the one in use, so it hides once no retry is left.
        dialog._freeRetry = [freeCaption.GameObject, retry.GameObject];
        dialog._adRetry = [videoCaption.GameObject, retry.GameObject];

        var claim = RewardLayout.Button(panel, "Claim", HudLayout.Gold, HudLayout.Ink, out var claimCaption);
        claim.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(400, 150), new Vector2(215, 150), new Vector2(0.5f, 0));
        claimCaption.StringKey = "minigame_results_claim";
        dialog._claimRewardButton = claim;

        var attempts = RewardLayout.Translated(panel, "Attempts Remaining", "minigame_results_retries_left", 34, HudLayout.Mint);
        attempts.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(820, 70), new Vector2(0, 50), new Vector2(0.5f, 0));
        attempts.format = [0];
        dialog._attemptsRemaining = attempts;
        // On a short screen the ladder gives up the height: its rungs close up.
        ShortScreenPanel.Stretching(panel, 330, 1560 - 1090, ladder.RectTransform);

        var audio = root.GameObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        dialog._audioSource = audio;
        dialog._counting = SkiBallSounds.Clip("snd_results_counting", 2.5f);
        dialog._doneCountingGood = SkiBallSounds.Clip("snd_results_good", 1f);
        dialog._doneCountingBad = SkiBallSounds.Clip("snd_results_bad", 1f);
        return dialog;
    }

    /// <summary>
    /// Returns nothing: the dialog is given no direct reference to the row, only the track it hangs
    /// under, so the row has to stay a child of that track.
    /// </summary>
    private static void BuildRow(RectTransform track)
    {
        var plate = UIFactory.CreateImage(track, "Payout Row", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
        plate.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, RowHeight), Vector2.Zero);
        plate.RaycastTarget = false;
        var row = plate.GameObject.AddComponent<MiniGamePayoutRow>();
        var points = RewardLayout.Translated(plate.RectTransform, "Points Required", "minigame_results_row_points", 46, Color.White);
        // Both halves of the row are RowHeight - 20 = 110 high, which keeps them 10 clear of the
        // plate's edge above and below.
        points.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(360, RowHeight - 20), new Vector2(36, 0), new Vector2(0, 0.5f));
        points.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        points.format = [0d];
        row._pointsRequired = points;

        var holder = UIFactory.CreateElement(plate.RectTransform, "Reward");
        holder.Place(new Vector2(1, 0.5f), new Vector2(320, RowHeight - 20), new Vector2(-30, 0), new Vector2(1, 0.5f));
        var icon = UIFactory.CreateImage(holder, "Icon", Color.White);
        // The icon takes the right 96 of the holder's 320, which leaves 224 for the amount's 210.
        icon.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(96, 96), Vector2.Zero, new Vector2(1, 0.5f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var value = LayoutParts.BoldLabel(holder, "Amount", "", 46, TextAnchor.MiddleRight, Color.White,
            new Vector2(0, 0.5f), new Vector2(210, RowHeight - 20), Vector2.Zero);
        var display = holder.GameObject.AddComponent<CurrencyAmountDisplay>();
        display.Icon = icon;
        display.AmountField = value;
        row._currencyAmountDisplay = display;
    }
}
