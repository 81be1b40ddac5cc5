/*
 * Builds the controls laid over a machine and wires every widget into the view that drives it.
 * BuildGeneratorUI makes the generator's full set and calls BuildProducerControls for the buy,
 * production and collect part, which in turn gets its timer from Dial. The order of creation
 * matters: later siblings lie over earlier ones, label lookups must run before more labels are
 * added, and some widgets are parented to buttons made earlier. Pieces that depend on the
 * machine's state, such as the MAX text and the badges, start inactive.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

public static partial class FloorTemplates
{
    private static GeneratorUIView BuildGeneratorUI(Transform parent)
    {
        var rt = UIFactory.CreateElement(parent, "UI");
        rt.Stretch();
        var ui = rt.GameObject.AddComponent<GeneratorUIView>();
        ui.MachineName = Text(rt, "Name", "", 30, new Vector2(0, 285), new Vector2(300, 56), Ink);

        // Must come before the build icon below, which is parented to the buy button that this
        // call assigns.
        BuildProducerControls(rt, ui, new Vector2(0, 130), new Vector2(0, 40));
        ui.GeneratorIcon = Icon(rt, "Icon", new Vector2(0, 130), 1);
        ui.GeneratorIcon.GameObject.SetActive(false);

        var units = Button(rt, "Buy Units", "", new Vector2(0, -255), new Vector2(480, 112), Go);
        ui.BuyUnitsButton = units;
        var info = units.GameObject.AddComponent<GeneratorUnitsView>();
        ui.BuyUnitsInfo = info;
        // The lookup takes the first label under the button, so it must run before the Units,
        // Price and Max texts are added.
        var caption = units.GetComponentInChildren<Label>(true)!;
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 50), new Vector2(172, 14));
        caption.FontSize = 38;
        info._numberOfUnitsToBuy = caption;
        info._generatorUnits = Text(units.Transform, "Units", "0", 30, new Vector2(-182, 14), new Vector2(96, 46), Cream);
        ui.BuyUnitCurrencyIcon = Icon(units.Transform, "Unit Currency", new Vector2(-100, 14), 40);
        info._price = Text(units.Transform, "Price", "", 32, new Vector2(10, 14), new Vector2(170, 46), Cream, TextAnchor.MiddleLeft);
        // The bar and its two fills ignore raycasts, so they do not take presses meant for the
        // button they decorate.
        var track = UIFactory.CreateImage(units.Transform, "Bar", new Color(0, 0, 0, 0.35f), UISprites.Rounded, ImageType.Sliced);
        track.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(440, 18), new Vector2(0, -32));
        track.RaycastTarget = false;
        // Created before the gold bar and therefore beneath it, so only the part reaching beyond
        // the current progress shows as the pale preview.
        var future = UIFactory.CreateImage(track.Transform, "Future", new Color(1, 1, 1, 0.45f), UISprites.Rounded, ImageType.Sliced);
        future.RectTransform.AnchorMin = Vector2.Zero;
        future.RectTransform.AnchorMax = new Vector2(0, 1);
        future.RectTransform.OffsetMin = Vector2.Zero;
        future.RectTransform.OffsetMax = Vector2.Zero;
        future.RaycastTarget = false;
        var fill = UIFactory.CreateImage(track.Transform, "Progress", Gold, UISprites.Rounded, ImageType.Sliced);
        fill.RectTransform.AnchorMin = Vector2.Zero;
        // Both anchors at x 0 with zero offsets give a bar of full height and no width. Raising
        // the maximum anchor's x widens it in proportion: 0.25 would cover 110 of the track's 440
        // units.
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.OffsetMin = Vector2.Zero;
        fill.RectTransform.OffsetMax = Vector2.Zero;
        fill.RaycastTarget = false;
        info._generatorUnitProgress = fill.RectTransform;
        info._generatorUnitFutureProgress = future.RectTransform;
        var max = Text(units.Transform, "Max", "MAX", 26, new Vector2(0, -32), new Vector2(200, 30), Gold);
        // The track and the MAX text occupy the same place, so the view gets them as opposite
        // groups, of which one is to show at a time. The initial state is the track.
        info._notMaxUnits = [track.GameObject];
        info._maxUnits = [max.GameObject];
        max.GameObject.SetActive(false);
        units.GameObject.AddComponent<ThingToDo>();
        var fillsUp = units.GameObject.AddComponent<Animator>();
        // The view and FillUpGlow share this one animator, so both work with the same WillFillUp
        // value.
        fillsUp.Controller = UnitsButtonController();
        ui.BuyUnitsButtonAnimator = fillsUp;
        units.GameObject.AddComponent<FillUpGlow>().Animator = fillsUp;

        ui.AutomateButton = Button(rt, "Automate", "AUTO", new Vector2(205, 285), new Vector2(104, 84), new Color(0.55f, 0.3f, 0.95f), 26);
        ui.AutomateButton.GameObject.AddComponent<ThingToDo>();
        // Has the same place, size and caption as the automate button and differs in its grey
        // colour; only the usable button is marked with ThingToDo.
        ui.CantAutomateButton = Button(rt, "Cant Automate", "AUTO", new Vector2(205, 285), new Vector2(104, 84), new Color(0.4f, 0.38f, 0.48f), 26);
        // As a child of the automate button, the reminder disappears with it whatever its own
        // state.
        ui.AutomateReminder = Text(ui.AutomateButton.Transform, "Reminder", "!", 30, new Vector2(44, 36), new Vector2(30, 30), Gold).GameObject;
        ui.AutomateReminder.SetActive(false);
        var upgrade = UIFactory.CreateImage(rt, "Upgrade Ready", new Color(0.95f, 0.25f, 0.3f), UISprites.Rounded, ImageType.Sliced);
        upgrade.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 56), new Vector2(0, 215));
        upgrade.RaycastTarget = false;
        Text(upgrade.Transform, "Text", "UP!", 30, Vector2.Zero, new Vector2(110, 56), Color.White);
        upgrade.GameObject.SetActive(false);
        // The indicator sits on the UI root and not on its marker, so it stays active while the
        // marker is hidden.
        ui.UpgradeIndicator = rt.GameObject.AddComponent<HUDIndicator>();
        ui.UpgradeIndicator._marker = upgrade.GameObject;
        ui.BuildGeneratorIcon = Icon(ui.BuyGeneratorButton!.Transform, "Build Icon", new Vector2(-190, 0), 1);
        ui.BuildGeneratorIcon.GameObject.SetActive(false);
        ui.UnitPayoutMultiplierCurrencyIcon = null;
        ui.ModifierValueChangeAnimators = [Badge(rt, "Multiplier", new Vector2(0, 200))];
        // The scroll target is the machine that holds the controls, not the UI element itself.
        ui.ScrollTarget = parent;
        return ui;
    }

    /// <summary>The buy button, the production display with its dial and the collect button of any machine.</summary>
    private static void BuildProducerControls(RectTransform rt, BaseCollectorUIView ui, Vector2 display, Vector2 buy)
    {
        var buyButton = Button(rt, "Buy", "", buy, new Vector2(300, 124), Go, 40);
        // Taken before the title is added, while the button's own label is the only one; it then
        // becomes the cost text, moved down and right to make room for the title and the currency
        // icon.
        var cost = buyButton.GetComponentInChildren<Label>(true)!;
        cost.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 56), new Vector2(26, -18));
        Text(buyButton.Transform, "Title", "BUY", 30, new Vector2(0, 30), new Vector2(200, 40), Cream);
        ui.BuyGeneratorCurrencyIcon = Icon(buyButton.Transform, "Currency", new Vector2(-78, -18), 46);
        buyButton.GameObject.AddComponent<ThingToDo>();
        ui.BuyGeneratorButton = buyButton;

        var displayRoot = Element(rt, "Production", display, new Vector2(230, 120));
        ui.CurrencyDisplay = displayRoot.GameObject;
        ui.RadialTimer = Dial(displayRoot, new Vector2(-62, 0));
        ui.PayoutAmount = Text(displayRoot, "Payout", "", 40, new Vector2(30, 0), new Vector2(110, 60), Cream);
        // One line that shrinks for a longer amount ("1024"), never two.
        ui.PayoutAmount.Wrap = false;
        ui.PayoutAmount.AutoSize = true;
        // The text may shrink from 40 to 22 units to fit its box of 110; a longer amount stops
        // shrinking there.
        ui.PayoutAmount.MinSize = 22;
        ui.PayoutAmount.MaxSize = 40;
        ui.PayoutMultiplierCurrencyIcon = Icon(displayRoot, "Payout Currency", new Vector2(94, 0), 40);
        // An empty element with the place and size of the payout currency icon, so whatever is put
        // into it lines up with that icon.
        ui.PayoutCurrencyContainer = Element(displayRoot, "Collect Icon", new Vector2(94, 0), new Vector2(40, 40));

        // Sits at the centre of the production display and is created after it, so it covers most
        // of the display while shown.
        var collect = Button(rt, "Collect", "COLLECT", display, new Vector2(250, 112), Gold, 38);
        collect.GetComponentInChildren<Label>(true)!.Color = Ink;
        collect.GameObject.AddComponent<ThingToDo>();
        collect.GameObject.AddComponent<Pulse>();
        ui.CollectButton = collect;
    }

    private static RadialTimer Dial(Transform parent, Vector2 position)
    {
        var rt = Element(parent, "Dial", position, new Vector2(100, 100));
        // Three circles stacked in order make the dial: the dark ring at 100 units, the gold fill
        // inset by 6 and the hole inset by 24. What remains of the fill is a band 18 units wide,
        // between radius 26 and radius 44.
        var ring = UIFactory.CreateImage(rt, "Ring", new Color(0, 0, 0, 0.55f), UISprites.Circle);
        ring.RectTransform.Stretch();
        ring.RaycastTarget = false;
        var fill = UIFactory.CreateImage(rt, "Fill", Gold, UISprites.Circle);
        fill.RectTransform.Stretch(6);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = true;
        // The dial starts empty; progress is the filled share of the circle, from 0 to 1.
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        var hole = UIFactory.CreateImage(rt, "Hole", new Color(0.12f, 0.2f, 0.32f), UISprites.Circle);
        hole.RectTransform.Stretch(24);
        hole.RaycastTarget = false;
        var animator = rt.GameObject.AddComponent<Animator>();
        animator.Controller = RadialTimerDisplay.CreateController();
        var timer = rt.GameObject.AddComponent<RadialTimer>();
        // The timer and its display are given the same animator, so the state the one sets is the
        // state the other can read. Giving them separate animators would cut that link.
        timer._animator = animator;
        var display = rt.GameObject.AddComponent<RadialTimerDisplay>();
        display.Fill = fill;
        display.Animator = animator;
        return timer;
    }

    private static AnimatorController UnitsButtonController()
    {
        // The layer gets a single state and no transitions, so WillFillUp changes no state; it is
        // only a flag kept on the animator.
        var controller = new AnimatorController("Buy Units");
        controller.Parameters.Add(new AnimatorParameter("WillFillUp", AnimatorParameterType.Bool));
        var layer = new AnimatorLayer("Base") { DefaultState = "Idle" };
        layer.AddState("Idle");
        controller.Layers.Add(layer);
        return controller;
    }

    private static ModifierValueChangeAnimator Badge(Transform parent, string name, Vector2 position)
    {
        // The holder stays active and keeps the place, while the badge inside it is what gets
        // shown and hidden.
        var holder = Element(parent, name + " Badge", position, new Vector2(260, 90));
        var badge = UIFactory.CreateImage(holder, "Badge", new Color(0.98f, 0.78f, 0.2f), UISprites.Rounded, ImageType.Sliced);
        badge.RectTransform.Stretch();
        badge.RaycastTarget = false;
        var animator = badge.GameObject.AddComponent<ModifierValueChangeAnimator>();
        animator._oldAmount = Text(badge.Transform, "Old", "", 28, new Vector2(-70, 0), new Vector2(100, 50), Ink);
        Text(badge.Transform, "Arrow", ">", 30, Vector2.Zero, new Vector2(30, 50), Ink);
        animator._newAmount = Text(badge.Transform, "New", "", 34, new Vector2(70, 0), new Vector2(110, 50), Ink);
        badge.GameObject.AddComponent<BadgePop>();
        // Hidden only after the texts are wired. The animator is on the hidden object itself, so
        // callers need the returned reference to reach it.
        badge.GameObject.SetActive(false);
        return animator;
    }
}
