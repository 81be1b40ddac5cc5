using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>
/// The badge's animation: it pops in, shows the change, hands the machine its new payout and reports the multiplier
/// shown, then ends the value by switching the badge off.
/// </summary>
public class BadgePop : MonoBehaviour
{
    public float Seconds = 1.4f;
    private float _time;
    private bool _reported;
    private ModifierValueChangeAnimator? _badge;

    protected override void Awake() => _badge = GetComponent<ModifierValueChangeAnimator>();

    protected override void OnEnable()
    {
        _time = 0;
        _reported = false;
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var t = _time / Seconds;
        var s = t < 0.15f ? t / 0.15f * 1.15f : t < 0.3f ? 1.15f - (t - 0.15f) : 1f;
        Transform.LocalScale = new Vector3(s, s, 1);
        if (!_reported && t >= 0.5f)
        {
            _reported = true;
            _badge?.TriggerBaseCollectorViewAnimatedPayoutChange();
            _badge?.DispatchFinishedEvent();
        }

        if (t >= 1)
        {
            _badge?.Finish();
        }
    }
}
