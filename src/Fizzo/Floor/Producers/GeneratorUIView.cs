using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>A generator's controls: those of every machine plus unit purchases and automation.</summary>
public class GeneratorUIView : BaseCollectorUIView
{
    public Image? BuildGeneratorIcon;
    public GeneratorUnitsView? BuyUnitsInfo;
    public Button? BuyUnitsButton;
    public Animator? BuyUnitsButtonAnimator;
    public Button? AutomateButton;
    public Button? CantAutomateButton;

    /// <summary>Switched by tutorial steps that point at automation.</summary>
    public GameObject? AutomateReminder;

    /// <summary>Lit while the machine's own upgrade is new to the player and can be paid.</summary>
    public HUDIndicator? UpgradeIndicator;
    public Image? UnitPayoutMultiplierCurrencyIcon;
    public Image? BuyUnitCurrencyIcon;
}
