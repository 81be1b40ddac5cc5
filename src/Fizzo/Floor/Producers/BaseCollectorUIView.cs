using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The parts of a machine's controls: buy and collect buttons, the production display and the icons.</summary>
public class BaseCollectorUIView : MonoBehaviour
{
    public Button? BuyGeneratorButton;
    public GameObject? CurrencyDisplay;
    public Button? CollectButton;
    public RadialTimer? RadialTimer;
    public Label? PayoutAmount;
    public Image? GeneratorIcon;
    public Transform? PayoutCurrencyContainer;
    public Image? PayoutMultiplierCurrencyIcon;
    public Image? BuyGeneratorCurrencyIcon;
    public ModifierValueChangeAnimator[] ModifierValueChangeAnimators = [];

    /// <summary>The machine's name over it; filled from its display record.</summary>
    public Label? MachineName;

    /// <summary>The point that scrolling the floor to this machine aims at.</summary>
    public Transform? ScrollTarget;
}
