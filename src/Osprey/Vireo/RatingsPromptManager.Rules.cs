/*
 * Decides whether the ratings prompt may show, and keeps the records those decisions rest on.
 * Separate checks cover the showings of the past year, the session time with the delay after the
 * last answer, and the version and never-again blocks; each can hand back a reason in whyNot, or
 * null when it allows the prompt. Limits in Settings are in seconds, the session times in
 * milliseconds. Showing times live in _lastShownTimes and are copied to the preferences by
 * WriteLastShownTimes; the blocks are kept under their own preference keys.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Osprey.Vireo;

public partial class RatingsPromptManager
{
    public bool CanShowThisYear() => CanShowThisYear(out _);

    public bool CanShowThisYear(out string? whyNot)
    {
        whyNot = null;
        var cap = Settings.MaxPromptsPerYear;
        if (cap == 0)
        {
            return true;
        }

        var yearAgo = _timeSource.BestGuessCurrentDateTime.AddYears(-1);
        // Drops showings a year old or older from the in-memory list before counting; the
        // preferences are not rewritten here. With a cap of 10, nine remaining showings pass and
        // ten do not.
        _lastShownTimes.RemoveAll(t => t <= yearAgo);
        if (_lastShownTimes.Count < cap)
        {
            return true;
        }

        whyNot = "Shown too many times: " + cap + " <= " + _lastShownTimes.Count;
        return false;
    }

    public bool SufficientSessionTimeElapsed(out string? whyNot) =>
        SufficientSessionTimeElapsed(_timeSource.AppCurrentSessionTime, _timeSource.AppTotalSessionTime, _lastSessionMillis, out whyNot);

    public bool SufficientSessionTimeElapsed(float millisSinceGameStart, float millisTotalSessionTime, float lastSessionTotalMillis) =>
        SufficientSessionTimeElapsed(millisSinceGameStart, millisTotalSessionTime, lastSessionTotalMillis, out _);

    public bool SufficientSessionTimeElapsed(float millisSinceGameStart, float millisTotalSessionTime, float lastSessionTotalMillis, out string? whyNot)
    {
        whyNot = null;
        var current = Settings.MinCurrentSessionTime * 1000f;
        if (millisSinceGameStart < current)
        {
            whyNot = "session too short: " + Whole(millisSinceGameStart) + " < " + Whole(current);
            return false;
        }

        var total = Settings.MinTotalSessionTime * 1000f;
        if (millisTotalSessionTime < total)
        {
            whyNot = "total time too short: " + Whole(millisTotalSessionTime) + " < " + Whole(total);
            return false;
        }

        // With no answer recorded there is no delay to wait out, so the two time limits above are
        // enough.
        if (string.IsNullOrWhiteSpace(_lastResponse))
        {
            return true;
        }

        var since = millisTotalSessionTime - lastSessionTotalMillis;
        var later = Settings.DelayAfterLater * 1000f;
        var ok = since >= later;
        if (!ok)
        {
            whyNot = "insufficient time since last response: " + Whole(since) + " <= " + Whole(later);
        }

        // After a "no", wall-clock time decides instead of session time: with a delay of 86400
        // seconds, a latest showing 25 hours ago (90000000 ms) passes. The count check is needed
        // because Max throws on an empty list; with no showings, the session-time result stands.
        if (_lastResponse == "no" && _lastShownTimes.Count > 0)
        {
            var elapsed = (_timeSource.BestGuessCurrentDateTime - _lastShownTimes.Max()).TotalMilliseconds;
            var delay = Settings.DelayAfterNo * 1000.0;
            if (elapsed >= delay)
            {
                // Clears the session-time reason that may have been set above.
                whyNot = null;
                return true;
            }

            whyNot = "insufficient time since last \"No\" response: " + Whole(delay) + " <= " + Whole(elapsed);
            return false;
        }

        return ok;
    }

    public bool CanShowPopupForThisVersion() => CanShowPopupForThisVersion(out _);

    public bool CanShowPopupForThisVersion(out string? whyNot)
    {
        whyNot = null;
        if (PlayerPrefs.GetString(DontShowAgainKey, "") == "true")
        {
            whyNot = "Chose don't show again";
            return false;
        }

        var version = AppVersion;
        // A new app version no longer matches the stored one, so this block ends with an update.
        if (PlayerPrefs.HasKey(LastRatedVersionKey) && PlayerPrefs.GetString(LastRatedVersionKey) == version)
        {
            whyNot = "Versions are the same: " + version + " == " + version;
            return false;
        }

        return true;
    }

    public void DisallowPopupInThisVersion()
    {
        _popupCanBeShown = false;
        PlayerPrefs.SetString(LastRatedVersionKey, AppVersion);
    }

    public void DisallowPopupForever()
    {
        DisallowPopupInThisVersion();
        PlayerPrefs.SetString(DontShowAgainKey, "true");
    }

    public void ResetDisallowPopupsInThisVersion()
    {
        _popupCanBeShown = null;
        PlayerPrefs.DeleteKey(LastRatedVersionKey);
    }

    /// <summary>
    /// Leaves the version block that DisallowPopupForever also set;
    /// ResetDisallowPopupsInThisVersion lifts that one.
    /// </summary>
    public void ResetDisallowPopupForever() => PlayerPrefs.DeleteKey(DontShowAgainKey);

    public void ResetLastShownTimes()
    {
        _lastShownTimes.Clear();
        WriteLastShownTimes(_lastShownTimes);
    }

    /// <summary>The showing times kept in the preferences (binary date numbers); unreadable text gives none.</summary>
    public List<DateTime> GetLastShownTimes()
    {
        try
        {
            // ToList runs the conversion inside the try; left lazy, a number that FromBinary
            // refuses would throw at the caller instead.
            return JsonSerializer.Deserialize<List<long>>(PlayerPrefs.GetString(LastShownTimesKey, "[]"))?.Select(DateTime.FromBinary).ToList() ?? [];
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return [];
        }
    }

    /// <summary>
    /// ToBinary keeps the time's kind together with its ticks, and GetLastShownTimes reverses it.
    /// </summary>
    public void WriteLastShownTimes(List<DateTime> times) =>
        PlayerPrefs.SetString(LastShownTimesKey, JsonSerializer.Serialize(times.Select(t => t.ToBinary())));

    /// <summary>For the design console: a showing, then the given native answer.</summary>
    public void TestFakeResponse(string rate)
    {
        _lastSessionMillis = _timeSource.AppTotalSessionTime;
        PlayerPrefs.SetString(LastPromptedTimeKey, _lastSessionMillis.ToString(CultureInfo.InvariantCulture));
        // At the yearly cap no new time is added, but the answer is still handled.
        if (CanShowThisYear())
        {
            _lastShownTimes.Add(_timeSource.BestGuessCurrentDateTime);
            WriteLastShownTimes(_lastShownTimes);
        }

        NativeCodeComplete(new Dictionary<string, object?> { ["rate"] = rate });
    }

    public void TestVersionReset() => PlayerPrefs.SetString(LastRatedVersionKey, "0.0");

    /// <summary>
    /// Cuts toward zero: 119999.7 is shown as 119999.
    /// </summary>
    private static string Whole(double value) => Math.Truncate(value).ToString(CultureInfo.InvariantCulture);
}
