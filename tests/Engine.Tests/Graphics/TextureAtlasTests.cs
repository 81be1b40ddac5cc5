using Engine.UI;

namespace Engine.Tests.Graphics;

public class TextureAtlasTests
{
    private static Color32[] Block(int w, int h, byte shade)
    {
        var pixels = new Color32[w * h];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(shade, (byte)(i % w), (byte)(i / w), 255);
        }

        return pixels;
    }

    [Fact]
    public void ImagesArePackedApartWithTheirEdgesCopiedAround()
    {
        var atlas = new TextureAtlas("test", 64, padding: 1);
        var a = atlas.Add(Block(10, 8, 1), 10, 8, out var pageA);
        var b = atlas.Add(Block(12, 8, 2), 12, 8, out var pageB);
        Assert.Same(pageA, pageB);
        Assert.False(a.Overlaps(new Rect(b.X - 1, b.Y - 1, b.Width + 2, b.Height + 2)));
        Assert.Equal(new Color32(1, 3, 4, 255), pageA.GetPixel((int)a.X + 3, (int)a.Y + 4));
        // The padding repeats the nearest edge pixel, so filtering at the border sees the image itself.
        Assert.Equal(pageA.GetPixel((int)a.X, (int)a.Y), pageA.GetPixel((int)a.X - 1, (int)a.Y - 1));
        Assert.Equal(pageA.GetPixel((int)a.XMax - 1, (int)a.Y), pageA.GetPixel((int)a.XMax, (int)a.Y));
    }

    [Fact]
    public void AFullPageOpensTheNextAndOversizedImagesAreRefused()
    {
        var atlas = new TextureAtlas("test", 32, padding: 0);
        for (var i = 0; i < 4; i++)
        {
            atlas.Add(Block(16, 16, 1), 16, 16, out _);
        }

        Assert.Single(atlas.Pages);
        atlas.Add(Block(16, 16, 1), 16, 16, out var fifth);
        Assert.Equal(2, atlas.Pages.Count);
        Assert.Same(atlas.Pages[1], fifth);
        Assert.Throws<ArgumentException>(() => atlas.Add(Block(40, 4, 1), 40, 4, out _));
    }

    [Fact]
    public void PackedSpritesKeepTheirLookAndTheBuiltInOnesShareAPage()
    {
        var texture = new Texture2D(8, 4);
        texture.SetPixel(5, 2, new Color32(9, 9, 9, 9));
        var source = new Sprite(texture, new Rect(4, 0, 4, 4), new RectOffset(1, 1, 1, 1), "part") { Pivot = new(0, 1), PixelsPerUnit = 50 };
        var packed = new TextureAtlas("test", 64).Add(source);
        Assert.Equal((source.Size, source.Border.Left, source.Pivot, source.PixelsPerUnit), (packed.Size, packed.Border.Left, packed.Pivot, packed.PixelsPerUnit));
        Assert.Equal(new Color32(9, 9, 9, 9), packed.Texture.GetPixel((int)packed.TextureRect.X + 1, (int)packed.TextureRect.Y + 2));

        Assert.Same(UISprites.Rounded.Texture, UISprites.Circle.Texture);
        Assert.Same(UISprites.Rounded.Texture, UISprites.Check.Texture);
    }
}
