/*
 * Applies configuration dictionaries to ConfigurableUIComponent on a canvas and checks the label,
 * layout group or image beside it. Text and layout settings are in place when ApplyConfiguration
 * returns, but images load over several host steps, so those tests call Pump until the callback
 * has reported. Web images come from a TestBackend and go through WWWCache. The cache and the
 * component's Runner are static, so they are set up before each test and cleared after it.
 */
using System.Diagnostics;
using Engine;
using Engine.UI;
using Fizzo.TestBackend;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Tests.Config;

public sealed class ConfigurableUIComponentTests : IAsyncLifetime
{
    /// <summary>
    /// These stay null until InitializeAsync, which xUnit awaits before it runs the test.
    /// </summary>
    private TestBackend _backend = null!;
    private RuntimeFixture _rt = null!;
    private Canvas _canvas = null!;

    // The engine world takes the thread's synchronisation context: it exists only between the awaits.
    public async Task InitializeAsync()
    {
        _backend = await TestBackend.StartAsync();
        _rt = new RuntimeFixture();
        ConfigurableUIComponent.Runner = _rt.Threading;
        WWWCache.ClearCache();
        _canvas = UIFactory.CreateCanvas();
    }

    public async Task DisposeAsync()
    {
        // Runner is static and would otherwise keep pointing at the threading object of a disposed
        // fixture.
        ConfigurableUIComponent.Runner = null;
        WWWCache.ClearCache();
        _rt.Dispose();
        await _backend.DisposeAsync();
    }

    /// <summary>
    /// The size is cut and not rounded, so 17.9 gives 17, and "Center" is accepted as a name for
    /// MiddleCenter. A value that cannot be converted is skipped without stopping the others:
    /// LineSpacing stays at 1.
    /// </summary>
    [Fact]
    public void ALabelTakesTextColourAndATruncatedSize()
    {
        var label = UIFactory.CreateLabel(_canvas.RectTransform, "Title", "old", 30);
        var component = label.GameObject.AddComponent<ConfigurableUIComponent>();

        component.ApplyConfiguration(new Dictionary<string, object?>
        {
            ["Text"] = "New offer!",
            ["TextColor"] = "#FF0000",
            ["TextSize"] = 17.9,
            ["TextAlignment"] = "Center",
            ["HorizontalOverflow"] = "Wrap",
            ["LineSpacing"] = "not a number",
        });

        Assert.Equal(("New offer!", 17f, TextAnchor.MiddleCenter, true), (label.Text, label.FontSize, label.Alignment, label.Wrap));
        Assert.Equal(new Color(1, 0, 0, 1), label.Color);
        Assert.Equal(1f, label.LineSpacing);
    }

    /// <summary>
    /// TextGenerator is evaluated as an expression, so "made" + "2" shows made2 in place of Text.
    /// In the second call the expression cannot be parsed, and the label must change back to plain
    /// instead of keeping the earlier result.
    /// </summary>
    [Fact]
    public void ATextGeneratorWinsWhenItEvaluatesAndABrokenOneLeavesThePlainText()
    {
        var label = UIFactory.CreateLabel(_canvas.RectTransform, "Title", "old");
        var component = label.GameObject.AddComponent<ConfigurableUIComponent>();

        component.ApplyConfiguration(new Dictionary<string, object?> { ["Text"] = "plain", ["TextGenerator"] = "\"made\" + \"2\"" });
        Assert.Equal("made2", label.Text);
        component.ApplyConfiguration(new Dictionary<string, object?> { ["Text"] = "plain", ["TextGenerator"] = "((" });
        Assert.Equal("plain", label.Text);
    }

    /// <summary>
    /// Switches may come as a bool or as text, enum names match whatever their case, and the
    /// padding of 7.8 is cut to 7.
    /// </summary>
    [Fact]
    public void LayoutGroupsExpandEachAxisAsToldAndBorderKeysAloneStartNoImageStep()
    {
        var image = UIFactory.CreateImage(_canvas.RectTransform, "Row", Color.White);
        var group = image.GameObject.AddComponent<HorizontalLayoutGroup>();
        var component = image.GameObject.AddComponent<ConfigurableUIComponent>();
        var calls = new List<Image?>();

        component.ApplyConfiguration(new Dictionary<string, object?>
        {
            ["ExpandWidth"] = false,
            ["ExpandHeight"] = "true",
            ["LayoutChildAlignment"] = "lowerright",
            ["LeftPadding"] = 7.8,
            ["ImageBorderLeft"] = 4,
        }, calls.Add);

        Assert.Equal((false, true, TextAnchor.LowerRight, 7), (group.ChildForceExpandWidth, group.ChildForceExpandHeight, group.ChildAlignment, group.Padding.Left));
        // Border keys without an image source load nothing: the callback runs once with null,
        // already within the call, and the object is not hidden as it would be after a failed
        // load.
        Assert.Equal([null], calls);
        Assert.True(image.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An outline colour only takes effect on an object that already carries an effect. The bare
    /// label stays without one, while the label with a Shadow gains a separate Outline with the
    /// configured colour and distance.
    /// </summary>
    [Fact]
    public void AnOutlineColourAddsNothingWithoutEffectsAndAddsAnOutlineBesideAShadow()
    {
        var bare = UIFactory.CreateLabel(_canvas.RectTransform, "Bare", "x");
        var shadowed = UIFactory.CreateLabel(_canvas.RectTransform, "Shadowed", "x");
        shadowed.GameObject.AddComponent<Shadow>();
        var config = new Dictionary<string, object?> { ["OutlineColor"] = "#00FF00", ["OutlineDistanceX"] = 3 };

        bare.GameObject.AddComponent<ConfigurableUIComponent>().ApplyConfiguration(config);
        shadowed.GameObject.AddComponent<ConfigurableUIComponent>().ApplyConfiguration(config);

        Assert.Empty(bare.GameObject.GetComponents<Shadow>());
        var outline = Assert.Single(shadowed.GameObject.GetComponents<Outline>());
        Assert.Equal((new Color(0, 1, 0, 1), 3f), (outline.EffectColor, outline.EffectDistance.X));
    }

    /// <summary>
    /// The texture's name is what the extraction test later recognises a sprite by.
    /// </summary>
    private static Texture2D Named(string name) => new(4, 2) { Name = name };

    /// <summary>
    /// The icon sits on a child and the root draws a different texture, so the expected "icon"
    /// shows that an icon found below the object wins over the object's own renderer.
    /// </summary>
    private static GameObject WithIcon(Sprite icon)
    {
        var template = new GameObject("Template");
        new GameObject("Child").Transform.SetParent(template.Transform);
        template.Transform.GetChild(0).GameObject.AddComponent<Osprey.Config.Engine.ItemResources>().Icon = icon;
        template.AddComponent<MeshRenderer>().Texture = Named("renderer");
        return template;
    }

    private static GameObject WithRenderer<T>(Action<T> setup)
        where T : Renderer
    {
        var template = new GameObject("Template");
        setup(template.AddComponent<T>());
        return template;
    }

    // Each loaded object and the texture of the sprite it gives ("" for none).
    public static TheoryData<string, Func<object?>, string> Extracted => new()
    {
        { "nothing", () => null, "" },
        { "sprite", () => Sprite.Create(Named("sprite")), "sprite" },
        { "texture", () => Named("texture"), "texture" },
        { "material", () => { var m = new Material((Shader?)null); m.SetTexture("_MainTex", Named("main")); return m; }, "main" },
        { "template with icon", () => WithIcon(Sprite.Create(Named("icon"))), "icon" },
        { "mesh renderer", () => WithRenderer<MeshRenderer>(r => r.Texture = Named("mesh")), "mesh" },
        { "sprite renderer", () => WithRenderer<SpriteRenderer>(r => r.Sprite = Sprite.Create(Named("drawn"))), "drawn" },
        { "component of a drawn object", () => WithRenderer<MeshRenderer>(r => r.Texture = Named("held")).AddComponent<LayoutElement>(), "held" },
        { "bare object", () => new GameObject("Bare"), "" },
        { "text", () => "a.png", "" },
    };

    /// <summary>
    /// The table holds delegates so that engine objects are created inside the running test, after
    /// InitializeAsync, and not while xUnit collects the data. A component leads to the renderer on
    /// its own object, hence "held". Plain text such as a.png gives no sprite.
    /// </summary>
    [Theory]
    [MemberData(nameof(Extracted))]
    public void ALoadedObjectGivesTheSpriteItHoldsOrDraws(string kind, Func<object?> loaded, string texture)
    {
        var sprite = ConfigurableUIComponent.ExtractSprite(loaded(), null);

        // Assert.True is used for its message, which names the failing kind.
        Assert.True(texture == (sprite?.Texture.Name ?? ""), kind + ": " + sprite?.Texture.Name);
    }

    /// <summary>
    /// Covers a source without a scheme and the schemes file, res and ftp. None may load, and the
    /// outcome then depends on the fallback: with one, its sprite is shown and the object stays
    /// active; without one, the sprite is null and the object is deactivated.
    /// </summary>
    [Theory]
    [InlineData("no-colon-here")]
    [InlineData("file:///etc/hostname")]
    [InlineData("res://Template")]
    [InlineData("ftp://example.com/a.png")]
    public void ASourceOfAnotherKindLoadsNothingAndLeavesTheFallbackOrAHiddenImage(string source)
    {
        var withFallback = Component("with");
        var fallback = Sprite.Create(Texture2D.CreateSolid(2, 2, new Color32(1, 2, 3, 255)));
        withFallback.FallbackImage = fallback;
        var without = Component("without");
        var done = 0;

        withFallback.ApplyConfiguration(new Dictionary<string, object?> { ["ImageURL"] = source }, _ => done++);
        without.ApplyConfiguration(new Dictionary<string, object?> { ["ImageURL"] = source }, _ => done++);
        // The callback also runs when nothing was loaded, so waiting for two calls is enough.
        Pump(() => done == 2);

        Assert.Same(fallback, withFallback.GetComponent<Image>()!.Sprite);
        Assert.True(withFallback.GameObject.ActiveSelf);
        Assert.Null(without.GetComponent<Image>()!.Sprite);
        Assert.False(without.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADataUrlBecomesATextureOfItsSizeShownAtThatSize()
    {
        var component = Component("data");
        Image? shown = null;

        component.ApplyConfiguration(new Dictionary<string, object?> { ["ImageURL"] = "data:image/png;base64," + Convert.ToBase64String(Png(3, 5)) }, i => shown = i);
        Pump(() => shown is not null);

        var sprite = shown!.Sprite!;
        Assert.Equal((3, 5), (sprite.Texture.Width, sprite.Texture.Height));
        // Pixel (2, 4) is the last column and row of a 3 by 5 image, so the whole area must have
        // been decoded.
        Assert.Equal(new Color32(10, 20, 30, 255), sprite.Texture.GetPixel(2, 4));
        // The layout element takes the image's size as its minimum, which makes the image show at
        // that size.
        Assert.Equal((3f, 5f), (shown.GetComponent<LayoutElement>()!.MinWidth, shown.GetComponent<LayoutElement>()!.MinHeight));
        // The component showing the sprite is the texture's one holder. The count decides when a
        // texture is destroyed.
        Assert.Equal(1, DestroyableTexture.HoldersOf(sprite.Texture));
    }

    /// <summary>
    /// Both components ask before the host takes a step, so the second request meets a load still
    /// under way and has to join it. The backend may see only one request.
    /// </summary>
    [Fact]
    public void TwoComponentsAskingForOneWebImageShareOneDownloadAndItsTextureLivesWhileEitherShowsIt()
    {
        _backend.Script("/art/banner", new ScriptedReply { Body = Png(4, 2), ContentType = "image/png" });
        var first = Component("first");
        var second = Component("second");
        var shown = new List<Image?>();
        var config = new Dictionary<string, object?> { ["ImageURL"] = _backend.Url("/art/banner") };

        first.ApplyConfiguration(config, shown.Add);
        second.ApplyConfiguration(new Dictionary<string, object?>(config), shown.Add);
        Pump(() => shown.Count == 2);

        Assert.Single(_backend.ReceivedAt("/art/banner"));
        var texture = first.GetComponent<Image>()!.Sprite!.Texture;
        Assert.Same(texture, second.GetComponent<Image>()!.Sprite!.Texture);
        Assert.Equal(4, texture.Width);
        // Immediate destruction releases the holder without another host step. The texture must
        // outlive the first component and go with the second, while the file in the cache stays
        // for later loads.
        EngineObject.DestroyImmediate(first.GameObject);
        Assert.False(texture.IsDestroyed);
        EngineObject.DestroyImmediate(second.GameObject);
        Assert.True(texture.IsDestroyed);
        Assert.True(File.Exists(WWWCache.UrlToCachePath(_backend.Url("/art/banner"))));
    }

    /// <summary>
    /// A reply that does not decode as an image must not stay in the cache, or later requests for
    /// the same address would be answered from that file.
    /// </summary>
    [Fact]
    public void AWebReplyThatIsNoImageLoadsNothingAndIsNotCached()
    {
        _backend.Script("/art/page", ScriptedReply.Text("<html>hello there</html>"));
        var component = Component("page");
        var done = false;

        component.ApplyConfiguration(new Dictionary<string, object?> { ["ImageURL"] = _backend.Url("/art/page"), ["DeactivateImage"] = false }, _ => done = true);
        Pump(() => done);

        Assert.Null(component.GetComponent<Image>()!.Sprite);
        Assert.False(File.Exists(WWWCache.UrlToCachePath(_backend.Url("/art/page"))));
    }

    [Fact]
    public void ACachedUrlIsReadFromTheDeviceAndItsFileIsNamedByItsDigest()
    {
        // The file name depends only on the address text. Pinning one result guards against a
        // change of naming that would leave files already on a device unfound.
        Assert.EndsWith("pwwwwkAFQmDzST7DWlj99KOF_cg==", WWWCache.UrlToCachePath("abc"));
        _backend.Script("/file.bin", ScriptedReply.Text("payload"));
        var url = _backend.Url("/file.bin");
        var downloads = new List<UrlDownload>();

        // The first pass downloads and stores the file; the second must read it back, which shows
        // in the single request at the backend and in a file address for the second result.
        for (var i = 0; i < 2; i++)
        {
            var routine = WWWCache.LoadFromCacheOrDownload(url, downloads.Add);
            // The routine is advanced by the condition itself, one MoveNext per check, and is
            // finished when that returns false. Pump's closing assertion calls it once more, so it
            // has to keep returning false after its end.
            Pump(() => !routine.MoveNext());
        }

        Assert.Single(_backend.ReceivedAt("/file.bin"));
        Assert.StartsWith("file://", downloads[1].Url);
        Assert.Equal("payload"u8.ToArray(), downloads[1].Bytes);
        WWWCache.ClearCache();
        Assert.False(File.Exists(WWWCache.UrlToCachePath(url)));
    }

    private ConfigurableUIComponent Component(string name) =>
        UIFactory.CreateImage(_canvas.RectTransform, name, Color.White).GameObject.AddComponent<ConfigurableUIComponent>();

    /// <summary>
    /// One solid colour throughout, the same that the data URL test expects to read back.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(new Color32(10, 20, 30, 255));
        return ImageConversion.EncodeToPNG(texture);
    }

    /// <summary>
    /// Steps the host until the condition holds, for at most 15 seconds of real time. The condition
    /// is checked before each step and again in the assertion, so it must give the same answer when
    /// asked again after it has become true.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            _rt.Host.Step();
            // Gives threads outside the host, such as those serving a download, time to run
            // between steps.
            Thread.Sleep(1);
        }

        Assert.True(done(), "the load did not finish");
    }
}
