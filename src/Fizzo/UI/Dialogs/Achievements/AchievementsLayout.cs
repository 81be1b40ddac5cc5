/*
 * Builds the achievements dialog and the toast from code and wires their components. Both use
 * BuildTrackRow for the goal card: the dialog with a claiming row, the toast with one that only
 * leads to the dialog. BannerAnimator gives the toast a state machine steered by one bool, which
 * AchievementToast sets, while clip events call back into AchievementToast by method name.
 * Components are added before their fields are filled, so HookButton is called explicitly once the
 * buttons are assigned. Both roots are left inactive.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The achievements dialog and the achievement toast, in the canvas's 1080 × 1920 reference pixels.</summary>
public static class AchievementsLayout
{
    /// <summary>
    /// Used for the dialog's rows and the toast's card alike; the offsets inside a row are measured
    /// against this height.
    /// </summary>
    public const float RowHeight = 230;
    /// <summary>
    /// Clip lengths, from which keyframes and event times are derived. One undisturbed banner takes
    /// 0.35 + 2.5 + 0.35 = 3.2 seconds.
    /// </summary>
    public const float ToastInSeconds = 0.35f;
    public const float ToastHoldSeconds = 2.5f;
    public const float ToastOutSeconds = 0.35f;

    /// <summary>Builds both, hidden: the dialog over the whole canvas, the toast under the HUD's goal row.</summary>
    public static (AchievementsDialog Dialog, AchievementToast Toast) Build(RectTransform canvas, float toastTop)
    {
        // The banner sits just over the HUD, so every dialog draws over it.
        var toast = BuildToast(canvas, toastTop);
        // Without a HUD the toast keeps the sibling place it was created in.
        if (canvas.Find("HUD") is { } hud)
        {
            toast.Transform.SetSiblingIndex(hud.GetSiblingIndex() + 1);
        }

        var (dimmer, scroll, content, close) = LayoutParts.ListPanel(canvas, "Achievements Dialog", "achievements_title", "achievements_title", "Tracks", 18);
        var row = BuildTrackRow(content, "Track", true);
        UIFactory.Prefer(row.GetComponent<RectTransform>()!, new Vector2(0, RowHeight));
        // The row built here stays inactive; the rows the player sees come from the dialog's
        // CreateViews call.
        row.GameObject.SetActive(false);
        var jumper = scroll.GameObject.AddComponent<ScrollToView>();
        jumper.Scroll = scroll;
        dimmer.GameObject.SetActive(false);
        var dialog = dimmer.GameObject.AddComponent<AchievementsDialog>();
        dialog._scroller = jumper;
        dialog.CloseButton = close;
        // The button is assigned only after AddComponent, so an Awake that ran by then found none;
        // if Awake runs later, the flag stops a second listener.
        dialog.HookButton();
        return (dialog, toast);
    }

    // One track: its goal's title over the bar and its steps, the reward on the right above the claim button.
    private static AchievementTrackView BuildTrackRow(Transform parent, string name, bool claims)
    {
        var card = UIFactory.CreateImage(parent, name, HudLayout.Panel, UISprites.Rounded, ImageType.Sliced);
        var area = card.RectTransform;
        area.SizeDelta = new Vector2(960, RowHeight);
        var title = UIFactory.CreateLabel(area, "Title", "", 38, TextAnchor.MiddleLeft, Color.White);
        title.RectTransform.AnchorMin = new Vector2(0, 1);
        title.RectTransform.AnchorMax = new Vector2(1, 1);
        title.RectTransform.Pivot = new Vector2(0.5f, 1);
        // The title takes the band from 14 to 120 below the top edge. The 310 kept free on the
        // right holds the reward and button column: 260 wide plus a margin of 24, which leaves a
        // gap of 26.
        title.RectTransform.OffsetMin = new Vector2(28, -120);
        title.RectTransform.OffsetMax = new Vector2(-310, -14);
        title.Wrap = true;
        title.AutoSize = true;
        title.MinSize = 24;
        title.MaxSize = 38;
        title.RaycastTarget = false;

        // Reward, bar and button share this parent, so UpdateTrack can swap them for the completed
        // text with one switch; the title sits outside and shows in both states.
        var active = UIFactory.CreateElement(area, "Active");
        active.Stretch();
        var reward = Reward(active);
        var track = UIFactory.CreateImage(active, "Progress Track", new Color(1, 1, 1, 0.15f), UISprites.Rounded, ImageType.Sliced);
        track.RectTransform.AnchorMin = new Vector2(0, 0);
        track.RectTransform.AnchorMax = new Vector2(1, 0);
        track.RectTransform.Pivot = new Vector2(0.5f, 0);
        // The bar spans 26 to 86 above the bottom edge; the title ends at 230 - 120 = 110, so 24
        // stay free between them.
        track.RectTransform.OffsetMin = new Vector2(28, 26);
        track.RectTransform.OffsetMax = new Vector2(-310, 86);
        track.RaycastTarget = false;
        var (fill, steps) = LayoutParts.FillBar(track.RectTransform, HudLayout.Gold, "Steps", "", 32, 18);
        var stepsText = HudLayout.Translated(steps, "");
        var button = UIFactory.CreateButton(active, "Claim", "achievement_claim", 36);
        // The button covers 22 to 106 from the bottom and the reward, 100 high and 16 below the
        // top, covers 114 to 214, so the two stay 8 apart.
        button.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(260, 84), new Vector2(-24, 22), new Vector2(1, 0));
        button.GetComponent<Image>()!.Color = HudLayout.Mint;
        var buttonLabel = button.GetComponentInChildren<Label>()!;
        buttonLabel.Color = HudLayout.Ink;
        buttonLabel.FontStyle = FontStyle.Bold;
        HudLayout.Translated(buttonLabel, claims ? "achievement_claim" : "achievement_view");

        var complete = UIFactory.CreateElement(area, "Complete");
        complete.Stretch();
        var done = UIFactory.CreateLabel(complete, "Done", "achievement_track_complete", 34, TextAnchor.MiddleLeft, HudLayout.Mint);
        done.RectTransform.AnchorMin = new Vector2(0, 0);
        done.RectTransform.AnchorMax = new Vector2(1, 0);
        done.RectTransform.Pivot = new Vector2(0.5f, 0);
        // Same band as the bar, but it runs to 28 from the right edge because the reward and
        // button are hidden in this state.
        done.RectTransform.OffsetMin = new Vector2(28, 26);
        done.RectTransform.OffsetMax = new Vector2(-28, 86);
        done.FontStyle = FontStyle.Bold;
        HudLayout.Translated(done, "achievement_track_complete");
        complete.GameObject.SetActive(false);

        var view = card.GameObject.AddComponent<AchievementTrackView>();
        view._button = button;
        view._goalTitle = title;
        view._progress = fill;
        view._steps = stepsText;
        view._rewardDisplay = reward;
        view._activeTrackLayout = active.GameObject;
        view._completeTrackLayout = complete.GameObject;
        view._claimOnClick = claims;
        view.HookButton();
        return view;
    }

    private static CurrencyAmountDisplay Reward(RectTransform parent)
    {
        var root = UIFactory.CreateElement(parent, "Reward");
        root.Place(new Vector2(1, 1), new Vector2(260, 100), new Vector2(-24, -16), new Vector2(1, 1));
        return LayoutParts.CurrencyAmount(root, 80, 36, HudLayout.Gold, minSize: 16);
    }

    // A banner holding one track view that does not claim: a tap opens the achievements at its track.
    private static AchievementToast BuildToast(RectTransform canvas, float top)
    {
        var root = UIFactory.CreateElement(canvas, "Achievement Toast");
        // The extra 70 above the row's height hold the heading plate of 64, leaving 6 between
        // plate and card.
        HudLayout.Top(root, top, RowHeight + 70);
        // The animation curves find this element by the name "Banner", so a rename here has to be
        // repeated in BannerAnimator.
        var banner = UIFactory.CreateElement(root, "Banner");
        banner.Stretch();
        banner.OffsetMin = new Vector2(40, 0);
        banner.OffsetMax = new Vector2(-40, 0);
        // Starts invisible, matching the Hidden clip; the group's alpha fades card and heading
        // together.
        banner.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        var heading = UIFactory.CreateLabel(banner, "Heading", "achievement_reached", 34, TextAnchor.MiddleCenter, HudLayout.Ink);
        var headingPlate = UIFactory.CreateImage(banner, "Heading Plate", HudLayout.Gold, UISprites.Rounded, ImageType.Sliced);
        headingPlate.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(520, 64), Vector2.Zero, new Vector2(0.5f, 1));
        headingPlate.RaycastTarget = false;
        // The heading was created before its plate; as the plate's child it is drawn over it and
        // stretches with it.
        heading.Transform.SetParent(headingPlate.Transform, false);
        heading.RectTransform.Stretch();
        heading.FontStyle = FontStyle.Bold;
        heading.RaycastTarget = false;
        HudLayout.Translated(heading, "achievement_reached");
        var view = BuildTrackRow(banner, "Track", false);
        var rect = view.GetComponent<RectTransform>()!;
        // Replaces the fixed width of a dialog row: the card stretches across the banner and
        // stands on its bottom edge.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = new Vector2(0, RowHeight);
        view.GetComponent<Image>()!.Color = new Color(0.12f, 0.1f, 0.24f, 0.97f);
        var toast = root.GameObject.AddComponent<AchievementToast>();
        toast._achievementView = view;
        toast._animator = BannerAnimator(root.GameObject);
        root.GameObject.SetActive(false);
        return toast;
    }

    // Hidden → In (fades and drops in, then fills the bar) → Shown (a moment) → Out (fades, then asks for the next).
    private static Animator BannerAnimator(GameObject toast)
    {
        var hidden = new AnimationClip("Toast Hidden", 0.1f);
        hidden.SetCurve("Banner", AnimatedProperty.Alpha, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, 0)));
        var comeIn = new AnimationClip("Toast In", ToastInSeconds);
        comeIn.SetCurve("Banner", AnimatedProperty.Alpha, new AnimationCurve(new Keyframe(0, 0), new Keyframe(ToastInSeconds, 1)));
        comeIn.SetCurve("Banner", AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0, 0.6f), new Keyframe(ToastInSeconds, 1)));
        // Fires at 95% of the clip, about 0.33 s, just ahead of the exit at its end. The
        // half-second fill therefore ends around 0.83 s, well inside the Shown state.
        comeIn.AddEvent(new AnimationEvent(ToastInSeconds * 0.95f, nameof(AchievementToast.AnimateToFullValue)));
        var shown = new AnimationClip("Toast Shown", ToastHoldSeconds);
        shown.SetCurve("Banner", AnimatedProperty.Alpha, new AnimationCurve(new Keyframe(0, 1), new Keyframe(ToastHoldSeconds, 1)));
        var goOut = new AnimationClip("Toast Out", ToastOutSeconds);
        goOut.SetCurve("Banner", AnimatedProperty.Alpha, new AnimationCurve(new Keyframe(0, 1), new Keyframe(ToastOutSeconds, 0)));
        // Asks for the next goal before the state leaves for Hidden. If one may be shown, the bool
        // is false by then and Hidden leads on to In; if the queue is empty, the bool is set and
        // the banner rests.
        goOut.AddEvent(new AnimationEvent(ToastOutSeconds * 0.95f, nameof(AchievementToast.DisplayNextQueuedAchievement)));

        var controller = new AnimatorController("Achievement Toast");
        // Starts as true, so the machine stays at rest until AchievementToast clears it. The name
        // must match the string hashed in AchievementToast.Hidden.
        controller.Parameters.Add(new AnimatorParameter("hidden", AnimatorParameterType.Bool, 1));
        var layer = new AnimatorLayer("Base");
        controller.Layers.Add(layer);
        var isHidden = new AnimatorCondition("hidden", AnimatorConditionMode.If);
        var isShown = new AnimatorCondition("hidden", AnimatorConditionMode.IfNot);
        var rest = layer.AddState("Hidden", hidden).AddTransition(new AnimatorTransition("In", isShown));
        rest.Behaviours.Add(new PutAway());
        // Setting the bool during the entrance cuts straight to Hidden, without the fade of Out;
        // otherwise the clip plays to its end and Shown follows.
        layer.AddState("In", comeIn)
            .AddTransition(new AnimatorTransition("Hidden", isHidden))
            .AddTransition(new AnimatorTransition("Shown") { HasExitTime = true, ExitTime = 1 });
        // Both ways lead to Out: at once when the bool is set, or after the full hold time.
        layer.AddState("Shown", shown)
            .AddTransition(new AnimatorTransition("Out", isHidden))
            .AddTransition(new AnimatorTransition("Out") { HasExitTime = true, ExitTime = 1 });
        layer.AddState("Out", goOut).AddTransition(new AnimatorTransition("Hidden") { HasExitTime = true, ExitTime = 1 });
        layer.DefaultState = "Hidden";
        var animator = toast.AddComponent<Animator>();
        animator.Controller = controller;
        // Put away at rest, the banner comes back where it stopped.
        animator.KeepAnimatorStateOnDisable = true;
        return animator;
    }

    // A banner at rest is taken out of the canvas, so its empty strip does not catch taps meant for the hall.
    private sealed class PutAway : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // The bool is checked because Hidden is also passed between two queued banners; it is
            // false then, and deactivating the object would stop the next one from coming in.
            // AchievementToast activates the object again before showing a goal.
            if (animator.GetBool(AchievementToast.Hidden))
            {
                animator.GameObject.SetActive(false);
            }
        }
    }
}
