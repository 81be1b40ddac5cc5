/*
 * Tests EngineObject.Instantiate: which references of a copied GameObject tree move into the copy
 * and which stay, when the callbacks of the copy run, where it is placed and which arguments are
 * refused. The tests build small trees from the nested component types, copy them and compare both
 * sides. Swapping the plain Transform for a specialised one is covered too, as such a transform
 * has to survive a copy. Every test has its own HeadlessHost, and the constructor clears the
 * static Recorder journal, which outlives them.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TemplateTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CopyPointsInnerReferencesIntoTheCopyAndKeepsOuterOnes()
    {
        // Not part of the copied tree, so references to it must stay as they are, while those to
        // objects under root must be led to their counterparts in the copy.
        var outside = new GameObject("outside").AddComponent<Linker>();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        var leaf = child.AddComponent<Linker>();
        var linker = root.AddComponent<Linker>();
        linker.Self = linker;
        linker.ChildObject = child;
        linker.ChildTransform = child.Transform;
        linker.Other = leaf;
        linker.Outside = outside;
        linker.Many = [leaf, outside, null];
        linker.List = [hidden.Transform, outside.Transform];
        linker.Data = new Payload { Target = leaf, Count = 4 };
        linker.Count = 9;
        linker.Label = "tpl";
        // Declared as object, this field is carried over by reference, unlike Data, whose
        // Serializable class is cloned and has its Target redirected.
        linker.Shared = new object();
        linker.Enabled = false;

        // Given a component, Instantiate copies the whole tree of its GameObject and returns the
        // matching component of the copy.
        var copy = EngineObject.Instantiate(linker);

        Assert.NotSame(linker, copy);
        var copyRoot = copy.GameObject;
        var copyChild = copyRoot.Transform.Find("child")!.GameObject;
        // Find has to reach this child although it is inactive.
        var copyHidden = copyRoot.Transform.Find("hidden")!;
        var copyLeaf = copyChild.GetComponent<Linker>()!;
        Assert.Same(copy, copy.Self);
        Assert.Same(copyChild, copy.ChildObject);
        Assert.Same(copyChild.Transform, copy.ChildTransform);
        Assert.Same(copyLeaf, copy.Other);
        Assert.Same(outside, copy.Outside);
        // The copy gets a new array whose entries are mapped one by one: leaf becomes copyLeaf,
        // outside stays the same object and null stays null.
        Assert.Equal<object?>([copyLeaf, outside, null], copy.Many!);
        Assert.NotSame(linker.Many, copy.Many);
        Assert.Equal([copyHidden, outside.Transform], copy.List!);
        Assert.NotSame(linker.Data, copy.Data);
        Assert.Same(copyLeaf, copy.Data!.Target);
        Assert.Equal(4, copy.Data.Count);
        Assert.Equal((9, "tpl"), (copy.Count, copy.Label));
        Assert.Same(linker.Shared, copy.Shared);
        Assert.False(copy.Enabled);
        Assert.False(copyHidden.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), copyChild.Transform.LocalPosition);
        // The name is taken over unchanged, with no suffix for the copy.
        Assert.Equal("root", copyRoot.Name);
        // The original is untouched.
        Assert.Same(leaf, linker.Other);
    }

    [Fact]
    public void CopyRunsCreationCallbacksAfterItsFieldsAreCopied()
    {
        var template = new GameObject("tpl");
        // Switched off before the components are added, so that the template's own Awake and
        // OnEnable leave nothing in the journal.
        template.SetActive(false);
        template.AddComponent<Recorder>();
        var reader = template.AddComponent<AwakeReader>();
        reader.Value = 42;

        var parent = new GameObject("parent");
        var copy = EngineObject.Instantiate(template, parent.Transform);
        // The copy is inactive like its template, so creating it runs no callback yet.
        Assert.Empty(Recorder.Journal);

        copy.SetActive(true);
        Assert.Equal(["tpl:Awake", "tpl:OnEnable"], Recorder.Journal);
        // Awake stored the Value it found, so 42 shows that the fields were in place before the
        // callback ran.
        Assert.Equal(42, copy.GetComponent<AwakeReader>()!.SeenInAwake);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void PlacementOverloadsSetWorldOrLocalPosition()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("tpl");
        template.Transform.Position = new Vector3(1, 0, 0);

        // The template's local position is applied beneath the parent, so the parent's 10 plus 1
        // gives a world x of 11.
        var local = EngineObject.Instantiate(template, parent.Transform);
        // With the flag set, the world position of the template is kept, so x stays 1 in spite of
        // the parent's offset.
        var world = EngineObject.Instantiate(template, parent.Transform, worldPositionStays: true);
        // The given position is in world space even with a parent: x 0 less the parent's 10 leaves
        // a local x of -10.
        var placed = EngineObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity, parent.Transform);

        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
        Assert.Equal(new Vector3(0, 5, 0), placed.Transform.Position);
        Assert.Equal(new Vector3(-10, 5, 0), placed.Transform.LocalPosition);
    }

    [Fact]
    public void SpecialisedTransformReplacesThePlainOneAndIsCopiedWithItsFields()
    {
        var parent = new GameObject("parent");
        var go = new GameObject("panel");
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = new Vector3(3, 0, 0);
        var child = new GameObject("label");
        child.Transform.SetParent(go.Transform);

        // Adding a Transform subtype replaces the present transform instead of standing beside it.
        // Position, parent and children must pass to the new one, or the tree would still point to
        // the replaced transform.
        var rect = go.AddComponent<BoxTransform>();
        rect.Size = new Vector2(20, 10);

        Assert.Same(rect, go.Transform);
        Assert.Same(parent.Transform, rect.Parent);
        Assert.Same(rect, child.Transform.Parent);
        Assert.Equal(new Vector3(3, 0, 0), rect.LocalPosition);
        // The parent's own list of children must be updated as well, not just the link from the
        // child upwards.
        Assert.Same(rect, parent.Transform.GetChild(0));
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<BoxTransform>());

        var copy = EngineObject.Instantiate(go);
        var copyRect = Assert.IsType<BoxTransform>(copy.Transform);
        Assert.Equal(new Vector2(20, 10), copyRect.Size);
        Assert.Equal("label", copyRect.GetChild(0).Name);
    }

    [Fact]
    public void CopyOfAnAnimatingTemplateDoesNotShareItsRunningRoutine()
    {
        var template = new GameObject("view").AddComponent<Animating>();
        template.Begin();
        Assert.NotNull(template.Running);

        var copy = EngineObject.Instantiate(template);

        // Begin left a live coroutine in both Running and Past. A copied handle would tie the copy
        // to a loop that the template runs, so the field comes out null and the list empty, while
        // the WaitForSeconds is shared.
        Assert.Null(copy.Running);
        Assert.Empty(copy.Past);
        Assert.Same(template.Pause, copy.Pause);
    }

    [Fact]
    public void DestroyedTemplateOrParentIsRefused()
    {
        var go = new GameObject("gone");
        EngineObject.DestroyImmediate(go);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));

        var template = new GameObject("template");
        // Counted before the refused call, so that the comparison after it would reveal a
        // half-made copy left behind in the scene.
        var roots = SceneManager.GetActiveScene().RootCount;
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(template, go.Transform));
        Assert.Equal(roots, SceneManager.GetActiveScene().RootCount);
        // SetParent refuses a destroyed parent with a different exception type than Instantiate,
        // and must leave the template without a parent.
        Assert.Throws<InvalidOperationException>(() => template.Transform.SetParent(go.Transform));
        Assert.Null(template.Transform.Parent);
    }

    public sealed class BoxTransform : Transform
    {
        public Vector2 Size;
    }

    // A list's rows are copied many times over: the tenth copy and the fiftieth carry what the first did.
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(50)]
    public void EveryCopyOfAKindCopiedOftenCarriesWhatTheFirstDid(int copies)
    {
        var root = new GameObject("row");
        var inner = new GameObject("inner");
        inner.Transform.SetParent(root.Transform);
        var innerRow = inner.AddComponent<Row>();
        var row = root.AddComponent<Row>();
        row.Fill(inner, innerRow);

        // Starts as the template only so that the variable is assigned; each case makes at least
        // one copy, and the last one is compared.
        Row copy = row;
        for (var i = 0; i < copies; i++)
        {
            // Copied from the template each time, not from the copy before, so the cases differ
            // just in how often this kind has been copied.
            copy = EngineObject.Instantiate(row);
        }

        var copyInner = copy.Transform.Find("inner")!.GameObject;
        Assert.Equal(row.Plain(), copy.Plain());
        Assert.Same(copyInner, copy.Inner);
        Assert.Same(copyInner.GetComponent<Row>(), copy.Linked.Row);
        Assert.Equal(7, copy.Linked.Count);
        // Fill set this to 5 on the template, so 0 shows that a NonSerialized field is not carried
        // over.
        Assert.Equal(0, copy.Skipped);
    }

    public struct Tint
    {
        public float R;
        public float G;
    }

    /// <summary>
    /// Mixes a reference with plain data inside a struct. Copying the value as a whole is not
    /// enough, since Row must then point to the inner row of the copy.
    /// </summary>
    public struct Link
    {
        public Row? Row;
        public int Count;
    }

    public enum Shade
    {
        Light,
        Dark,
    }

    public class RowBase : MonoBehaviour
    {
        /// <summary>
        /// Private to the base class, so a copy that looked only at the fields declared by Row
        /// would miss it.
        /// </summary>
        private int _baseCount;

        protected int BaseCount { get => _baseCount; set => _baseCount = value; }
    }

    public sealed class Row : RowBase
    {
        /// <summary>
        /// The parameterless constructor sets "unset" and Fill later writes "fixed" by reflection,
        /// so a copy that reads "fixed" proves that readonly fields are carried over.
        /// </summary>
        private readonly string _fixedName;
        public int Count;
        public string? Text;
        public Shade Shade;
        public Tint Tint;
        public Vector3 Offset;
        public bool On;
        public double Scale;
        public GameObject? Inner;
        public Link Linked;
        [NonSerialized] public int Skipped;

        public Row() => _fixedName = "unset";

        public Row(string fixedName) => _fixedName = fixedName;

        public void Fill(GameObject inner, Row innerRow)
        {
            // A readonly field set after construction, as a copy sets it.
            typeof(Row).GetField(nameof(_fixedName), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(this, "fixed");
            BaseCount = 3;
            Count = 42;
            Text = "row";
            Shade = Shade.Dark;
            Tint = new Tint { R = 0.5f, G = 0.25f };
            Offset = new Vector3(1, 2, 3);
            On = true;
            Scale = 1.5;
            Inner = inner;
            Linked = new Link { Row = innerRow, Count = 7 };
            Skipped = 5;
        }

        /// <summary>
        /// Gathers the values that must be equal in template and copy. Inner, Linked and Skipped
        /// are left out because theirs differ by design of the copy: two are redirected and one is
        /// reset.
        /// </summary>
        public (string, int, int, string?, Shade, Tint, Vector3, bool, double) Plain() => (_fixedName, BaseCount, Count, Text, Shade, Tint, Offset, On, Scale);
    }

    [Serializable]
    public sealed class Payload
    {
        public Linker? Target;
        public int Count;
    }

    public sealed class Linker : MonoBehaviour
    {
        public Linker? Self;
        public GameObject? ChildObject;
        public Transform? ChildTransform;
        public Linker? Other;
        public Linker? Outside;
        public Linker?[]? Many;
        public List<Transform>? List;
        public Payload? Data;
        public int Count;
        public string? Label;
        public object? Shared;
    }

    private sealed class AwakeReader : MonoBehaviour
    {
        public int Value;
        /// <summary>
        /// Would stay 0 if Awake ran before Value had been copied.
        /// </summary>
        public int SeenInAwake;

        protected override void Awake() => SeenInAwake = Value;
    }

    private sealed class Animating : MonoBehaviour
    {
        public Coroutine? Running;
        public List<Coroutine> Past = new();
        public WaitForSeconds Pause = new(1f);

        public void Begin()
        {
            Running = StartCoroutine(Loop());
            Past.Add(Running);
        }

        private IEnumerator Loop()
        {
            // Never ends by itself, so the routine is still running when the template is copied.
            while (true)
            {
                yield return Pause;
            }
        }
    }
}
