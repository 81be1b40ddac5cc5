/*
 * Sorts the rows once the base has created them, keeping the _entityViews array and the on-screen
 * order the same.
 */
using System.Collections;
using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The upgradeable-currency rows, upgradeable ones first (see <see cref="CanvasUpgradeableCurrencyView.CompareTo"/>).</summary>
public class CanvasUpgradeableCurrencyPanel : CanvasEntityPanel<IUpgradeableCurrency, CanvasUpgradeableCurrencyView>
{
    public override IEnumerator CreateEntityViews(IUpgradeableCurrency[] entities, Action<float>? onProgress)
    {
        yield return base.CreateEntityViews(entities, onProgress);
        ReorderUpgradeableCurrencies();
    }

    public virtual void ReorderUpgradeableCurrencies()
    {
        var sorted = _entityViews.ToList();
        sorted.Sort((a, b) => a.CompareTo(b));
        _entityViews = sorted.ToArray();
        foreach (var view in _entityViews)
        {
            // Sending each view to the end in turn leaves the siblings in sorted order: for B, A,
            // C, B goes last, then A, then C.
            view.Transform.SetAsLastSibling();
        }
    }
}
