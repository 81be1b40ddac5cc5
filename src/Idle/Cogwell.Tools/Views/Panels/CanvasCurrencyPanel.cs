using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasCurrencyView"/> rows.</summary>
public class CanvasCurrencyPanel : CanvasEntityPanel<ICurrency, CanvasCurrencyView>
{
}
