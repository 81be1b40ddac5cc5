using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The buy-one-or-max switch of the hall: shows the stored choice, and a flip stores it and tells the machines, which
/// then price one unit or as many as the player can afford.
/// </summary>
public class ToggleOneOrMaxView : MonoBehaviour, IInjectable
{
    public const string MaxText = "Max";
    public const string OneText = "+1";
    public const string MaxParameter = "max";
    public const string OneState = "One";
    public const string MaxState = "Max";
    public const string GlowState = "Glow";
    private const string GlowTrigger = "glow";
    private const float PopSeconds = 0.25f;
    private const float GlowSeconds = 0.4f;

    private IGameSettings? _gameSettings;
    private IActionService? _actionService;
    [NonSerialized] private bool _listening;

    /// <summary>The switch; the object's own toggle unless set.</summary>
    public Toggle? _toggle;

    /// <summary>The caption's colours on the lit and the dark face.</summary>
    public Color _onTextColor = Color.White;

    public Color _offTextColor = Color.White;

    /// <summary>The switch is on: buy as many as affordable.</summary>
    public bool IsMaxValue => _toggle?.IsOn == true;

    /// <summary>The switch at the right end of <paramref name="strip"/>, the hall's controls under its floor and above the ascend bar.</summary>
    public static ToggleOneOrMaxView Build(RectTransform strip)
    {
        var face = UIFactory.CreateImage(strip, "One Or Max", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
        // Pivot in the middle, so the switch swells about its centre.
        face.RectTransform.Place(new System.Numerics.Vector2(1, 0.5f), new System.Numerics.Vector2(170, 90), new System.Numerics.Vector2(-105, 0), new System.Numerics.Vector2(0.5f, 0.5f));
        var lit = UIFactory.CreateImage(face.RectTransform, "Max", HudLayout.Gold, UISprites.Rounded, ImageType.Sliced);
        lit.RectTransform.Stretch();
        lit.RaycastTarget = false;
        var label = UIFactory.CreateLabel(face.RectTransform, "Label", OneText, 40, TextAnchor.MiddleCenter, Color.White);
        label.RectTransform.Stretch();
        label.FontStyle = FontStyle.Bold;
        var toggle = face.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = lit;
        face.GameObject.AddComponent<SoundToggleOnEventDispatcher>();
        Animate(face.RectTransform, toggle);
        var view = face.GameObject.AddComponent<ToggleOneOrMaxView>();
        view._toggle = toggle;
        view._onTextColor = HudLayout.Ink;
        view._offTextColor = Color.White;
        return view;
    }

    // The switch swells as it flips, and lighting up to "Max" sends a glow out from behind it: its animator follows
    // the toggle through a bound bool, and the lighting clip sets the glow off through a bound animation event.
    private static void Animate(RectTransform face, Toggle toggle)
    {
        var glow = UIFactory.CreateImage(face.Parent!, "Max Glow", HudLayout.Gold.WithAlpha(0), UISprites.Circle);
        glow.RaycastTarget = false;
        glow.RectTransform.Place(face.AnchorMin, face.SizeDelta + new System.Numerics.Vector2(60, 60), face.AnchoredPosition, face.Pivot);
        glow.RectTransform.SetSiblingIndex(face.GetSiblingIndex());
        var flash = new AnimationClip(GlowState, GlowSeconds);
        var spread = new AnimationCurve(new Keyframe(0, 0.8f), new Keyframe(GlowSeconds, 1.5f));
        flash.SetCurve("", AnimatedProperty.ScaleX, spread);
        flash.SetCurve("", AnimatedProperty.ScaleY, spread);
        flash.SetCurve("", AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0, 0.9f), new Keyframe(GlowSeconds, 0)));
        var glowController = new AnimatorController("Max Glow").AddParameter(GlowTrigger, AnimatorParameterType.Trigger);
        var glowLayer = glowController.AddLayer("Base");
        glowLayer.AddState("Dark");
        glowLayer.AddState(GlowState, flash).AddTransition(new AnimatorTransition("Dark") { HasExitTime = true, ExitTime = 1 });
        glowLayer.AnyStateTransitions.Add(new AnimatorTransition(GlowState, new AnimatorCondition(GlowTrigger, AnimatorConditionMode.If)));
        glowLayer.DefaultState = "Dark";
        var glowAnimator = glow.GameObject.AddComponent<Animator>();
        glowAnimator.Controller = glowController;

        var swell = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.1f, 1.12f), new Keyframe(PopSeconds, 1));
        var lightUp = new AnimationClip(MaxState, PopSeconds);
        lightUp.SetCurve("", AnimatedProperty.ScaleX, swell);
        lightUp.SetCurve("", AnimatedProperty.ScaleY, swell);
        lightUp.AddEvent(new AnimationEvent(0.08f, nameof(AnimationEventForwarder.Trigger)) { IntParameter = 0 });
        var dim = new AnimationClip(OneState, PopSeconds);
        var shrink = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.1f, 0.94f), new Keyframe(PopSeconds, 1));
        dim.SetCurve("", AnimatedProperty.ScaleX, shrink);
        dim.SetCurve("", AnimatedProperty.ScaleY, shrink);
        var controller = new AnimatorController("One Or Max").AddParameter(MaxParameter, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        layer.AddState(OneState, dim).AddTransition(new AnimatorTransition(MaxState, new AnimatorCondition(MaxParameter, AnimatorConditionMode.If)));
        layer.AddState(MaxState, lightUp).AddTransition(new AnimatorTransition(OneState, new AnimatorCondition(MaxParameter, AnimatorConditionMode.IfNot)));
        layer.DefaultState = OneState;
        var animator = face.GameObject.AddComponent<Animator>();
        animator.Controller = controller;

        var setter = face.GameObject.AddComponent<AnimatorBoolSetter>();
        setter._animator = animator;
        setter._boolName = MaxParameter;
        toggle.OnValueChanged.AddListener(setter.SetBool);
        var forwarder = face.GameObject.AddComponent<AnimationEventForwarder>();
        forwarder.OnTrigger = [new UIEvent()];
        forwarder.OnTrigger[0].AddListener(() => glowAnimator.SetTrigger(GlowTrigger));
    }

    public void Inject(IResolver resolver)
    {
        _toggle ??= GetComponent<Toggle>();
        _gameSettings = resolver.Resolve<IGameSettings>();
        _actionService = resolver.Resolve<IActionService>();
        SetToggleValue(_gameSettings?.BuyMaxUnits == true);
        // The stored choice is shown without a change of the toggle, so its look is told directly.
        _toggle?.GetComponent<AnimatorBoolSetter>()?.SetBool(IsMaxValue);
    }

    protected override void Start()
    {
        if (_toggle is not null && !_listening)
        {
            _listening = true;
            _toggle.OnValueChanged.AddListener(SetOneOrMaxValue);
        }
    }

    /// <summary>Shows a choice without storing or announcing it.</summary>
    public void SetToggleValue(bool isMax)
    {
        if (_toggle is null)
        {
            return;
        }

        _toggle.SetIsOnWithoutNotify(isMax);
        if (_toggle.GetComponentInChildren<Label>(true) is { } label)
        {
            label.Text = isMax ? MaxText : OneText;
            label.Color = isMax ? _onTextColor : _offTextColor;
        }
    }

    /// <summary>Stores the choice and announces it to the machines.</summary>
    public void SetOneOrMaxValue(bool useMaxValue)
    {
        if (_gameSettings is not null)
        {
            _gameSettings.BuyMaxUnits = useMaxValue;
        }

        SetToggleValue(useMaxValue);
        if (_actionService?.Get<ToggleUnitPurchaseAction>() is { } action)
        {
            action.Max = useMaxValue;
            _actionService.Dispatch(action);
        }
    }
}
