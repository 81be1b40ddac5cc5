/*
 * Checks which regions a Texture2D reports as changed, which a backend uses to send only those
 * pixels. Each write adds a PixelBlock; close blocks are merged, far ones stay apart, and their
 * number is capped, so merging may cover unwritten pixels but must never lose a written one.
 * ClearChangedBlocks empties the list once the blocks have been taken.
 */
namespace Engine.Tests.Graphics;

public class ChangedBlockTests
{
    private static readonly Color32 Ink = new(9, 8, 7, 255);

    private static void Write(Texture2D texture, int x, int y, int w, int h)
    {
        var block = new Color32[w * h];
        Array.Fill(block, Ink);
        texture.SetPixels(x, y, w, h, block);
    }

    /// <summary>
    /// The shelf's three writes cover 306 pixels and their joint block 27 * 12 = 324, so joining
    /// wastes little. Joining the two far blocks would cover 104 * 104 pixels for 32 written ones.
    /// A write of zero width leaves no block.
    /// </summary>
    public static TheoryData<string, (int X, int Y, int W, int H)[], PixelBlock[]> Writes => new()
    {
        { "side by side on a shelf", [(0, 0, 10, 12), (10, 0, 8, 12), (18, 2, 9, 10)], [new(0, 0, 27, 12)] },
        { "far apart", [(0, 0, 4, 4), (100, 100, 4, 4)], [new(0, 0, 4, 4), new(100, 100, 4, 4)] },
        { "one inside another", [(10, 10, 20, 20), (12, 12, 2, 2)], [new(10, 10, 20, 20)] },
        { "nothing written", [(5, 5, 0, 3)], [] },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void WrittenBlocksAreKeptApartUnlessCloseUntilTheBackendHasThem(string what, (int X, int Y, int W, int H)[] writes, PixelBlock[] expected)
    {
        var texture = new Texture2D(256, 256);
        foreach (var (x, y, w, h) in writes)
        {
            Write(texture, x, y, w, h);
        }

        Assert.True(expected.SequenceEqual(texture.ChangedBlocks), what);
        texture.ClearChangedBlocks();
        Assert.Empty(texture.ChangedBlocks);
    }

    [Fact]
    public void WholeTextureWritesAndManyScatteredBlocksEndAsOneBlockHoldingEveryWrite()
    {
        var whole = new PixelBlock(0, 0, 64, 32);
        // Each of these follows a small write and must absorb it into a single block. Resizing to
        // the same size still counts as changing everything.
        Action<Texture2D>[] wholeWrites =
        [
            t => t.Fill(Ink),
            t => t.SetPixels(new Color32[64 * 32]),
            t => t.Resize(64, 32),
        ];
        foreach (var write in wholeWrites)
        {
            var texture = new Texture2D(64, 32);
            Write(texture, 3, 3, 2, 2);
            write(texture);
            Assert.Equal([whole], texture.ChangedBlocks);
        }

        var single = new Texture2D(64, 32);
        single.SetPixel(7, 9, Ink);
        Assert.Equal([new PixelBlock(7, 9, 1, 1)], single.ChangedBlocks);

        // Scattered writes, more than are kept apart: every written pixel still lies in a changed block.
        var scattered = new Texture2D(512, 512);
        // The seed is fixed so the layout repeats. Corners stay below 500, so each 3 by 3 write
        // ends at 502 or lower, inside the 512 page.
        var random = new Random(5);
        var written = new List<(int X, int Y)>();
        for (var i = 0; i < 40; i++)
        {
            var (x, y) = (random.Next(0, 500), random.Next(0, 500));
            Write(scattered, x, y, 3, 3);
            written.Add((x, y));
        }
        Assert.InRange(scattered.ChangedBlocks.Count, 1, 16);
        Assert.All(written, p => Assert.Contains(scattered.ChangedBlocks, b => b.X <= p.X && b.Y <= p.Y && b.XMax >= p.X + 3 && b.YMax >= p.Y + 3));

        // Two far groups of many small writes (glyphs on a top shelf, sprites low on the page): merging keeps
        // them apart rather than sending the page between them.
        var grouped = new Texture2D(2048, 2048);
        // The first group stays within x 0 to 446 and y 0 to 66, the second within x 1500 to 1946
        // and y 1900 to 1966.
        for (var i = 0; i < 12; i++)
        {
            Write(grouped, i * 40, (i % 3) * 30, 6, 6);
            Write(grouped, 1500 + i * 40, 1900 + (i % 3) * 30, 6, 6);
        }
        Assert.InRange(grouped.ChangedBlocks.Count, 2, 16);
        Assert.DoesNotContain(grouped.ChangedBlocks, b => b.Y < 100 && b.YMax > 1900);
        // The limit is 209,715 pixels. One box around each group takes 446 * 66 = 29,436, so two
        // fit easily, while a block joining the groups would not.
        Assert.True(grouped.ChangedBlocks.Sum(b => b.Area) < 2048 * 2048 / 20);
    }
}
