using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>
/// The main camera of the hall: it looks at the screen so that one world unit is one screen pixel, the same space
/// the canvas places the scrolled hall in, so the hall's sprites and its buttons line up at any window size.
/// </summary>
public class HallCamera : MonoBehaviour
{
    private Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        _camera.IsMain = true;
        // Particles shown inside UI images have cameras of their own.
        _camera.CullingMask &= ~(1 << RenderParticlesToRawImage.Layer);
        _camera.Orthographic = true;
        _camera.NearClipPlane = 0.1f;
        _camera.FarClipPlane = 2000;
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_camera is null)
        {
            return;
        }

        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        _camera.OrthographicSize = h / 2;
        _camera.ResetAspect();
        Transform.Position = new Vector3(w / 2, h / 2, -1000);
    }
}
