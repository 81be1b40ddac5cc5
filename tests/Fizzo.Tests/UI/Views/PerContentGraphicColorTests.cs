/*
 * Checks that a themed label takes the content's colour and passes it on to its outline, whether
 * that is an Outline component or part of the label's material. The handler is called directly
 * with a hand-made action, so no content has to load. Both tests vary rich text and outline
 * separately, since the outline is recoloured only when both are on.
 */
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Views;

public sealed class PerContentGraphicColorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tested colour sits at index 1, matching the _colorIndex the tests set; white at index 0
    /// would show up if the index were ignored.
    /// </summary>
    private static ContentUILoadedAction Loaded(Color color) =>
        new() { ContentViewData = new ContentViewData { UIColors = [Color.White, color] } };

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)] // plain text has no outline to colour
    [InlineData(false, true, false)] // nor an outline switched off
    public void AContentsColourReachesAnOutlinedLabelsOutlineToo(bool richText, bool outlineOn, bool outlineRecoloured)
    {
        var canvas = UIFactory.CreateCanvas("UI");
        var label = UIFactory.CreateLabel(canvas.RectTransform, "Title", "Fizzo");
        label.RichText = richText;
        var outline = label.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.Enabled = outlineOn;
        var themed = label.GameObject.AddComponent<PerContentGraphicColor>();
        themed._colorIndex = 1;
        var gold = new Color(1f, 0.8f, 0.3f);

        themed.OnContentUILoaded(Loaded(gold));

        Assert.Equal(gold, label.Color);
        Assert.Equal(outlineRecoloured ? gold : Color.Black, outline.EffectColor);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)] // a material without an outline is kept
    [InlineData(false, true, false)] // so is a plain label's
    public void AnOutlinedLabelMaterialIsCopiedWithTheContentsOutlineColour(bool richText, bool outlineOn, bool copied)
    {
        var canvas = UIFactory.CreateCanvas("UI");
        var label = UIFactory.CreateLabel(canvas.RectTransform, "Title", "Fizzo");
        label.RichText = richText;
        var shared = new Material((Shader?)null);
        shared.SetColor(Material.OutlineColorId, Color.Black);
        if (outlineOn)
        {
            shared.EnableKeyword(Material.OutlineKeyword);
        }

        // Two labels share this material, so recolouring it in place would change the other label
        // as well.
        label.Material = shared;
        var other = UIFactory.CreateLabel(canvas.RectTransform, "Other", "Hall");
        other.Material = shared;
        var themed = label.GameObject.AddComponent<PerContentGraphicColor>();
        themed._colorIndex = 1;
        var gold = new Color(1f, 0.8f, 0.3f);

        themed.OnContentUILoaded(Loaded(gold));

        Assert.Equal(copied, !ReferenceEquals(shared, label.Material));
        // Reads gold from the label's own copy, or the untouched black when the shared material
        // was kept.
        Assert.Equal(copied ? gold : Color.Black, label.Material!.GetColor(PerContentGraphicColor.OutlineColor));
        // A copy must carry the outline keyword over, not just the colour.
        Assert.True(label.Material.IsKeywordEnabled(Material.OutlineKeyword) == outlineOn);
        Assert.Equal(Color.Black, shared.GetColor(Material.OutlineColorId));
        Assert.Same(shared, other.Material);
    }
}
