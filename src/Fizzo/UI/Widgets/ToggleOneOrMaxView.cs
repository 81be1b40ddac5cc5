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

    /// <summary>The switch at the hall's lower right, over its floor and above the ascend bar.</summary>
    public static ToggleOneOrMaxView Build(RectTransform hud, float bottom)
    {
        var face = UIFactory.CreateImage(hud, "One Or Max", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
        face.RectTransform.Place(new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(170, 90), new System.Numerics.Vector2(-20, bottom + 20), new System.Numerics.Vector2(1, 0));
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
        var view = face.GameObject.AddComponent<ToggleOneOrMaxView>();
        view._toggle = toggle;
        view._onTextColor = HudLayout.Ink;
        view._offTextColor = Color.White;
        return view;
    }

    public void Inject(IResolver resolver)
    {
        _toggle ??= GetComponent<Toggle>();
        _gameSettings = resolver.Resolve<IGameSettings>();
        _actionService = resolver.Resolve<IActionService>();
        SetToggleValue(_gameSettings?.BuyMaxUnits == true);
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
