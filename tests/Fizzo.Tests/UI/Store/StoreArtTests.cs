/*
 * Checks on a booted game how the store is painted: a card pack's sparkles go into a texture on
 * its own face, and the backdrop is a quad with shaded corners. xUnit builds the class anew for
 * each test, so a test gets its own game, run for 30 frames beforehand and disposed afterwards.
 * Both tests call Open first, then read the engine's recorded draw commands rather than pixels.
 */
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Store;

/// <summary>What the started game's store draws beyond its entries' data: the sparkles of rewards and its backdrop.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class StoreArtTests : IDisposable
{
    private readonly HudGame _game = new();

    public StoreArtTests() => _game.Frames(30);

    public void Dispose() => _game.Dispose();

    private StoreView Store => _game.UI.StoreView!;

    private void Open()
    {
        UiTest.Click(_game.TopBar.StoreButtonToggle!.GameObject);
        Assert.True(_game.RunUntil(() => Store.UI is { } ui && ui.GameObject.ActiveSelf), "the store never loaded");
        _game.Frames(2);
    }

    private static Color Of(Color32 c) => c.ToColor();

    /// <summary>
    /// Alpha counts too. The tolerance is there because callers multiply colours and convert from
    /// Color32: 0.500 matches 0.505 but not 0.520.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && MathF.Abs(a.A - b.A) < 0.01f;

    [Fact]
    public void ARewardsSparklesAreDrawnIntoAnImageOfItsFaceAndNotOverTheHall()
    {
        Open();
        var pack = Store.SectionViews.SelectMany(s => s.Views).Single(v => v.StoreItem?.staticDataId == "si_pack_basic").View!;
        var sparkles = pack.GetComponentInChildren<RenderParticlesToRawImage>()!;
        var image = sparkles.GetComponent<RawImage>()!;
        var texture = sparkles.Texture!;
        Assert.Same(texture.Texture, image.Texture);
        var rect = image.RectTransform.Rect;
        Assert.Equal(((int)rect.Width, (int)rect.Height), (texture.Width, texture.Height));
        Assert.True(sparkles.Camera!.Orthographic);
        Assert.NotSame(sparkles.Camera, Camera.Main);

        _game.Frames(30);
        WorldPass.RenderTargets();
        Assert.Contains(texture, WorldPass.RenderedTargets);
        var drawn = texture.DrawList.Commands.ToArray();
        // Needed before the next check, since Assert.All passes on an empty list.
        Assert.NotEmpty(drawn);
        // Rising from the face's foot, they stay inside the picture.
        Assert.All(drawn, c => Assert.InRange(c.P0.X, -40, texture.Width + 40));
        // The particle's texture identifies it: a world command holding the same object would be a
        // sparkle drawn over the hall.
        var dot = drawn[0].Texture;
        WorldPass.Render();
        Assert.DoesNotContain(WorldPass.DrawList.Commands.ToArray(), c => ReferenceEquals(c.Texture, dot));

        // Image, texture and sparkles were fetched while the store was open, so the same
        // references can show what closing releases.
        UiTest.Click(Store.CloseButton!.GameObject);
        _game.Frames(2);
        Assert.False(image.GameObject.ActiveInHierarchy, "the store stayed open");
        Assert.Null(image.Texture);
        Assert.True(texture.IsDestroyed);
        Assert.Null(sparkles.Camera);
        Assert.Empty(sparkles.GetComponentsInChildren<Camera>(true));
    }

    [Fact]
    public void TheStoresBackdropShadesFromNightAtTheFootToDuskAtTheTop()
    {
        Open();
        var backdrop = Store.GetComponent<Image>()!;
        // The seen colour is the command's colour times the corner's, and a dusk first corner
        // picks the backdrop out of the UI's quads.
        var shaded = UISystem.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad && c.HasVertexColors
            && Near(c.Color * Of(c.C0), StoreLayout.StoreTop)).ToArray();
        var quad = Assert.Single(shaded);
        // Corners in order around the quad from its top left: the top two dusk, the foot two the backdrop's own colour.
        Assert.True(Near(quad.Color * Of(quad.C1), StoreLayout.StoreTop));
        Assert.True(Near(quad.Color * Of(quad.C2), backdrop.Color));
        Assert.True(Near(quad.Color * Of(quad.C3), backdrop.Color));
    }
}
