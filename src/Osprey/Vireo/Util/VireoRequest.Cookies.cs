using Engine;
using Osprey.Util;

namespace Osprey.Vireo.Util;

public partial class VireoRequest
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public readonly Dictionary<string, Dictionary<string, string>> Cookies = new(StringComparer.OrdinalIgnoreCase);
    }

    public const string CookieDomainsKey = "VireoCookieDomains";
    public const string CookiesKey = "VireoCookies";
    public const string CookieKeyPrefix = "VireoCookie-";

    // Host -> (name -> value); also the lock of every access to the jar.

    /// <summary>Fills the jar from the preferences: the session host's older single entry, then every listed host.</summary>
    public static void LoadCookies()
    {
        string[] domains = PlayerPrefs.GetString(CookieDomainsKey, "").Split(';', StringSplitOptions.RemoveEmptyEntries);
        lock (Run.Cookies)
        {
            LoadCookies(Vireo.HostName, PlayerPrefs.GetString(CookiesKey, ""));
            foreach (string domain in domains)
            {
                LoadCookies(domain, PlayerPrefs.GetString(CookieKeyPrefix + domain, ""));
            }
        }
    }

    /// <summary>Adds the pairs of a stored header text; the caller holds the jar's lock.</summary>
    public static void LoadCookies(string? domain, string? cookieHeader)
    {
        if (string.IsNullOrEmpty(domain))
        {
            return;
        }

        foreach (string piece in (cookieHeader ?? "").Split(';'))
        {
            if (piece.Length == 0)
            {
                continue;
            }

            string[] parts = piece.Split('=');
            if (parts.Length != 2)
            {
                EngineLog.LogWarning("Couldn't parse cookie: " + piece);
                continue;
            }

            string name = parts[0].Trim();
            if (name.Length > 0)
            {
                GetDomainCookies(domain)![name] = parts[1].Trim();
            }
        }
    }

    /// <summary>The host's cookies, made when missing; none for an empty host. The caller holds the jar's lock.</summary>
    public static Dictionary<string, string>? GetDomainCookies(string? domain)
    {
        if (string.IsNullOrEmpty(domain))
        {
            return null;
        }

        if (!Run.Cookies.TryGetValue(domain, out var found))
        {
            Run.Cookies[domain] = found = new Dictionary<string, string>(StringComparer.Ordinal);
        }

        return found;
    }

    /// <summary>
    /// Keeps the one cookie of a reply's "Set-Cookie" value (its attributes dropped) and stores the host's cookies in
    /// the preferences at the next main-thread pass.
    /// </summary>
    public static void ParseCookie(string? domain, string? newCookie)
    {
        if (string.IsNullOrEmpty(domain) || string.IsNullOrEmpty(newCookie))
        {
            return;
        }

        string pair = newCookie.Split(';', 2)[0];
        int equals = pair.IndexOf('=');
        if (equals <= 0)
        {
            return;
        }

        string name = pair[..equals].Trim();
        string value = pair[(equals + 1)..].Trim();
        string domains;
        lock (Run.Cookies)
        {
            GetDomainCookies(domain)![name] = value;
            domains = string.Join(";", Run.Cookies.Keys);
        }

        ThreadingUtil.Instance.RunOnEngineMainThread(() =>
        {
            if (string.Equals(domain, Vireo.HostName, StringComparison.OrdinalIgnoreCase))
            {
                PlayerPrefs.DeleteKey(CookiesKey);
            }

            PlayerPrefs.SetString(CookieKeyPrefix + domain, GetCookieHeader(domain));
            PlayerPrefs.SetString(CookieDomainsKey, domains);
        }, 0f, false);
    }

    /// <summary>The host's cookies as one "Cookie" header: name=value pairs joined by "; "; empty when it has none.</summary>
    public static string GetCookieHeader(string? domain)
    {
        if (string.IsNullOrEmpty(domain))
        {
            return "";
        }

        lock (Run.Cookies)
        {
            return string.Join("; ", GetDomainCookies(domain)!.Select(pair => pair.Key + "=" + pair.Value));
        }
    }
}
