/*
 * Drives the console's object editor, hierarchy browsers, sprite and material previews and object
 * picker, and checks them by the lines they draw. Each test builds live engine objects, scripts
 * input on the recording GUI, draws a screen once or more and then asserts on the recorded calls
 * or on the edited object. Scripted input is consumed by the control that matches it, so it has to
 * be set before the draw that should receive it. Recorded calls pile up across draws until they
 * are cleared, which matters for every assertion that a line is absent.
 */
using System.Numerics;
using Engine;
using Osprey.DesignConsole;

namespace Osprey.Tests.DesignConsole;

public sealed class ObjectBrowserTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own runtime
    /// and an empty recording.
    /// </summary>
    private readonly ConsoleFixture _f = new();

    public void Dispose() => _f.Dispose();

    public enum Three
    {
        A,
        B,
        C,
    }

    public enum Four
    {
        A,
        B,
        C,
        D,
    }

    /// <summary>
    /// Has members of different kinds, because the kind and value of a member decide which control
    /// its row gets: a grid, a button, a label or a text field.
    /// </summary>
    public sealed class Holder : MonoBehaviour
    {
        public float Speed = 1;
        public string? Label;
        public Three Mode = Three.B;
        public Four Wide = Four.A;
        public Vector3 Offset = new(1, 2, 3);

        public int ReadOnly => 7;

        public Sprite? Art { get; set; }
    }

    /// <summary>
    /// Attaches the component to a new object and opens the editor on it. Both are returned, so a
    /// test can draw the screen and then read the result from the component itself.
    /// </summary>
    private (Holder Holder, DesignConsoleEditEngineObjectScreen Screen) Edit()
    {
        var holder = new GameObject("thing").AddComponent<Holder>();
        return (holder, new DesignConsoleEditComponentScreen(holder));
    }

    [Fact]
    public void AFloatRowReadsACommaAsAGroupSeparator()
    {
        var (holder, screen) = Edit();
        // The key is the label drawn before the field. The comma is dropped as a group separator,
        // so "1,5" becomes 15 and not 1.5.
        _f.Gui.Type["Speed"] = "1,5";
        _f.Draw(screen);
        Assert.Equal(15f, holder.Speed);

        _f.Gui.Type["Speed"] = "1x";
        _f.Draw(screen);
        Assert.Equal(15f, holder.Speed);
        // Text that does not parse leaves the value at 15 and logs one exception instead of
        // throwing out of the draw.
        Assert.Single(_f.Runtime.Logs.Of(LogType.Exception));
    }

    [Fact]
    public void ANullTextShowsAnEmptyRowAndTypingNullWritesNone()
    {
        var (holder, screen) = Edit();
        _f.Draw(screen);
        // Compares whole entries, so this needs a field whose text is empty, not just some field.
        Assert.Contains("field:", _f.Gui.Calls);
        Assert.DoesNotContain(_f.Gui.Calls, c => c.Contains("color=\"red\"", StringComparison.Ordinal));

        _f.Gui.Type["Label"] = "hi";
        _f.Draw(screen);
        Assert.Equal("hi", holder.Label);
        _f.Gui.Type["Label"] = "null";
        _f.Draw(screen);
        Assert.Null(holder.Label);
    }

    [Fact]
    public void RowsFollowTheMemberKind()
    {
        var (holder, screen) = Edit();
        // 9 is not a defined value of the enum, so the row has no name to show and falls back to
        // the number.
        holder.Wide = (Four)9;
        _f.Draw(screen);
        var calls = _f.Gui.Calls;
        // Reads as the options, then the selected index, then the options per row: B is index 1,
        // with three in a row.
        Assert.Contains("grid:A|B|C@1/3", calls);
        Assert.Contains("button:Wide=9", calls);
        Assert.Contains("label:ReadOnly=7", calls);
        Assert.Contains("field:{\"x\":1,\"y\":2,\"z\":3}", calls);
        Assert.Contains("button:Art : (null)", calls);
        Assert.DoesNotContain(calls, c => c.Contains("Renderer", StringComparison.Ordinal));

        _f.Gui.Click.Add("Wide=9");
        _f.Draw(screen);
        // The click pushed a second screen. Its grid lists the four names and appends the
        // undefined 9 as a fifth option, selected at index 4.
        _f.Draw(_f.Displayer.Top);
        Assert.Contains("grid:A|B|C|D|9@4/3", _f.Gui.Calls);
    }

    [Fact]
    public void ADestroyedObjectShowsOnlyTheFixedText()
    {
        var (holder, screen) = Edit();
        // Destroying the game object takes its component with it, so the screen is left holding a
        // dead target when it draws next.
        EngineObject.DestroyImmediate(holder.GameObject);
        _f.Gui.Clear();
        _f.Draw(screen);
        Assert.Equal(["label:" + DesignConsoleEditEngineObjectScreen.DestroyedText], _f.Gui.Calls);
    }

    [Fact]
    public void TheTreeTogglesActiveFlagsAndSharesExpansionByDepthAndPosition()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var a0 = new GameObject("a0");
        a0.Transform.SetParent(a.Transform, false);
        var b0 = new GameObject("b0");
        b0.Transform.SetParent(b.Transform, false);
        var tree = new DesignConsoleBrowseGameObjectsScreen("all", null);

        tree.SetExpanded(1, 0, true);
        _f.Draw(tree);
        // "a" and "b" are roots 0 and 1 of the scene; expanding (1, 0) opens "a" only.
        Assert.Contains("toggle:      a0=False", _f.Gui.Calls);
        Assert.DoesNotContain("toggle:      b0=False", _f.Gui.Calls);
        tree.SetExpanded(1, 1, true);
        _f.Gui.Clear();
        // The first toggle named "active" consumes this entry, so only the row of "a" is switched
        // off.
        _f.Gui.Toggles["active"] = false;
        _f.Draw(tree);

        Assert.Contains("toggle:      b0=False", _f.Gui.Calls);
        Assert.False(a.ActiveSelf);
        // ActiveSelf is the object's own flag, so switching the parent off does not change it on
        // the child.
        Assert.True(a0.ActiveSelf);
        // A depth and position that were never set read as collapsed.
        Assert.False(tree.GetExpanded(5, 5));
    }

    [Fact]
    public void TheRootBrowserEndsWithThePersistentScene()
    {
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var roots = new DesignConsoleBrowseRootGameObjects();
        Assert.Equal(SceneManager.SceneCount + 1, roots.Scenes.Count);
        _f.Draw(roots);
        Assert.Contains("button:kept", _f.Gui.Calls);
        Assert.DoesNotContain("button:Persistent Scene Probe", _f.Gui.Calls);
    }

    /// <summary>
    /// The smaller of the two scales wins: for 100x400 in 300x300 they are 3 and 0.75, which gives
    /// 75x300.
    /// </summary>
    [Theory]
    [InlineData(100, 400, 300, 300, 75, 300)]
    [InlineData(400, 100, 300, 300, 300, 75)]
    public void SpritesFitTheirBounds(float w, float h, float maxW, float maxH, float fitW, float fitH) =>
        Assert.Equal(new Vector2(fitW, fitH), DesignConsoleEditSpriteScreen.Fit(w, h, maxW, maxH));

    [Fact]
    public void ASpriteDrawsOnlyItsOwnRectangle()
    {
        var texture = new Texture2D(100, 100);
        var sprite = new Sprite(texture, new Rect(25, 25, 50, 25), name: "cut");
        var screen = new DesignConsoleEditSpriteScreen(new Holder2(sprite));
        _f.Draw(screen);
        // The window is 100 wide: the preview is limited to 50 (window - 50), half as high as the cut.
        Assert.Contains("rect:50x25", _f.Gui.Calls);
        // The uv holds the minimum and maximum corners as fractions of the texture: 25/100,
        // 25/100, (25+50)/100 and (25+25)/100.
        Assert.Contains("texture:50x25 uv <0.25, 0.25, 0.75, 0.5>", _f.Gui.Calls);
    }

    /// <summary>
    /// Five textures need three columns, since two columns of two hold only four, and then two
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 2)]
    public void MaterialTexturesFormANearSquareGrid(int n, int columns, int rows) =>
        Assert.Equal((columns, rows), DesignConsoleEditMaterialScreen.Grid(n));

    [Fact]
    public void APickerChoosesFiltersAndSetsNone()
    {
        var shaderA = Shader.Create("console-test-Alpha", "void main() {}");
        _ = Shader.Create("console-test-beta", "void main() {}");
        Shader? chosen = shaderA;
        var picker = new DesignConsolePickObjectScreen<Shader>(shaderA, s => chosen = s, null, false);
        _f.Gui.Type["Filter"] = "BETA";
        _f.Draw(picker);
        // The first draw delivers the typed filter. Only the second is checked, so its lines all
        // come from the filtered state.
        _f.Gui.Clear();
        _f.Draw(picker);
        // The filter is kept in lower case, and matching ignores the case that was typed.
        Assert.Equal("beta", picker.Filter);
        Assert.Contains("button:Choose console-test-beta", _f.Gui.Calls);
        // The original is shown first; among the candidates the filter keeps only beta.
        Assert.DoesNotContain("button:Choose console-test-Alpha", _f.Gui.Calls.Skip(_f.Gui.Calls.IndexOf("field:beta")));

        _f.Gui.Click.Add("Set to null");
        _f.Draw(picker);
        Assert.Null(chosen);
        Assert.Null(picker.Original);
    }

    // A sprite held outside any object, as a loaded asset is.
    private sealed class Holder2(Sprite sprite) : DesignConsoleEditEngineObjectScreen.FieldOrProperty(null, null)
    {
        public override Type Type => typeof(Sprite);

        public override object? Value { get => sprite; set { } }

        /// <summary>
        /// Agrees with the setter above, which ignores whatever is assigned.
        /// </summary>
        public override bool Settable => false;
    }
}
