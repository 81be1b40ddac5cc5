/*
 * Runs the two eligibility checks behind GetPromptToShow, each a chain of early exits where the
 * first failing condition sets whyNot and ends the check. The update check compares the installed
 * version and Android level with the configured version record. The feedback check compares play
 * time since this version's first launch with a random delay, which comes from a seed kept in the
 * preferences and is cached in fields for the life of the manager.
 */
using System.Globalization;
using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

public partial class UpdateManager
{
    /// <summary>
    /// The order matters: the disallowing cheat beats the forcing one, and both come before any
    /// configuration is read. whyNot can be set on a true result too, when the cheat forces the
    /// prompt, so callers must go by the return value.
    /// </summary>
    public bool CanShowUpdatePrompt(out string? whyNot)
    {
        whyNot = null;
        if (Constants?.DisallowUpdatePrompt == true)
        {
            whyNot = "Using cheat to disallow update prompt";
            return false;
        }

        if (Constants?.ForceForcedUpdatePrompt == true)
        {
            whyNot = "Using cheat to force the forced update prompt to appear";
            return true;
        }

        if (Settings is null)
        {
            whyNot = "No config found";
            return false;
        }

        if (GetUpdateVersionInfo(GetUpdateVersion()) is not { } info)
        {
            whyNot = "No update version info found";
            return false;
        }

        if (!IsOlderVersionThanUpdate(info))
        {
            whyNot = "Not an older version than the update";
            return false;
        }

        if (IsBelowMinimumSystem(info))
        {
            whyNot = "Below the minimum OS requirements";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Versions are compared here as exact text, so the prompt's ForAppVersion must equal the app
    /// version character for character.
    /// </summary>
    public bool CanShowFeedbackPrompt(out string? whyNot)
    {
        var version = AppVersion;
        whyNot = null;
        if (Settings?.Feedback is not { } feedback)
        {
            whyNot = "No config found";
            return false;
        }

        if (LastFeedbackVersionShown == version)
        {
            whyNot = "Last shown feedback version " + LastFeedbackVersionShown + " == app version " + version;
            return false;
        }

        if (Settings.ShowFeedbackPrompt is not { } prompt)
        {
            whyNot = "No feedback prompt found";
            return false;
        }

        if (prompt.ForAppVersion != version)
        {
            whyNot = "Feedback prompt version " + prompt.ForAppVersion + " != app version " + version;
            return false;
        }

        // A player whose first installed version is this one is not asked; feedback waits until
        // they have updated at least once.
        if (FirstAppVersion == version)
        {
            whyNot = "First app version " + FirstAppVersion + " == app version " + version;
            return false;
        }

        var delay = FeedbackDelay(feedback);
        // The session total is in milliseconds and the baseline was saved at this version's first
        // launch, so 5,400,000 ms against a baseline of 3,600 s gives 30 minutes played.
        var played = TimeSpan.FromMilliseconds(_timeSource.AppTotalSessionTime) - LastVersionTotalSessionTime;
        if (played <= delay)
        {
            whyNot = string.Format(CultureInfo.InvariantCulture, "Feedback delay not reached ({0} < {1})", played, delay);
            return false;
        }

        return true;
    }

    /// <summary>The feedback delay of this run, drawn again only when the configured bounds moved.</summary>
    public TimeSpan FeedbackDelay(FeedbackPromptConfiguration feedback)
    {
        // Zero means not drawn yet, and a bound must move by more than one second to cause a new
        // draw.
        if (_determinedDelay == TimeSpan.Zero || Math.Abs(_determinedMinDelay - feedback.MinDelay) > 1 || Math.Abs(_determinedMaxDelay - feedback.MaxDelay) > 1)
        {
            _random ??= new Random(Seed());
            float a = (float)_random.NextDouble();
            float b = (float)_random.NextDouble();
            // The difference of two draws favours short delays. With bounds 60 and 120 and a
            // difference of 0.5, 61 * 0.5 + 60 = 90.5 is floored to 90 seconds; the + 1 lets the
            // maximum itself come up.
            _determinedDelay = TimeSpan.FromSeconds(Math.Floor((feedback.MaxDelay + 1 - feedback.MinDelay) * Math.Abs(a - b) + feedback.MinDelay));
            _determinedMinDelay = feedback.MinDelay;
            _determinedMaxDelay = feedback.MaxDelay;
        }

        return _determinedDelay;
    }

    /// <summary>The packed app version of the session client's app instances; 0 for none.</summary>
    public static long EncodeVersion(string? text) => AppInstance.EncodeVersion(text);

    // The seed is kept, so an install draws the same delay in every run.
    private int Seed()
    {
        var seed = PlayerPrefs.GetInt(RandomSeedKey, 0);
        if (seed == 0)
        {
            // The cast keeps the low 32 bits of the 64-bit time, the part that changes fastest.
            seed = new Random(unchecked((int)_timeSource.Now.ToLocalTime().ToBinary())).Next();
            PlayerPrefs.SetInt(RandomSeedKey, seed);
        }

        return seed;
    }

    /// <summary>
    /// A level of 0 means unknown or not Android and passes, so a device is held back only when its
    /// level was read and is too low.
    /// </summary>
    private bool IsBelowMinimumSystem(UpdateManagerVersionInfo info)
    {
        var current = GetAndroidAPI();
        Log.D("minimum OS version: " + info.MinAndroidAPI + ", currentVersion: " + current);
        return current > 0 && current < info.MinAndroidAPI;
    }
}
