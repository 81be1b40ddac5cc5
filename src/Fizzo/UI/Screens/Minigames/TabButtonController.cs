using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The look of a HUD tab with a timer: its "charging" and "available" flags, and on request the time left from its
/// time source, rewritten once per changed second while it shows.
/// </summary>
public class TabButtonController : MonoBehaviour
{
    public static readonly int Available = Animator.StringToHash(TabButtonAnimation.AvailableParameter);
    public static readonly int Charging = Animator.StringToHash(TabButtonAnimation.ChargingParameter);
    public static readonly int ShowTimer = Animator.StringToHash(TabButtonAnimation.ShowTimerParameter);

    /// <summary>How long the time left stays up after a tap.</summary>
    public const float TimerSeconds = 3f;

    private TimeSpan _lastShown = TimeSpan.MinValue;
    private float _timerLeft;
    private bool _animatorWritesTimer;

    public Animator? Animator { get; set; }

    public Label? TimerLabel { get; set; }

    /// <summary>Shown while available.</summary>
    public GameObject? AvailableMark { get; set; }

    /// <summary>Dims the tab while charging.</summary>
    public CanvasGroup? Group { get; set; }

    public Func<TimeSpan>? GetTimeRemaining { get; set; }

    /// <summary>Words around the time left ("{0}"); a bare time says nothing of what it counts down to.</summary>
    public string TimerFormat { get; set; } = "{0}";

    /// <summary>The tab's caption, hidden while the time left shows in its place.</summary>
    public GameObject? Caption { get; set; }

    /// <summary>
    /// A caption that stays while the time left shows: over the tab's upper part then, centred in the tab otherwise.
    /// </summary>
    public RectTransform? CaptionOverTimer { get; set; }

    /// <summary>Where <see cref="CaptionOverTimer"/>'s foot sits, of the tab's height, while the time left shows under it.</summary>
    public const float CaptionFootOverTimer = 0.42f;

    public bool IsCharging { get; private set; }

    public bool IsAvailable { get; private set; }

    public bool TimerShowing => _timerLeft > 0;

    public void SetAnimatorState(bool hide, bool available)
    {
        IsCharging = hide;
        IsAvailable = available;
        if (Animator is not null && Animator.HasParameter(Charging))
        {
            Animator.SetBool(Charging, hide);
            Animator.SetBool(Available, available);
        }

        AvailableMark?.SetActive(available);
        if (Group is not null)
        {
            Group.Alpha = hide ? 0.6f : 1f;
        }
    }

    public void SetShowTimer()
    {
        // The animator's timer state rewrites the label on each of its updates.
        foreach (var behaviour in Animator?.Controller?.Layers.SelectMany(l => l.States).SelectMany(s => s.Behaviours)
            .OfType<UpdateCallbackStateMachineBehaviour>() ?? [])
        {
            behaviour.Callback = UpdateTimer;
            _animatorWritesTimer = true;
        }

        if (Animator is not null && Animator.HasParameter(ShowTimer))
        {
            Animator.SetTrigger(ShowTimer);
        }

        _timerLeft = TimerSeconds;
        _lastShown = TimeSpan.MinValue;
        UpdateTimer();
    }

    protected override void Update()
    {
        if (_timerLeft <= 0)
        {
            return;
        }

        _timerLeft -= Time.UnscaledDeltaTime;
        if (_timerLeft <= 0)
        {
            TimerLabel?.GameObject.SetActive(false);
            Caption?.SetActive(true);
            return;
        }

        if (!_animatorWritesTimer)
        {
            UpdateTimer();
        }
    }

    protected override void LateUpdate()
    {
        if (CaptionOverTimer is null)
        {
            return;
        }

        var foot = TimerLabel is { GameObject.ActiveSelf: true, Text.Length: > 0 } ? CaptionFootOverTimer : 0f;
        if (CaptionOverTimer.AnchorMin.Y != foot)
        {
            CaptionOverTimer.AnchorMin = new Vector2(CaptionOverTimer.AnchorMin.X, foot);
        }
    }

    /// <summary>
    /// Rewrites the label when the seconds of the time left changed; a time left of exactly zero leaves the last
    /// label as it is (the owner is about to switch the tab to available).
    /// </summary>
    public void UpdateTimer()
    {
        if (TimerLabel is null || GetTimeRemaining is null)
        {
            return;
        }

        var left = GetTimeRemaining();
        if (left == TimeSpan.Zero)
        {
            return;
        }

        // Shown only while the tap's few seconds last, whoever writes the label.
        TimerLabel.GameObject.SetActive(left > TimeSpan.Zero && _timerLeft > 0);
        Caption?.SetActive(!TimerLabel.GameObject.ActiveSelf);
        if (left < TimeSpan.Zero || (left.Seconds == _lastShown.Seconds && _lastShown != TimeSpan.MinValue))
        {
            return;
        }

        _lastShown = left;
        TimerLabel.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, TimerFormat, NumberFormatter.FormatTime(left, "{0}", true, false));
    }
}
