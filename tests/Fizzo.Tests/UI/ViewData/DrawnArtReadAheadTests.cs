/*
 * Checks that drawn art loaded in two steps, a read off the game thread and a finish on it, gives
 * the same assets and the same errors as a load in one step. ReadOnAWorker runs the first step and
 * Finish the second, while Create does the whole load for comparison; Shown turns either result
 * into a list of pixels. The last test reads the shipped folder ahead and follows one load as it
 * takes its entry. The tests touch static state, so Dispose resets it, and the constructor clears
 * ContentAhead as well.
 */
using System.Text;
using Engine;
using Fizzo.Tests.Content;

namespace Fizzo.Tests.UI.ViewData;

/// <summary>Drawn sprites and textures found in their art file on a worker, their textures made on the game thread.</summary>
public sealed class DrawnArtReadAheadTests : IDisposable
{
    private static string ShippedFolder => Path.Combine(ShippedContent.DataFolder, ContentStore.LocalFolder);

    /// <summary>
    /// The two sizes fall on either side of the limit for the shared page: s at 40 is placed on it,
    /// big at 160 gets its own texture.
    /// </summary>
    private static readonly byte[] ArtFile = Encoding.UTF8.GetBytes("""
        {"s": {"shape": "coin", "size": 40, "fill": "#F5C242", "mark": "star", "markColor": "#FFF3C4"},
         "big": {"shape": "gem", "size": 160, "fill": "#3AA0F0"}}
        """);

    private readonly GameFixture _game = new();

    public DrawnArtReadAheadTests()
    {
        ContentAhead.Forget();
        GameContentProviders.Register();
    }

    public void Dispose()
    {
        ContentAhead.Forget();
        Application.StreamingAssetsPath = null;
        ContentStore.ClearCatalogs();
        _game.Dispose();
    }

    /// <summary>
    /// Runs the first loading step on a real thread and waits for it. An exception left unhandled
    /// there would end the process, so it is caught and thrown again on the caller's thread, where
    /// Assert.Throws can see its type and message.
    /// </summary>
    private static object ReadOnAWorker(ContentAssetInfo info, byte[] bytes)
    {
        object? read = null;
        Exception? fault = null;
        var worker = new Thread(() =>
        {
            try
            {
                read = ContentProviders.Read(info, bytes);
            }
            catch (Exception e)
            {
                fault = e;
            }
        });
        worker.Start();
        worker.Join();
        return fault is null ? read! : throw fault;
    }

    // The pixels an asset shows: a sprite's rectangle of its texture (a shared page for small ones), or a whole texture.
    private static List<Color32> Shown(object asset)
    {
        var (texture, x0, y0, w, h) = asset switch
        {
            Sprite s => (s.Texture, (int)s.TextureRect.X, (int)s.TextureRect.Y, (int)s.TextureRect.Width, (int)s.TextureRect.Height),
            Texture2D t => (t, 0, 0, t.Width, t.Height),
            _ => throw new InvalidOperationException(asset.GetType().Name),
        };
        var pixels = new List<Color32>(w * h);
        // Walks row by row from the rectangle's own corner, so equal drawings give equal lists
        // wherever they sit in a texture. A rectangle 40 wide starting at x 100 reads x 100 to
        // 139.
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                pixels.Add(texture.GetPixel(x, y));
            }
        }

        return pixels;
    }

    [Theory]
    [InlineData(GameContentProviders.DrawnSprite, "s")]
    [InlineData(GameContentProviders.DrawnSprite, "big")]
    [InlineData(GameContentProviders.DrawnTexture, "s")]
    [InlineData(GameContentProviders.DrawnTexture, "big")]
    public void ADescriptionReadOnAWorkerMakesWhatAOneStepLoadMakes(string provider, string name)
    {
        var info = new ContentAssetInfo { Name = name, Provider = provider };
        Assert.True(ContentProviders.ReadsInTwoSteps(info));
        var read = ReadOnAWorker(info, ArtFile);

        // Entered only after the worker has finished: the read needs no game thread, but the calls
        // below make textures.
        using var scope = GameFixture.OnGameThread();
        var ahead = ContentProviders.Finish(info, read);
        var onDemand = ContentProviders.Create(info, ArtFile);

        Assert.Equal(onDemand.GetType(), ahead.GetType());
        var shown = Shown(ahead);
        Assert.Equal(Shown(onDemand), shown);
        // Rules out two results that agree only because both are blank: at least one pixel must be
        // fully opaque.
        Assert.Contains(shown, p => p.A == 255);
    }

    // Small sprites are painted straight onto the UI's page, large ones get a texture of their own: either shows
    // the drawing's own pixels, placed and sliced as a sprite of a whole texture would be.
    [Theory]
    [InlineData("s", true)]
    [InlineData("big", false)]
    public void ADrawnSpriteShowsItsDrawingWhereverItIsKept(string name, bool onThePage)
    {
        var info = new ContentAssetInfo { Name = name, Provider = GameContentProviders.DrawnSprite };
        using var scope = GameFixture.OnGameThread();
        var drawing = DrawnArt.Draw(DrawnArt.Find(ArtFile, name), name);
        // The reference is a sprite covering a whole texture of its own; its name, size, pivot and
        // borders are what the loaded sprite must match.
        var whole = Sprite.Create(drawing, name: name);

        var sprite = (Sprite)ContentProviders.Create(info, ArtFile);

        Assert.Equal(onThePage, Engine.UI.UISprites.Atlas.Pages.Contains(sprite.Texture));
        Assert.Equal(drawing.Pixels.ToArray(), Shown(sprite));
        // Texture and rectangle are left out of the comparison, because they rightly differ for a
        // sprite placed on a shared page.
        Assert.Equal((whole.Name, whole.Size, whole.Pivot, whole.PixelsPerUnit, whole.Border.Left, whole.Border.Right, whole.Border.Top, whole.Border.Bottom),
            (sprite.Name, sprite.Size, sprite.Pivot, sprite.PixelsPerUnit, sprite.Border.Left, sprite.Border.Right, sprite.Border.Top, sprite.Border.Bottom));
    }

    // A fault of the file is found by the first step, one of the description (an unknown shape) by the second: a
    // load read ahead reports each as a load without it does.
    [Theory]
    [InlineData("not json", "s")]
    [InlineData("""{"other": {"shape": "coin"}}""", "s")]
    [InlineData("""{"s": {"shape": "blob"}}""", "s")]
    [InlineData("""{"s": {"shape": "coin", "size": 4}}""", "s")]
    [InlineData("""{"s": {"shape": "coin", "fill": "green-ish"}}""", "s")]
    public void ABrokenSpriteFailsInTwoStepsAsInOne(string file, string name)
    {
        var bytes = Encoding.UTF8.GetBytes(file);
        var info = new ContentAssetInfo { Name = name, Provider = GameContentProviders.DrawnSprite };
        using var scope = GameFixture.OnGameThread();
        var oneStep = Assert.Throws<InvalidDataException>(() => ContentProviders.Create(info, bytes));

        // Either step may throw inside this one lambda: a fault of the read leaves ReadOnAWorker
        // before Finish is entered, and any later one comes out of Finish.
        var twoSteps = Assert.Throws<InvalidDataException>(() => ContentProviders.Finish(info, ReadOnAWorker(info, bytes)));

        Assert.Equal(oneStep.Message, twoSteps.Message);
    }

    [Fact]
    public void TheShippedSpritesReadAheadAreTakenByTheirLoads()
    {
        // An entry that names no provider is treated as plain data, so it does not count among the
        // drawn ones below.
        var entries = ContentCatalog.Parse(File.ReadAllText(Path.Combine(ShippedFolder, ContentCatalog.FileName)), ShippedFolder, isRemote: false).Entries
            .Select(e => new ContentAssetInfo { Name = e.Key, File = e.File, Provider = e.Provider ?? ContentProviders.Data, Type = e.Type })
            .ToList();
        var keys = ArtAhead.SpriteKeys(entries);
        Assert.Equal(entries.Count(e => e.Provider is GameContentProviders.DrawnSprite or GameContentProviders.DrawnTexture), keys.Count);
        // A catalogue without drawn entries would satisfy the check above with 0 equal to 0, so a
        // minimum is asked for too.
        Assert.True(keys.Count > 10, $"{keys.Count} drawn sprites");
        var reading = ContentAhead.Start(ShippedFolder, ArtAhead.SpriteKeys, parseCatalogue: false);
        // A faulted or cancelled task is completed as well, so success is checked separately;
        // after a timeout of 30 seconds the second check is skipped and the assertion fails.
        Assert.True(SpinWait.SpinUntil(() => reading.IsCompleted, TimeSpan.FromSeconds(30)) && reading.IsCompletedSuccessfully, "the read ahead did not finish");
        Assert.Equal(keys.Count, ContentAhead.Count);

        var sprite = entries.First(e => e.Provider == GameContentProviders.DrawnSprite);
        // Noted before the load, because the check below looks for a rise of one and not for a
        // fixed total.
        var taken = ContentAhead.Taken;
        Application.StreamingAssetsPath = ShippedContent.DataFolder;
        ContentStore.ClearCatalogs();
        using var scope = GameFixture.OnGameThread();
        var handle = ContentStore.LoadAssetAsync<Sprite>(sprite.Name);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The load advances as the host steps, so merely waiting would not finish it. After ten
        // seconds the loop gives up and the status check fails instead of the test hanging.
        while (!handle.IsDone && DateTime.UtcNow < deadline)
        {
            _game.Host.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(ContentStatus.Succeeded, handle.Status);
        Assert.Equal(taken + 1, ContentAhead.Taken);
        // A taken entry leaves the store: of 12 keys, 11 would remain.
        Assert.Equal(keys.Count - 1, ContentAhead.Count);
        var onDemand = ContentProviders.Create(sprite, File.ReadAllBytes(Path.Combine(ShippedFolder, sprite.File!)));
        Assert.Equal(Shown(onDemand), Shown(handle.Result!));
        // Released only now, since the comparison above still reads pixels through the handle's
        // result.
        ContentStore.Release(handle);
    }
}
