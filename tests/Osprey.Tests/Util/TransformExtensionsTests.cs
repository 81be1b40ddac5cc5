/*
 * Checks TransformExtensions against live engine objects: taking over another transform's place,
 * copying a rect across hierarchies, and tolerating missing rects. A HeadlessHost is created for
 * each test, since xUnit builds a new instance per test, and is disposed afterwards.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class TransformExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ReplaceTakesTheOthersPlace()
    {
        var parent = new GameObject("parent").Transform;
        var first = new GameObject("first").Transform;
        var other = new GameObject("other").Transform;
        first.SetParent(parent);
        other.SetParent(parent);
        other.Position = new Vector3(1, 2, 3);
        other.LocalScale = new Vector3(2, 2, 2);
        var t = new GameObject("t").Transform;
        t.Replace(other, destroyOther: true);
        Assert.Same(parent, t.Parent);
        // The index 1 is other's slot behind first, although t began outside the parent.
        Assert.Equal(1, t.GetSiblingIndex());
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
        // The destruction of other is checked only after the host has taken a step.
        _host.Step();
        Assert.False(other.GameObject.IsAlive);
        // Nothing moved first, so the position relative to it equals t's own.
        Assert.Equal(new Vector3(1, 2, 3), t.GetRelativePosition(first));
    }

    [Fact]
    public void CopyRectTransformMatchesSizeAndPlace()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        RectTransform from = UIFactory.CreateElement(canvas.Transform, "from");
        from.SizeDelta = new Vector2(120, 40);
        from.AnchoredPosition = new Vector2(10, 20);
        // A second root gives the target a different parent, so the match must come from the copy
        // itself, and the last assertion shows that the target was not reparented.
        var otherRoot = new GameObject("other");
        otherRoot.AddComponent<RectTransform>();
        RectTransform to = UIFactory.CreateElement(otherRoot.Transform, "to");
        TransformExtensions.CopyRectTransform(to, from);
        Assert.Equal(from.Rect.Width, to.Rect.Width, 3);
        Assert.Equal(from.Rect.Height, to.Rect.Height, 3);
        Assert.Equal(from.Position, to.Position);
        Assert.Same(otherRoot.Transform, to.Parent);
    }

    [Fact]
    public void MissingRectTransformsAreLoggedNotThrown()
    {
        using var log = new LogCapture();
        var go = new GameObject("only");
        RectTransform rt = go.AddComponent<RectTransform>();
        // A null source is reported in the log, along with the name of the target's object, and
        // must not throw; the extension call on a null rect below must return quietly too.
        TransformExtensions.CopyRectTransform(rt, null);
        Assert.Contains("Assert:copyFrom", log.Snapshot());
        Assert.Contains(log.Snapshot(), l => l.EndsWith("copyTo: only"));
        ((RectTransform?)null).FixInClippingArea();
    }
}
