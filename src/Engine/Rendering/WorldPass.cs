using System.Numerics;

namespace Engine;

/// <summary>
/// Draws the scene's renderers through the main camera into <see cref="DrawList"/> (screen pixels, y down),
/// back to front: by sorting layer, then sorting order, then farther from the camera first, then creation
/// order. The window draws this list before the canvases; tests read it. Without a camera nothing is drawn.
/// </summary>
public static class WorldPass
{
    internal struct Entry
    {
        public int Layer;
        public int Order;
        public float Depth;
        public long Index;
        public Renderer Renderer;
    }

    private static class EntryOrder
    {
        // Kept as one delegate: sorting with a comparer object wraps it in a new delegate every call.
        public static readonly Comparison<Entry> Comparison = Compare;

        private static int Compare(Entry a, Entry b)
        {
            if (a.Layer != b.Layer)
            {
                return a.Layer.CompareTo(b.Layer);
            }

            if (a.Order != b.Order)
            {
                return a.Order.CompareTo(b.Order);
            }

            if (a.Depth != b.Depth)
            {
                return b.Depth.CompareTo(a.Depth);
            }

            return a.Index.CompareTo(b.Index);
        }
    }

    private static WorldPassState State => EngineRuntime.World.WorldPass;

    /// <summary>The drawing of the last <see cref="Render"/>.</summary>
    public static DrawList DrawList => State.DrawList;

    /// <summary>Renderers drawn by the last <see cref="Render"/>.</summary>
    public static int RenderersDrawn => State.Drawn;

    /// <summary>The camera the pass draws through: <see cref="Camera.Main"/>, else the first enabled camera without a target texture.</summary>
    public static Camera? Camera
    {
        get
        {
            if (Camera.Main is { } main)
            {
                return main;
            }

            foreach (var c in EngineRuntime.World.Cameras)
            {
                if (!c.IsDestroyed && c.TargetTexture is null && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>The target textures drawn by the last <see cref="RenderTargets"/>.</summary>
    public static IReadOnlyList<RenderTexture> RenderedTargets => State.Targets;

    /// <summary>
    /// The matrix from world space (row vectors, homogeneous) to the camera's pixels (y down, after the divide by w):
    /// the screen's, or its target texture's.
    /// </summary>
    public static Matrix4x4 WorldToScreenMatrix(Camera camera)
    {
        var t = camera.Transform;
        var view = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        float w = camera.PixelWidth, h = camera.PixelHeight;
        Matrix4x4 projection;
        if (camera.Orthographic)
        {
            var halfH = camera.OrthographicSize;
            var halfW = halfH * camera.Aspect;
            projection = new Matrix4x4(
                w / (2 * halfW), 0, 0, 0,
                0, -h / (2 * halfH), 0, 0,
                0, 0, 1, 0,
                w / 2, h / 2, 0, 1);
        }
        else
        {
            var tan = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
            projection = new Matrix4x4(
                w / (2 * tan * camera.Aspect), 0, 0, 0,
                0, -h / (2 * tan), 0, 0,
                w / 2, h / 2, 1, 1,
                0, 0, 0, 0);
        }
        return view * projection;
    }

    /// <summary>Rebuilds <see cref="DrawList"/> from the enabled renderers on active objects of the layers the camera draws.</summary>
    public static void Render()
    {
        var s = State;
        s.DrawList.Clear();
        s.Drawn = Draw(Camera, s.DrawList);
    }

    /// <summary>
    /// Draws the view of every enabled camera with a live target texture into that texture's draw list, in creation
    /// order; the window does it before the world and the canvases, which may show those textures.
    /// </summary>
    public static void RenderTargets()
    {
        var s = State;
        s.Targets.Clear();
        var cameras = EngineRuntime.World.Cameras;
        cameras.RemoveAll(static c => c.IsDestroyed);
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not { IsDestroyed: false } target || !camera.IsActiveAndEnabled)
            {
                continue;
            }

            target.DrawList.Clear();
            target.ClearColor = camera.BackgroundColor;
            target.RenderedFrame = Time.FrameCount;
            Draw(camera, target.DrawList);
            s.Targets.Add(target);
        }
    }

    // The renderers the camera sees, back to front, into the list in the camera's pixels; how many were drawn.
    private static int Draw(Camera? camera, DrawList list)
    {
        var s = State;
        var world = EngineRuntime.World;
        var drawn = 0;
        var renderers = world.Renderers;
        var count = 0;
        Vector3 eye = default, forward = default;
        if (camera is not null)
        {
            eye = camera.Transform.Position;
            forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        }
        for (var i = renderers.Count - 1; i >= 0; i--)
        {
            var r = renderers[i];
            if (r.IsDestroyed)
            {
                renderers.RemoveAt(i);
                continue;
            }
            if (camera is null || !r.IsActiveAndEnabled || (camera.CullingMask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }

            if (count == s.Sorted.Length)
            {
                Array.Resize(ref s.Sorted, count * 2);
            }

            s.Sorted[count++] = new Entry
            {
                Layer = SortingLayer.GetLayerValueFromID(r.SortingLayerID),
                Order = r.SortingOrder,
                Depth = Vector3.Dot(r.Transform.Position - eye, forward),
                Index = r.RegistrationIndex,
                Renderer = r,
            };
        }
        if (camera is null)
        {
            return 0;
        }

        s.Sorted.AsSpan(0, count).Sort(EntryOrder.Comparison);
        var toScreen = WorldToScreenMatrix(camera);
        var screen = new Rect(0, 0, camera.PixelWidth, camera.PixelHeight);
        // An orthographic view keeps w at 1: nothing there lies behind the eye.
        var near = camera.Orthographic ? 0f : camera.NearClipPlane;
        for (var i = 0; i < count; i++)
        {
            var r = s.Sorted[i].Renderer;
            var writer = new MeshWriter(list, r.Transform.GetLocalToWorldMatrix() * toScreen, 1f, screen, near);
            try
            {
                r.Render(writer);
                drawn++;
            }
            catch (Exception e)
            {
                // One broken renderer must not blank the whole scene.
                EngineLog.LogException(e);
            }
        }
        Array.Clear(s.Sorted, 0, count);
        return drawn;
    }
}
