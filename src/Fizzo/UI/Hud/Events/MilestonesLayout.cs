/*
 * Builds the milestone track's object tree in code and returns the view that drives it, left
 * inactive. Build creates the bar and its parts, has Dot make the two dot templates, assigns the
 * parts to a MilestonesView on the bar and then calls its Setup. CardAnimator makes the level-up
 * clip and the state machine that plays it. Clip and view meet by name: the curves move the child
 * called "Card", and the clip's events call MilestonesView methods at the swap and at the end.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The milestone track of events in the ascend bar's place (events have no ascension): the prize card on the left,
/// progress and dots in the middle, the time left and the gift button on the right. 1080 × 1920 reference pixels.
/// </summary>
public static class MilestonesLayout
{
    /// <summary>Half a second to the prize swap, the new prize settling in the other half.</summary>
    public const float LevelUpSeconds = 1f;

    public static MilestonesView Build(RectTransform hud)
    {
        var bar = UIFactory.CreateImage(hud, "Milestones", HudLayout.Panel, UISprites.Rounded, ImageType.Sliced);
        bar.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(1056, HudLayout.BottomBarHeight - 24), new Vector2(0, 12), new Vector2(0.5f, 0));

        // The object's name is the path the level-up clip's scale curves look for; under another
        // name the card would stay still.
        var card = UIFactory.CreateImage(bar.RectTransform, "Card", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
        card.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(108, 108), new Vector2(10, 0), new Vector2(0, 0.5f));
        card.RaycastTarget = false;
        var prize = UIFactory.CreateImage(card.RectTransform, "Prize", Color.White);
        prize.RectTransform.Stretch(12);
        prize.PreserveAspect = true;
        prize.RaycastTarget = false;

        var icon = UIFactory.CreateImage(bar.RectTransform, "Currency Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0, 1), new Vector2(56, 56), new Vector2(132, -6), new Vector2(0, 1));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var track = UIFactory.CreateImage(bar.RectTransform, "Track", new Color(1, 1, 1, 0.15f), UISprites.Rounded, ImageType.Sliced);
        track.RectTransform.AnchorMin = new Vector2(0, 1);
        track.RectTransform.AnchorMax = new Vector2(1, 1);
        track.RectTransform.Pivot = new Vector2(0.5f, 1);
        // Leaves 196 on the left for the card and the currency icon, which ends at 132 + 56 = 188,
        // and 142 on the right for the gift button, which takes 130. On a bar of 1056 the track is
        // 718 wide and 48 high.
        track.RectTransform.OffsetMin = new Vector2(196, -58);
        track.RectTransform.OffsetMax = new Vector2(-142, -10);
        track.RaycastTarget = false;
        var (fill, amount) = LayoutParts.FillBar(track.RectTransform, HudLayout.Gold, "Amount", "{0} / {1}", 32, 18);
        var amountText = HudLayout.Translated(amount, "milestone_progress");

        var dots = UIFactory.CreateElement(bar.RectTransform, "Dots");
        dots.AnchorMin = new Vector2(0, 0);
        dots.AnchorMax = new Vector2(1, 0);
        dots.Pivot = new Vector2(0, 0);
        dots.OffsetMin = new Vector2(140, 10);
        dots.OffsetMax = new Vector2(-400, 54);
        var row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // Child sizes stay uncontrolled so that a dot keeps the 34 × 34 set in Dot. The row is
        // 1056 - 140 - 400 = 516 wide: 11 dots take 11 × 34 + 10 × 10 = 474 and fit, 12 would need
        // 518.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        // Templates for the view's two dot lists. The view clones them under the same parent, so
        // the row lays the clones out too. Reached is created first, to stand left of Pending.
        var full = Dot(dots, "Reached", HudLayout.Gold);
        var empty = Dot(dots, "Pending", new Color(1, 1, 1, 0.25f));

        var time = UIFactory.CreateLabel(bar.RectTransform, "Time Remaining", "", 32, TextAnchor.MiddleRight, HudLayout.Mint);
        time.RectTransform.AnchorMin = new Vector2(1, 0);
        time.RectTransform.AnchorMax = new Vector2(1, 0);
        time.RectTransform.Pivot = new Vector2(1, 0);
        time.RectTransform.OffsetMin = new Vector2(-400, 10);
        time.RectTransform.OffsetMax = new Vector2(-142, 58);
        time.FontStyle = FontStyle.Bold;
        time.Wrap = false;
        time.RaycastTarget = false;

        // The gift box squashes before the event information opens.
        var gift = PressAnimation.CreateButton(bar.RectTransform, "Gift", "milestone_gift", 30);
        gift.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(120, 104), new Vector2(-10, 0), new Vector2(1, 0.5f));
        gift.GetComponent<Image>()!.Color = HudLayout.Gold;
        var giftLabel = gift.GetComponentInChildren<Label>()!;
        giftLabel.Color = HudLayout.Ink;
        giftLabel.FontStyle = FontStyle.Bold;
        giftLabel.AutoSize = true;
        giftLabel.MinSize = 18;
        giftLabel.MaxSize = 30;
        HudLayout.Translated(giftLabel, "milestone_gift");

        var view = bar.GameObject.AddComponent<MilestonesView>();
        view.ProgressBar = fill;
        view.ProgressAmount = amountText;
        view.ProgressCurrencyIcon = icon;
        view.TimeRemaining = [time];
        view.CurrentPrize = prize;
        view.CurrentPrizeBackground = card;
        view.GiftButton = gift;
        view.FullDot = full;
        view.EmptyDot = empty;
        view.CardUpdateAnimator = CardAnimator(bar.GameObject);
        // Has to follow the assignments: Setup hooks the gift button and seeds the dot lists from
        // the parts it finds set.
        view.Setup();
        bar.GameObject.SetActive(false);
        return view;
    }

    private static GameObject Dot(RectTransform parent, string name, Color color)
    {
        var dot = UIFactory.CreateImage(parent, name, color, UISprites.Circle);
        dot.RectTransform.SizeDelta = new Vector2(34, 34);
        dot.PreserveAspect = true;
        dot.RaycastTarget = false;
        // Templates start hidden; the view switches on as many dots as it needs, the template
        // included.
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    // The card flips small and back with the new prize; its events redraw the prize and end the wait.
    private static Animator CardAnimator(GameObject view)
    {
        var clip = new AnimationClip("Milestone Level Up", LevelUpSeconds);
        // The width reaches 0 at 0.5 s, where the prize is swapped out of sight, overshoots to
        // 1.15 at 0.8 s and settles at 1. The key times are plain seconds and don't follow
        // LevelUpSeconds.
        var squeeze = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 0), new Keyframe(0.8f, 1.15f), new Keyframe(1, 1));
        var grow = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 1.1f), new Keyframe(1, 1));
        clip.SetCurve("Card", AnimatedProperty.ScaleX, squeeze);
        clip.SetCurve("Card", AnimatedProperty.ScaleY, grow);
        clip.AddEvent(new AnimationEvent(0.5f, nameof(MilestonesView.UpdateDisplayedPrize)));
        clip.AddEvent(new AnimationEvent(LevelUpSeconds, nameof(MilestonesView.FinishUpdateDisplayPrizeAnimation)));
        var controller = new AnimatorController("Milestone Card");
        // The parameter names must match the strings MilestonesView hashes for SetTrigger and
        // SetBool.
        controller.Parameters.Add(new AnimatorParameter("LevelUp", AnimatorParameterType.Trigger));
        controller.Parameters.Add(new AnimatorParameter("Active", AnimatorParameterType.Bool));
        var layer = new AnimatorLayer("Base");
        controller.Layers.Add(layer);
        layer.AddState("Idle");
        // Plays the clip once to its end, then falls back to Idle by itself. The any-state
        // transition below lets the trigger start it from whichever state is current.
        layer.AddState("LevelUp", clip).AddTransition(new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = 1 });
        layer.AnyStateTransitions.Add(new AnimatorTransition("LevelUp", new AnimatorCondition("LevelUp", AnimatorConditionMode.If)));
        layer.DefaultState = "Idle";
        var animator = view.AddComponent<Animator>();
        animator.Controller = controller;
        // The level-up plays while input is held; it runs on real time so a paused game cannot stall it.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }
}
