using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Shows a particle system inside its object's raw image: a camera of its own, on a child, draws only the particles'
/// layer into a texture the size of the image's rectangle, cleared to transparent, and the image shows that texture.
/// It follows the image's size and scale, and takes its camera and texture away when switched off.
/// </summary>
public class RenderParticlesToRawImage : MonoBehaviour
{
    /// <summary>The layer of particles drawn only into images, never by the hall's camera.</summary>
    public const int Layer = 10;

    public const string CameraName = "particleCam";

    [NonSerialized] private RawImage? _rawImage;
    [NonSerialized] private Camera? _camera;
    [NonSerialized] private RenderTexture? _texture;
    [NonSerialized] private Vector3 _lastScale;
    [NonSerialized] private Vector2 _lastSize;

    /// <summary>Texture pixels per unit of the image's rectangle.</summary>
    public float Resolution { get; set; } = 1f;

    /// <summary>The particle renderer to draw; its object's layer is the one the camera draws.</summary>
    public ParticleSystemRenderer? ParticleSystem { get; set; }

    public RenderTexture? Texture => _texture;

    public Camera? Camera => _camera;

    /// <summary>Puts the object and everything under it on the particle image layer.</summary>
    public static void AssignLayer(GameObject root)
    {
        LayerMask.SetLayerName(Layer, "UI Particles");
        root.Layer = Layer;
        foreach (Transform child in root.Transform)
        {
            AssignLayer(child.GameObject);
        }
    }

    protected override void OnEnable()
    {
        _rawImage = GetComponent<RawImage>();
        if (_rawImage is null || ParticleSystem is null)
        {
            return;
        }

        // A copy of a running image brings the original's camera along: it films for nobody.
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            if (Transform.GetChild(i).GameObject is { Name: CameraName } stale)
            {
                DestroyImmediate(stale);
            }
        }

        var holder = new GameObject(CameraName);
        holder.Transform.SetParent(Transform, false);
        holder.Transform.LocalPosition = Vector3.Zero;
        _camera = holder.AddComponent<Camera>();
        MatchCameraSize();
        _camera.Orthographic = true;
        _camera.CullingMask = 1 << ParticleSystem.GameObject.Layer;
        _camera.BackgroundColor = new Color(1, 1, 1, 0);
        _lastScale = Transform.LossyScale;
    }

    /// <summary>Fits the camera's view and a new texture to the image's rectangle.</summary>
    public void MatchCameraSize()
    {
        if (_rawImage is null || _camera is null)
        {
            return;
        }

        var rect = _rawImage.RectTransform.Rect;
        _lastSize = new Vector2(rect.Width, rect.Height);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        _camera.Aspect = rect.Width / rect.Height;
        _camera.OrthographicSize = rect.Height * 0.5f * Transform.LossyScale.Y;
        if (_texture is not null)
        {
            _camera.TargetTexture = null;
            _texture.Release();
        }

        _texture = new RenderTexture(Math.Max(1, (int)(rect.Width * Resolution)), Math.Max(1, (int)(rect.Height * Resolution)));
        _camera.TargetTexture = _texture;
        _rawImage.Texture = _texture.Texture;
    }

    protected override void Update()
    {
        if (_camera is null || _rawImage is null)
        {
            return;
        }

        var scale = Transform.LossyScale;
        var rect = _rawImage.RectTransform.Rect;
        if (scale != _lastScale)
        {
            _lastScale = scale;
            MatchCameraSize();
        }
        else if (rect.Width != _lastSize.X || rect.Height != _lastSize.Y)
        {
            MatchCameraSize();
        }
    }

    protected override void OnDisable() => TearDown();

    protected override void OnDestroy() => TearDown();

    private void TearDown()
    {
        if (_rawImage is not null)
        {
            _rawImage.Texture = null;
        }

        if (_camera is not null)
        {
            DestroyImmediate(_camera.GameObject);
            _camera = null;
        }

        _texture?.Release();
        _texture = null;
    }
}
