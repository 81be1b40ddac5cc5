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

    public void UpdateDisplay(int numberOfUnitsOwned, int numberOfUnitsToBuy, string price, float progress, float futureProgress, bool maxUnits)
    {
        if (_generatorUnits)
        {
            _generatorUnits!.Text = numberOfUnitsOwned.ToString(CultureInfo.InvariantCulture);
        }

        if (_generatorUnitProgress)
        {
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

        var count = "+" + numberOfUnitsToBuy.ToString(CultureInfo.InvariantCulture);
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
