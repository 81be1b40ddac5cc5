/*
 * Checks how Camera maps between world, viewport and screen space, and how Camera.Main is chosen.
 * Viewport points run from (0, 0) at the bottom left to (1, 1) at the top right, with Z as the
 * distance along the camera's forward axis; screen points are the same scaled to pixels. The
 * constructor fixes the static Screen at 1000 by 500 for each test, and the expected numbers rest
 * on the aspect of 2 that follows from it.
 */
using System.Numerics;

namespace Engine.Tests.Graphics;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CameraTests() => Screen.SetSize(1000, 500);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The rotation is nullable because a default Quaternion is all zeros and not a valid rotation;
    /// null stands for the identity.
    /// </summary>
    private static Camera MakeCamera(Vector3 position = default, Quaternion? rotation = null, string name = "cam")
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation ?? Quaternion.Identity;
        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    public static TheoryData<Vector3, Vector3> PerspectiveCases => new()
    {
        { new Vector3(0, 0, 10), new Vector3(0.5f, 0.5f, 10) },
        // fov 90: at distance 10 the view is 20 high and (aspect 2) 40 wide
        { new Vector3(10, 10, 10), new Vector3(0.75f, 1f, 10) },
        { new Vector3(-20, -10, 10), new Vector3(0f, 0f, 10) },
        { new Vector3(0, 5, 5), new Vector3(0.5f, 1f, 5) },
    };

    [Theory]
    [MemberData(nameof(PerspectiveCases))]
    public void PerspectiveViewportPointsSpreadWithDistance(Vector3 world, Vector3 expected)
    {
        var camera = MakeCamera();
        camera.FieldOfView = 90;
        // With a field of view of 90 the half height equals the distance, as tan 45° is 1. For
        // (10, 10, 10) the half height is 10 and the half width 20, so x is 0.5 + 0.5 * 10 / 20 =
        // 0.75 and y is 1.
        AssertClose(expected, camera.WorldToViewportPoint(world));
    }

    [Fact]
    public void OrthographicViewportIgnoresDistance()
    {
        var camera = MakeCamera(new Vector3(1, 1, 0));
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        // The size of 5 is half the view's height, so the half width is 10. Seen from (1, 1) the
        // point lies 5 right and 2.5 up, which is half of each and gives 0.75.
        AssertClose(new Vector3(0.75f, 0.75f, 3), camera.WorldToViewportPoint(new Vector3(6, 3.5f, 3)));
        AssertClose(new Vector3(0.75f, 0.75f, 300), camera.WorldToViewportPoint(new Vector3(6, 3.5f, 300)));
    }

    [Fact]
    public void TheCameraLooksAlongItsObjectsForwardAxis()
    {
        // A quarter turn about y turns +z to +x.
        var camera = MakeCamera(new Vector3(0, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        camera.FieldOfView = 90;
        AssertClose(new Vector3(0.5f, 0.5f, 10), camera.WorldToViewportPoint(new Vector3(10, 0, 0)));
        // The old forward point now lies to the side at a depth of about zero, so a small
        // tolerance absorbs rounding. The next point is behind the camera and gets a negative
        // depth.
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 0, 10)).Z < 0.001f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(-10, 0, 0)).Z < 0);
    }

    [Fact]
    public void ScreenPointsArePixelsFromTheBottomLeft()
    {
        var camera = MakeCamera();
        camera.FieldOfView = 90;
        AssertClose(new Vector3(750, 500, 10), camera.WorldToScreenPoint(new Vector3(10, 10, 10)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenToWorldUndoesWorldToScreen(bool orthographic)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f);
        var camera = MakeCamera(new Vector3(3, -2, 7), rotation);
        camera.Orthographic = orthographic;
        var world = new Vector3(5, 1, 20);
        // The screen point keeps the depth in Z; without it the way back would give a ray and not
        // a single point.
        var screen = camera.WorldToScreenPoint(world);
        AssertClose(world, camera.ScreenToWorldPoint(screen));
        AssertClose(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)));
    }

    [Fact]
    public void AspectFollowsTheScreenUntilSet()
    {
        var camera = MakeCamera();
        Assert.Equal(2f, camera.Aspect);
        // An aspect set by hand survives the change of screen size, until ResetAspect returns to
        // the screen's own 800 / 800 = 1.
        camera.Aspect = 0.5f;
        Screen.SetSize(800, 800);
        Assert.Equal(0.5f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal(1f, camera.Aspect);
    }

    [Fact]
    public void MainIsTheFirstLiveCameraMarkedMain()
    {
        var helper = MakeCamera(name: "helper");
        Assert.Null(Camera.Main);

        var first = MakeCamera(name: "first");
        var second = MakeCamera(name: "second");
        first.IsMain = second.IsMain = true;
        Assert.Same(first, Camera.Main);

        // Disabling the component and deactivating its object are tried separately, so each alone
        // must take a camera out of the running.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        first.Enabled = true;
        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.Main);

        // The first camera is still inactive here, so destroying the second leaves no live marked
        // camera, and the unmarked helper must not step in.
        EngineObject.DestroyImmediate(second.GameObject);
        Assert.Null(Camera.Main);
        Assert.False(helper.IsMain);
    }
}
