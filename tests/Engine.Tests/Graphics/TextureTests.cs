/*
 * Checks texture resizing, scaled copying and the destruction event on one pair of textures, then
 * colour parsing and printing.
 */
namespace Engine.Tests.Graphics;

public class TextureTests
{
    [Fact]
    public void TexturesResizeCopyScaledAndAnnounceTheirDestruction()
    {
        var source = new Texture2D(2, 2);
        // The first two pixels are row 0, red, and the last two row 1, blue.
        source.SetPixels([new Color32(255, 0, 0, 255), new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 255), new Color32(0, 0, 255, 255)]);
        source.Apply();
        var target = new Texture2D(1, 1);
        var version = target.Version;
        target.Resize(4, 8);
        Assert.Equal((4, 8), (target.Width, target.Height));
        Texture2D.CopyScaled(source, target);
        // Resize and CopyScaled must each raise the version, so a single step is too few.
        Assert.True(target.Version > version + 1);
        // With 8 rows made from 2, y 0 falls in the red row and y 7 in the blue one.
        Assert.Equal(new Color32(255, 0, 0, 255), target.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 0, 255, 255), target.GetPixel(2, 7));

        Texture2D? destroyed = null;
        void OnDestroyed(Texture2D t) => destroyed = t;
        Texture2D.Destroyed += OnDestroyed;
        try
        {
            target.Destroy();
            target.Destroy();
        }
        finally
        {
            Texture2D.Destroyed -= OnDestroyed;
        }
        Assert.Same(target, destroyed);
        Assert.Throws<ObjectDisposedException>(() => target.Resize(2, 2));
    }

    [Fact]
    public void ColoursParseAndPrintAsHtml()
    {
        Assert.True(Color.TryParseHtml("#FF000080", out var c));
        Assert.Equal("FF000080", c.ToHexRgba());
        // Each short digit is doubled and a missing alpha becomes FF.
        Assert.True(Color.TryParseHtml("#0f0", out c));
        Assert.Equal("00FF00FF", c.ToHexRgba());
        Assert.False(Color.TryParseHtml("#12345", out _));
        Assert.False(Color.TryParseHtml("reddish", out _));
    }
}
