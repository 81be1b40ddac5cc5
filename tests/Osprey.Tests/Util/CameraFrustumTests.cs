using System.Numerics;
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class CameraFrustumTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;

    public CameraFrustumTests()
    {
        Screen.SetSize(1000, 1000);
        _camera = new GameObject("cam").AddComponent<Camera>();
        _camera.FieldOfView = 90;
        _camera.NearClipPlane = 1;
        _camera.FarClipPlane = 100;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(9.9f, -9.9f, 10, true)]
    // On an edge or a clip plane is outside: every bound is strict.
    [InlineData(10, 0, 10, false)]
    [InlineData(0, -10, 10, false)]
    [InlineData(0, 0, 1, false)]
    [InlineData(0, 0, 100, false)]
    [InlineData(0, 0, 0.5f, false)]
    [InlineData(0, 0, 150, false)]
    [InlineData(0, 0, -10, false)]
    public void InsideMeansStrictlyWithinTheViewAndTheClipPlanes(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, VectorUtilities.IsInCameraFrustum(new Vector3(x, y, z), _camera));

    [Fact]
    public void TheFrustumMovesWithTheCamera()
    {
        _camera.Transform.Position = new Vector3(50, 0, 0);
        Assert.False(VectorUtilities.IsInCameraFrustum(new Vector3(0, 0, 10), _camera));
        Assert.True(VectorUtilities.IsInCameraFrustum(new Vector3(50, 0, 10), _camera));
    }
}
