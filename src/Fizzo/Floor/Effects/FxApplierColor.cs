/*
 * Tints the graphic or sprite on its own object with a weighted average of the base colour and the
 * active colour factors. SetUp must first run with a non-null anchor, since ApplyColor does
 * nothing until then. AddColorFactor places or refreshes a factor and switches the applier on;
 * Update then paints, ages the factors and, once none is left, paints the base colour and switches
 * off.
 */
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>Blends colour factors over the object's own colour, weighted by their values.</summary>
public class FxApplierColor : FxApplier
{
    public Color baseColor;
    public Graphic? graphicTarget;
    public SpriteRenderer? spriteTarget;
    public bool usesGraphic;
    public bool setup;
    [NonSerialized] public List<ColorWeight> factorWeights = [];
    public Color finalColor;

    public override void SetUp(GameObject? newAnchor)
    {
        if (newAnchor is null)
        {
            return;
        }

        setup = true;
        graphicTarget = GetComponent<Graphic>();
        spriteTarget = GetComponent<SpriteRenderer>();
        usesGraphic = graphicTarget is not null;
        baseColor = graphicTarget?.Color ?? spriteTarget?.Color ?? Color.White;
    }

    public void AddColorFactor(int sfxId, float newValue, float newDecayRate, Color newColor, float timeOffset)
    {
        Enabled = true;
        if (FactorWithId(sfxId) is FxFactorColor existing)
        {
            // The id is already present: strength and colour change, but age and decay rate stay,
            // so the time offset is not used.
            existing.Value = newValue;
            existing.Color = newColor;
            return;
        }

        var factor = Fresh<FxFactorColor>();
        factor.SfxId = sfxId;
        factor.DecayRate = newDecayRate;
        factor.Color = newColor;
        factor.Value = newValue;
        factor.Age = timeOffset;
        ActiveFactors.Add(factor);
    }

    public void SetBaseColor(Color color) => baseColor = color;

    public void ApplyColor()
    {
        if (!setup)
        {
            return;
        }

        if (ActiveFactors.Count > 0)
        {
            factorWeights.Clear();
            // The base colour weighs 1 and each factor its decaying value: white under black at
            // value 3 gives (1 + 0) / 4 = 0.25 for red, green and blue.
            factorWeights.Add(new ColorWeight(baseColor, 1));
            foreach (var factor in ActiveFactors)
            {
                factorWeights.Add(new ColorWeight(((FxFactorColor)factor).Color, factor.Value));
            }

            float r = 0, g = 0, b = 0, a = 0, total = 0;
            foreach (var (color, weight) in factorWeights)
            {
                r += color.R * weight;
                g += color.G * weight;
                b += color.B * weight;
                a += color.A * weight;
                total += weight;
            }

            // Negative values can bring the weights to zero, such as 1 + -1; taking the base
            // colour then avoids dividing by zero.
            finalColor = total != 0 ? new Color(r / total, g / total, b / total, a / total) : baseColor;
        }
        else
        {
            finalColor = baseColor;
        }

        if (usesGraphic && graphicTarget is not null)
        {
            graphicTarget.Color = finalColor;
        }
        else if (spriteTarget is not null)
        {
            spriteTarget.Color = finalColor;
        }
    }

    protected override void Update()
    {
        ApplyColor();
        AgeFactors();
        if (ActiveFactors.Count == 0)
        {
            ApplyColor();
            Enabled = false;
        }
    }
}
