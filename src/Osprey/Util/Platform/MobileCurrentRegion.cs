using System.Globalization;
using Engine;

namespace Osprey.Util;

/// <summary>The device's culture (language and country), read once, repaired when the platform does not know it, and cached.</summary>
public static class MobileCurrentRegion
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public CultureInfo? CachedCurrentCulture;
        public Func<(string Language, string Country)> DefaultLocale = ReadSystemLocale;
    }

    /// <summary>The device's default locale as language and country codes; the desktop reads the user's culture.</summary>
    internal static Func<(string Language, string Country)> DefaultLocale { get => Run.DefaultLocale; set => Run.DefaultLocale = value; }

    /// <summary>The cached culture, else the device's, else one of the device's country, else "en-US".</summary>
    public static CultureInfo GetCurrentCulture()
    {
        if (Run.CachedCurrentCulture != null)
        {
            return Run.CachedCurrentCulture;
        }

        CultureInfo culture;
        try
        {
            var (language, country) = DefaultLocale();
            string name = language + "-" + country;
            try
            {
                culture = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
            }
            catch (CultureNotFoundException)
            {
                culture = GetCultureInfoFromInvalidCulture(name) ?? CultureInfo.GetCultureInfo("en-US");
            }
        }
        catch (ArgumentException e)
        {
            EngineLog.LogException(e);
            culture = CultureInfo.GetCultureInfo("en-US");
        }
        return Run.CachedCurrentCulture = culture;
    }

    /// <summary>Replaces the cached culture; null makes the next call read the device again.</summary>
    public static void OverrideCurrentCulture(CultureInfo? newCulture) => Run.CachedCurrentCulture = newCulture;

    /// <summary>The first specific culture of the same country ("-" + the last part), or null.</summary>
    public static CultureInfo? GetCultureInfoFromInvalidCulture(string cultureStr)
    {
        string[] parts = cultureStr.Split('-');
        if (parts.Length < 2)
        {
            return null;
        }

        string code = "-" + parts[^1];
        return CultureInfo.GetCultures(CultureTypes.SpecificCultures)
            .FirstOrDefault(c => c.Name.EndsWith(code, StringComparison.Ordinal));
    }

    /// <summary>The region named by the current culture.</summary>
    public static RegionInfo GetCurrentRegion() => new(GetCurrentCulture().Name);

    private static (string, string) ReadSystemLocale()
    {
        string name = CultureInfo.CurrentCulture.Name;
        int dash = name.IndexOf('-');
        if (dash < 0)
        {
            return (name, string.Empty);
        }
        // Scripts ("zh-Hans-CN") keep only language and country, as the platform's locale reports them.
        string[] parts = name.Split('-');
        return (parts[0], parts[^1]);
    }
}
