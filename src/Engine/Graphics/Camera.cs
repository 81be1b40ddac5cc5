using System.Numerics;

namespace Engine;

/// <summary>
/// A view into the scene from its object's world position and rotation, looking along the transform's +z
/// axis with +y up (the object's scale is ignored). The view covers the whole screen: screen points are
/// pixels with the origin at the bottom left, viewport points go from (0, 0) at the bottom left to (1, 1) at
/// the top right, and the z of both is the distance in world units in front of the camera, along its forward
/// axis. A perspective camera opens by <see cref="FieldOfView"/> vertically; an orthographic one shows
/// 2 × <see cref="OrthographicSize"/> world units vertically.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;
    private bool _orthographic;
    private float _orthographicSize = 5f;
    private float _aspect = float.NaN;
    private bool _isMain;
    private int _cullingMask = -1;
    private RenderTexture? _targetTexture;
    private Color _backgroundColor = Color.Clear;

    /// <summary>Called by the engine only, while adding the component.</summary>
    private Camera() => World.Cameras.Add(this);

    /// <summary>
    /// The first camera (in creation order) marked <see cref="IsMain"/> that is enabled on an active object;
    /// null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var cameras = EngineRuntime.World.Cameras;
            cameras.RemoveAll(static c => c.IsDestroyed);
            foreach (var camera in cameras)
            {
                if (camera._isMain && camera._targetTexture is null && camera.IsActiveAndEnabled)
                {
                    return camera;
                }
            }
            return null;
        }
    }

    /// <summary>Whether this is a main camera, the one <see cref="Main"/> returns (the scene's own camera, not a helper view).</summary>
    public bool IsMain
    {
        get => _isMain;
        set => _isMain = value;
    }

    /// <summary>
    /// The texture the camera draws into instead of the screen (its pixel size is the texture's); such a camera is
    /// never the main one. None by default.
    /// </summary>
    public RenderTexture? TargetTexture
    {
        get => _targetTexture;
        set => _targetTexture = value;
    }

    /// <summary>The colour a target texture is cleared to before the camera draws into it (transparent by default).</summary>
    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>Layers whose renderers this camera draws, one bit per <see cref="GameObject.Layer"/> (all by default).</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>Vertical opening angle of a perspective camera, in degrees (60 by default).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value;
    }

    /// <summary>Width divided by height of the view: the screen's unless set (see <see cref="ResetAspect"/>).</summary>
    public float Aspect
    {
        get => float.IsNaN(_aspect) ? (float)PixelWidth / PixelHeight : _aspect;
        set => _aspect = value;
    }

    /// <summary>Nearest distance drawn, in world units in front of the camera (0.3 by default).</summary>
    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = value;
    }

    /// <summary>Farthest distance drawn, in world units in front of the camera (1000 by default).</summary>
    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    /// <summary>Half the view's height in world units when <see cref="Orthographic"/> (5 by default).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>Width of the view in pixels: the target texture's, else the screen's.</summary>
    public int PixelWidth => _targetTexture is { IsDestroyed: false } t ? t.Width : Screen.Width;

    /// <summary>Height of the view in pixels: the target texture's, else the screen's.</summary>
    public int PixelHeight => _targetTexture is { IsDestroyed: false } t ? t.Height : Screen.Height;

    /// <summary>Follows the screen's aspect again after <see cref="Aspect"/> was set.</summary>
    public void ResetAspect() => _aspect = float.NaN;

    /// <summary>
    /// The viewport point of a world point: (0, 0) to (1, 1) across the view, z the distance in front of the
    /// camera. Points behind a perspective camera (z below 0) come out mirrored; test z before x and y.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var local = Vector3.Transform(position - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfWidth, halfHeight) = HalfExtentsAt(local.Z);
        return new Vector3(0.5f + 0.5f * local.X / halfWidth, 0.5f + 0.5f * local.Y / halfHeight, local.Z);
    }

    /// <summary>The world point at a viewport point whose z is the distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(position.Z);
        var local = new Vector3((2f * position.X - 1f) * halfWidth, (2f * position.Y - 1f) * halfHeight, position.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The screen point (pixels, origin bottom left) of a world point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var viewport = WorldToViewportPoint(position);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    /// <summary>The world point at a screen point (pixels) whose z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) =>
        ViewportToWorldPoint(new Vector3(position.X / PixelWidth, position.Y / PixelHeight, position.Z));

    // Half the width and height of the view in world units at a distance in front of the camera.
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        var halfHeight = _orthographic ? _orthographicSize : distance * MathF.Tan(_fieldOfView * (MathF.PI / 360f));
        return (halfHeight * Aspect, halfHeight);
    }
}
