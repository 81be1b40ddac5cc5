using Engine;

namespace Fizzo;

/// <summary>A colour blended over an object's own, weighted by the factor's value.</summary>
public class FxFactorColor : FxFactor
{
    public Color Color;

    public override void Reset()
    {
        base.Reset();
        Color = default;
    }
}
