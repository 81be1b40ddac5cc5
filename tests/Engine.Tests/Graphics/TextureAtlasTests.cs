/*
 * Checks how TextureAtlas packs images into square pages, how SpriteAtlas.Pack picks a page size,
 * and what a sprite keeps when it is packed. Add places an image with its padding, opens a new
 * page when the current ones are full, and returns the image's rectangle without the padding.
 * PagesFor predicts the page count from sizes alone, so it has to follow the same placement rules
 * as Add; a change to one needs the same change in the other.
 */
using Engine.UI;

namespace Engine.Tests.Graphics;

public class TextureAtlasTests
{
    /// <summary>
    /// Red names the image, green holds the column and blue the row, so a single pixel read from a
    /// page tells which image it came from and where it sat.
    /// </summary>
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
        // Growing b by one pixel on each side takes in its padding, which must not reach into a.
        Assert.False(a.Overlaps(new Rect(b.X - 1, b.Y - 1, b.Width + 2, b.Height + 2)));
        Assert.Equal(new Color32(1, 3, 4, 255), pageA.GetPixel((int)a.X + 3, (int)a.Y + 4));
        // The padding repeats the nearest edge pixel, so filtering at the border sees the image itself.
        Assert.Equal(pageA.GetPixel((int)a.X, (int)a.Y), pageA.GetPixel((int)a.X - 1, (int)a.Y - 1));
        // XMax is the first column past the image, so it reads the padding and must equal the last
        // column inside.
        Assert.Equal(pageA.GetPixel((int)a.XMax - 1, (int)a.Y), pageA.GetPixel((int)a.XMax, (int)a.Y));
    }

    [Fact]
    public void AFullPageOpensTheNextAndOversizedImagesAreRefused()
    {
        var atlas = new TextureAtlas("test", 32, padding: 0);
        // Without padding, four 16 by 16 images fill a 32 by 32 page exactly, so the fifth cannot
        // fit.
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

    [Theory]
    [InlineData(1, 32, 0)]
    [InlineData(2, 64, 1)]
    [InlineData(3, 128, 2)]
    [InlineData(4, 256, 2)]
    public void PagesCountedFromSizesAloneAreThePagesAddingOpens(int seed, int pageSize, int padding)
    {
        var random = new Random(seed);
        // Next excludes its upper end, so with a page of 32 the sides run from 1 to 9 and no image
        // is too large for a page.
        var sizes = Enumerable.Range(0, 60).Select(_ => (random.Next(1, pageSize / 3), random.Next(1, pageSize / 3))).ToList();
        var atlas = new TextureAtlas("test", pageSize, padding);
        foreach (var (w, h) in sizes)
        {
            atlas.Add(new Color32[w * h], w, h, out _, apply: false);
        }

        Assert.Equal(atlas.Pages.Count, TextureAtlas.PagesFor(sizes, pageSize, padding));
        Assert.True(atlas.Pages.Count > 1, "the case should open several pages");
        // The largest side that fits is the page less the padding on both sides, 62 for a page of
        // 64 with 1 around. One pixel more makes the whole answer null, although the 4 by 4 image
        // would fit.
        Assert.Null(TextureAtlas.PagesFor([(4, 4), (pageSize - 2 * padding + 1, 4)], pageSize, padding));
        Assert.Equal(0, TextureAtlas.PagesFor([], pageSize, padding));
    }

    [Fact]
    public void APackedAtlasTakesTheSmallestPageThatHoldsItAll()
    {
        // 36 images of 14 px with 1 px around: a 64 px page holds 16 (three pages), a 128 px one all of them.
        var images = Enumerable.Range(0, 36).Select(i => ($"i{i:00}", Texture2D.CreateSolid(14, 14, new Color32((byte)i, 0, 0, 255)))).ToList();
        var atlas = SpriteAtlas.Pack("sized", images, padding: 1);
        // With padding each image takes 16 by 16, so a 128 px page has 8 * 8 = 64 places for the
        // 36.
        Assert.Single(atlas.Pages!.Pages);
        Assert.Equal(128, atlas.Texture!.Width);
        Assert.Equal(3, TextureAtlas.PagesFor(images.Select(i => (14, 14)), 64, 1));
        // The red value differs for each image, so a sprite name leading to the wrong rectangle
        // would be caught.
        Assert.All(images, i => Assert.Equal(i.Item2.GetPixel(0, 0), atlas.Texture.GetPixel((int)atlas.GetSprite(i.Item1)!.TextureRect.X, (int)atlas.GetSprite(i.Item1)!.TextureRect.Y)));
    }

    [Fact]
    public void PackedSpritesKeepTheirLookAndTheBuiltInOnesShareAPage()
    {
        var texture = new Texture2D(8, 4);
        texture.SetPixel(5, 2, new Color32(9, 9, 9, 9));
        // The sprite starts at x = 4 in its texture, so the pixel set at (5, 2) is the sprite's
        // own (1, 2), which is where the packed copy is read below.
        var source = new Sprite(texture, new Rect(4, 0, 4, 4), new RectOffset(1, 1, 1, 1), "part") { Pivot = new(0, 1), PixelsPerUnit = 50 };
        var packed = new TextureAtlas("test", 64).Add(source);
        Assert.Equal((source.Size, source.Border.Left, source.Pivot, source.PixelsPerUnit), (packed.Size, packed.Border.Left, packed.Pivot, packed.PixelsPerUnit));
        Assert.Equal(new Color32(9, 9, 9, 9), packed.Texture.GetPixel((int)packed.TextureRect.X + 1, (int)packed.TextureRect.Y + 2));

        Assert.Same(UISprites.Rounded.Texture, UISprites.Circle.Texture);
        Assert.Same(UISprites.Rounded.Texture, UISprites.Check.Texture);
    }
}
