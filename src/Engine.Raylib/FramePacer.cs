namespace Engine.Raylib;

/// <summary>
/// Frame pacing of the window: which rate Raylib should sleep to, and the frame step handed to the
/// game, averaged over the last few frames so the uneven wake-ups of a busy machine do not jitter
/// motion. With vsync the swap already waits for the display, so the window sleeps only when a lower
/// rate is asked for, or when the frames show that the driver does not wait (software GL, Xvfb).
/// </summary>
internal sealed class FramePacer
{
    private const int Window = 8;
    private readonly double[] _steps = new double[Window];
    private int _count;
    private int _next;
    private double _sum;
    private bool _vsyncFailed;

    /// <summary>The mean of the recent raw steps (0 before the first).</summary>
    public double MeanStep => _count == 0 ? 0 : _sum / _count;

    /// <summary>The step to run the frame with, given the time since the last frame.</summary>
    public double Smooth(double rawSeconds)
    {
        rawSeconds = double.IsFinite(rawSeconds) ? Math.Max(0, rawSeconds) : 0;
        if (_count == Window)
        {
            _sum -= _steps[_next];
        }
        else
        {
            _count++;
        }

        _steps[_next] = rawSeconds;
        _sum += rawSeconds;
        _next = (_next + 1) % Window;
        return _sum / _count;
    }

    /// <summary>Forgets the recent steps (after a pause: the time away is no frame step).</summary>
    public void Reset()
    {
        Array.Clear(_steps);
        _count = 0;
        _next = 0;
        _sum = 0;
    }

    private double _lastShown = double.NegativeInfinity;

    /// <summary>
    /// Whether the frame starting at <paramref name="now"/> (seconds) is drawn and shown: always when every frame is
    /// (<paramref name="shownFrameRate"/> 0 or less) or for the <paramref name="mustShow"/> frame, else once a
    /// 1/<paramref name="shownFrameRate"/> has passed since the last shown one. A shown frame counts from now on.
    /// </summary>
    public bool Show(double now, int shownFrameRate, bool mustShow)
    {
        if (shownFrameRate > 0 && !mustShow && now - _lastShown < 1.0 / shownFrameRate)
        {
            return false;
        }

        _lastShown = now;
        return true;
    }

    /// <summary>
    /// The rate Raylib should sleep to (0: none). <paramref name="targetFps"/> of 0 or less asks for the
    /// display's rate; <paramref name="refreshRate"/> of 0 or less is unknown.
    /// </summary>
    public int SleepRate(bool vsync, int targetFps, int refreshRate)
    {
        var fallback = targetFps > 0 ? targetFps : 60;
        if (!vsync || refreshRate <= 0)
        {
            return fallback;
        }
        // Frames well faster than the display over a full window: the swap does not wait after all.
        if (!_vsyncFailed && _count == Window && MeanStep < 0.6 / refreshRate)
        {
            _vsyncFailed = true;
        }

        if (_vsyncFailed)
        {
            return fallback;
        }

        return targetFps > 0 && targetFps < refreshRate ? targetFps : 0;
    }
}
