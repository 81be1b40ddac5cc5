using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The counters' landing effects drawn by the HUD itself: the icon swells and settles, the flash image lights up
/// and fades. Each target carries one pulse that a new landing restarts, so a stream of coins never stacks scale.
/// </summary>
public sealed class CollectionPulse : MonoBehaviour
{
    public const float BounceSeconds = 0.25f;
    public const float BounceScale = 1.3f;
    public const float FlashSeconds = 0.3f;

    private float _bounceLeft;
    private float _flashLeft;
    private Vector3 _baseScale = Vector3.One;
    private bool _flashes;

    /// <summary>The shared effects of every counter.</summary>
    public static ICollectionEffects Effects { get; } = new PulseEffects();

    public bool IsPlaying => _bounceLeft > 0 || _flashLeft > 0;

    public void Bounce()
    {
        if (_bounceLeft <= 0)
        {
            _baseScale = Transform.LocalScale;
        }

        _bounceLeft = BounceSeconds;
        Apply();
    }

    public void Flash()
    {
        _flashes = true;
        _flashLeft = FlashSeconds;
        Apply();
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        var dt = Time.DeltaTime;
        _bounceLeft = Math.Max(0, _bounceLeft - dt);
        _flashLeft = Math.Max(0, _flashLeft - dt);
        Apply();
    }

    private void Apply()
    {
        // A sine arch: up to the peak and back to the laid-out scale.
        var k = MathF.Sin(MathF.PI * (1 - _bounceLeft / BounceSeconds));
        Transform.LocalScale = _bounceLeft > 0 ? _baseScale * (1 + (BounceScale - 1) * k) : _baseScale;
        if (_flashes && GetComponent<Image>() is { } image)
        {
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, _flashLeft / FlashSeconds);
        }
    }

    private sealed class PulseEffects : ICollectionEffects
    {
        public void CollectBounce(GameObject icon) => Pulse(icon).Bounce();

        public void CollectFlash(GameObject flash) => Pulse(flash).Flash();

        private static CollectionPulse Pulse(GameObject target) => target.GetComponent<CollectionPulse>() ?? target.AddComponent<CollectionPulse>();
    }
}
