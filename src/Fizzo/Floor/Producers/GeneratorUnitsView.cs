/*
 * Draws the figures that GeneratorView hands to UpdateDisplay and decides nothing itself. Each
 * label and bar is optional and skipped when not set, and the two count texts are remembered
 * between calls so that they are built again only when their number changes.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The units panel of a generator: units owned, the bars to the next unit target, the price and the count bought per tap.</summary>
public class GeneratorUnitsView : MonoBehaviour
{
    public Label? _generatorUnits;
    public RectTransform? _generatorUnitProgress;
    public RectTransform? _generatorUnitFutureProgress;
    public Label? _price;
    public Label? _numberOfUnitsToBuy;
    public Label? _disabledNumberOfUnitsToBuy;
    public GameObject[] _notMaxUnits = [];
    public GameObject[] _maxUnits = [];
    // The panel is redrawn on every change of a currency; unchanged counts keep their texts.
    private int _shownOwned = -1;
    private string _ownedText = "";
    private int _shownToBuy = -1;
    private string _toBuyText = "";

    public void UpdateDisplay(int numberOfUnitsOwned, int numberOfUnitsToBuy, string price, float progress, float futureProgress, bool maxUnits)
    {
        if (_generatorUnits)
        {
            if (numberOfUnitsOwned != _shownOwned)
            {
                _shownOwned = numberOfUnitsOwned;
                _ownedText = numberOfUnitsOwned.ToString(CultureInfo.InvariantCulture);
            }

            _generatorUnits!.Text = _ownedText;
        }

        if (_generatorUnitProgress)
        {
            // The anchor's x is a fraction of the parent's width: 0.4 puts the bar's right edge at
            // 40%, and 1 fills it.
            _generatorUnitProgress!.AnchorMax = new Vector2(progress, 1);
        }

        if (_generatorUnitFutureProgress)
        {
            _generatorUnitFutureProgress!.AnchorMax = new Vector2(futureProgress, 1);
        }

        if (_price)
        {
            _price!.Text = price;
        }

        // Kept outside the label checks because the enabled and the disabled label share this
        // text; a count of 5 gives "+5".
        if (numberOfUnitsToBuy != _shownToBuy)
        {
            _shownToBuy = numberOfUnitsToBuy;
            _toBuyText = "+" + numberOfUnitsToBuy.ToString(CultureInfo.InvariantCulture);
        }

        var count = _toBuyText;
        if (_numberOfUnitsToBuy)
        {
            _numberOfUnitsToBuy!.Text = count;
        }

        if (_disabledNumberOfUnitsToBuy)
        {
            _disabledNumberOfUnitsToBuy!.Text = count;
        }

        foreach (var o in _notMaxUnits)
        {
            o.SetActive(!maxUnits);
        }

        foreach (var o in _maxUnits)
        {
            o.SetActive(maxUnits);
        }
    }
}
