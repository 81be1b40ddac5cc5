/*
 * Checks the object tree: sibling order, destruction, path lookup, component queries and world
 * transforms. Each test builds its objects under a HeadlessHost that lives as long as the test
 * instance, mostly through Child, which attaches without adjusting local values. The last test
 * compares the world values of a Transform with ones worked out anew by Composed and the Fresh
 * helpers, after a change made somewhere in a chain of three objects.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class HierarchyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own host, disposed when the
    /// case ends.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Passing false keeps the local values as they are, so the child takes its place relative to
    /// the parent instead of holding its world position.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Records the parent's child count at the moment of destruction, or -1 when the object has no
    /// parent by then. The list is static so that it outlives the components, and the test clears
    /// it before use.
    /// </summary>
    private sealed class SiblingCounter : MonoBehaviour
    {
        public static readonly List<int> Seen = new();
        protected override void OnDestroy()
        {
            var parent = Transform.Parent;
            Seen.Add(parent is null ? -1 : parent.ChildCount);
        }
    }

    [Fact]
    public void DestroyingManySiblingsAtOnceLeavesTheOthersInOrderAndTheParentCountRight()
    {
        SiblingCounter.Seen.Clear();
        var parent = new GameObject("p");
        var children = Enumerable.Range(0, 1000).Select(i => Child(parent, "c" + i)).ToArray();
        // Counters sit on the first and the last child of the batch, index 0 and 998, to cover
        // both ends of the removal.
        children[0].AddComponent<SiblingCounter>();
        children[998].AddComponent<SiblingCounter>();
        for (var i = 0; i < children.Length; i += 2)
        {
            EngineObject.Destroy(children[i]);
        }

        // The destroy calls above are carried out together in this step.
        _host.Step();

        // A destroyed child has left its parent by its destroy callback; the parent counts only the rest.
        Assert.Equal([-1, -1], SiblingCounter.Seen);
        Assert.Equal(500, parent.Transform.ChildCount);
        Assert.Equal(children.Where((_, i) => i % 2 == 1).Select(c => c.Transform), parent.Transform.Cast<Transform>());
        // Of the odd children, c1, c3 and c5 come before c7, which makes its index 3.
        Assert.Equal(3, children[7].Transform.GetSiblingIndex());
        // Moving one in and out again after the batch keeps the list exact.
        var extra = Child(parent, "extra");
        // A new child joins at the end, so this moves it across the whole list.
        extra.Transform.SetSiblingIndex(0);
        Assert.Equal(0, extra.Transform.GetSiblingIndex());
        Assert.Equal(501, parent.Transform.ChildCount);
    }

    [Fact]
    public void WorldPlacementComposesParentsAndSurvivesReparenting()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = Child(parent, "c");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The local (1, 0, 0) is doubled to (2, 0, 0), turned a quarter about Z to (0, 2, 0) and
        // moved by 10 along X.
        AssertClose(new Vector3(10, 2, 0), child.Transform.Position);
        AssertClose(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Keeping the world placement means that the parent's scale of 2 has to move into the
        // child's own scale.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertClose(new Vector3(10, 2, 0), child.Transform.Position);
        AssertClose(new Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        child.Transform.Position = new Vector3(10, 4, 0);
        // Relative to the parent the point is (0, 4, 0); turned back that is (4, 0, 0), and
        // divided by the scale of 2 it is (2, 0, 0).
        AssertClose(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void SiblingOrderFindAndCycles()
    {
        var root = new GameObject("root");
        var a = Child(root, "a");
        var b = Child(root, "b");
        var deep = Child(b, "deep");

        b.Transform.SetSiblingIndex(0);
        Assert.Equal([b.Transform, a.Transform], root.Transform.ToList());
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(deep.Transform, root.Transform.Find("b/deep"));
        Assert.Null(root.Transform.Find("a/deep"));
        Assert.Same(root.Transform, deep.Transform.Root);
        // deep lies below root, so this would close a loop; the walks up through Parent need the
        // chain to end.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(deep.Transform));

        Assert.Same(deep, GameObject.Find("deep"));
        // A leading slash ties the path to a root object. Without it the path may start at any
        // depth, which is why "b/deep" is found below and "/b/deep" is not.
        Assert.Same(deep, GameObject.Find("/root/b/deep"));
        Assert.Same(deep, GameObject.Find("b/deep"));
        Assert.Null(GameObject.Find("/b/deep"));
        b.SetActive(false);
        // deep is itself still switched on, but its inactive parent b hides it from the search.
        Assert.Null(GameObject.Find("deep"));
    }

    [Fact]
    public void ComponentQueriesWalkTheHierarchyInOrderWithInactiveOnlyWhenAsked()
    {
        var root = new GameObject("root", typeof(Marker));
        var first = Child(root, "first");
        first.AddComponent<Marker>();
        var off = Child(root, "off");
        off.AddComponent<Marker>();
        off.SetActive(false);
        var under = Child(off, "under");
        under.AddComponent<Marker>();

        // off is inactive and under inherits that, so both are left out, although under was never
        // switched off itself.
        Assert.Equal(["root", "first"], root.GetComponentsInChildren<Marker>().Select(m => m.Name));
        Assert.Equal(["root", "first", "off", "under"], root.GetComponentsInChildren<Marker>(true).Select(m => m.Name));
        Assert.Same(root.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        Assert.Null(off.GetComponentInChildren<Marker>());
        Assert.Equal("off", off.GetComponentInChildren<Marker>(true)!.Name);
        // Without the flag, under and off are both passed over as inactive, so the search climbs
        // to root. With it, the next line finds under itself.
        Assert.Equal("root", under.GetComponentInParent<IMarker>()!.Name);
        Assert.Equal("under", under.GetComponentInParent<Marker>(true)!.Name);
        // The two are the Transform and the Marker.
        Assert.Equal(2, root.GetComponents<Component>().Length);
    }

    [Fact]
    public void DetachChildrenMakesRootsAndLeavesADestroyedTreeAlone()
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(5, 0, 0);
        var a = Child(root, "a");
        a.Transform.LocalPosition = new Vector3(1, 0, 0);
        Child(root, "b");

        root.Transform.DetachChildren();

        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Null(a.Transform.Parent);
        // Detaching keeps the world position: 5 from the old parent plus 1 of its own.
        AssertClose(new Vector3(6, 0, 0), a.Transform.Position);

        Child(a, "c");
        EngineObject.DestroyImmediate(a);
        a.Transform.DetachChildren();
        // On a destroyed object the call must do nothing, so the child stays attached.
        Assert.Equal(1, a.Transform.ChildCount);
    }

    /// <summary>
    /// Allows a small distance, since the quarter turns above do not come out exact in floating
    /// point.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Lets the queries be tested with an interface as the type argument. Marker needs no body
    /// because the Name it inherits fulfils it.
    /// </summary>
    private interface IMarker
    {
        string Name { get; }
    }

    private sealed class Marker : MonoBehaviour, IMarker
    {
    }

    // The chain composed afresh, as the world matrix must read after any change.
    private static Matrix4x4 Composed(Transform t)
    {
        var m = Matrix4x4.Identity;
        for (var at = t; at is not null; at = at.Parent)
        {
            // System.Numerics matrices act on row vectors, so scale comes first, then rotation,
            // then translation, and each parent is multiplied on the right as the loop climbs.
            m *= Matrix4x4.CreateScale(at.LocalScale) * Matrix4x4.CreateFromQuaternion(at.LocalRotation) * Matrix4x4.CreateTranslation(at.LocalPosition);
        }

        return m;
    }

    /// <summary>
    /// In a quaternion product the right-hand factor acts first, so the parent stands on the left.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) => t.Parent is null ? t.LocalRotation : FreshRotation(t.Parent) * t.LocalRotation;

    private static Vector3 FreshScale(Transform t) => t.Parent is null ? t.LocalScale : FreshScale(t.Parent) * t.LocalScale;

    /// <summary>
    /// The local position is scaled and turned by everything above it, then added to the parent's
    /// world position. For the starting leaf, (0.5, 0, 0) under a parent at (1, 2, 0) gives (1.5,
    /// 2, 0).
    /// </summary>
    private static Vector3 FreshPosition(Transform t) => t.Parent is null
        ? t.LocalPosition
        : FreshPosition(t.Parent) + Vector3.Transform(t.LocalPosition * FreshScale(t.Parent), FreshRotation(t.Parent));

    /// <summary>
    /// The names must match the switch labels in the test. A name without a label would change
    /// nothing and fail the closing checks that the leaf has moved.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "grandparent position", "grandparent world position", "parent rotation", "parent euler angles",
        "parent world rotation", "parent scale", "leaf moved", "leaf to other parent", "leaf to root",
        "parent under other", "parent rect transform",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAnywhereUpTheChainReachesTheWorldMatricesBelowIt(string change)
    {
        var grandparent = new GameObject("g");
        var parent = Child(grandparent, "p");
        var leaf = Child(parent, "l");
        var other = new GameObject("o");
        other.Transform.LocalPosition = new Vector3(-7, 2, 0);
        other.Transform.LocalScale = new Vector3(3, 3, 1);
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        // Placed off the parent's origin, because otherwise turning or scaling the parent would
        // not change the leaf's position.
        leaf.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        // Read once so every world value of the chain is held before the change.
        var before = leaf.Transform.GetLocalToWorldMatrix();
        var positionBefore = leaf.Transform.Position;
        foreach (var t in new[] { leaf.Transform, parent.Transform, other.Transform })
        {
            _ = (t.GetLocalToWorldMatrix(), t.Position, t.Rotation, t.LossyScale);
        }

        switch (change)
        {
            case "grandparent position": grandparent.Transform.LocalPosition = new Vector3(10, 0, 0); break;
            case "grandparent world position": grandparent.Transform.Position = new Vector3(0, -4, 0); break;
            case "parent rotation": parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f); break;
            case "parent euler angles": parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90); break;
            case "parent world rotation": parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f); break;
            case "parent scale": parent.Transform.LocalScale = new Vector3(2, 2, 1); break;
            case "leaf moved": leaf.Transform.LocalPosition = new Vector3(0, 3, 0); break;
            case "leaf to other parent": leaf.Transform.SetParent(other.Transform, false); break;
            case "leaf to root": leaf.Transform.SetParent(null, false); break;
            case "parent under other": parent.Transform.SetParent(other.Transform, false); break;
            // Transform is read from the parent again after the component is added, so the
            // position goes to whichever transform the object then has.
            case "parent rect transform": parent.AddComponent<Engine.UI.RectTransform>(); parent.Transform.LocalPosition = new Vector3(4, 4, 0); break;
        }

        // Includes the objects above and beside the change, which must still agree with their own
        // chains.
        foreach (var t in new[] { leaf.Transform, parent.Transform, grandparent.Transform, other.Transform })
        {
            var expected = Composed(t);
            var actual = t.GetLocalToWorldMatrix();
            for (var i = 0; i < 4; i++)
            {
                for (var j = 0; j < 4; j++)
                {
                    Assert.Equal(expected[i, j], actual[i, j], 4);
                }
            }

            // Compared without tolerance, unlike the matrices, so the Fresh helpers depend on
            // their order of operations: a mere difference in rounding fails here.
            Assert.Equal((FreshPosition(t), FreshRotation(t), FreshScale(t)), (t.Position, t.Rotation, t.LossyScale));
        }

        // Agreement alone would also hold if the change had done nothing, so the leaf must really
        // differ from before.
        Assert.NotEqual(before, leaf.Transform.GetLocalToWorldMatrix());
        Assert.NotEqual(positionBefore, leaf.Transform.Position);
    }
}
