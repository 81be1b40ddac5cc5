using System.Text.Json;
using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// Where the session backend is and how this build names itself to it, read from "Vireo.json" in the game's data
/// folder. The host's "…SESSION_URL" (environment, after <see cref="Application.EnvironmentPrefix"/>) overrides the address (the test backend serves it under "/vireo"). With
/// no address no session client is made.
/// </summary>
public sealed record VireoSettings
{
    public const string FileName = "Vireo.json";
    public static string SessionUrlVariable => Application.EnvironmentPrefix + "SESSION_URL";
    public const string LocalServicePath = "/vireo";

    private static VireoSettings? _current;

    /// <summary>The production backend's base address ("https://host" or, for a local backend, "http://host:port/path").</summary>
    public string Url { get; init; } = "";

    /// <summary>The test backend's base address; empty: the production one.</summary>
    public string TestUrl { get; init; } = "";

    /// <summary>The pass phrase the backend's app configurations are enciphered with.</summary>
    public string EncryptionKey { get; init; } = "";

    /// <summary>The app's id at the backend.</summary>
    public string AppID { get; init; } = "app";

    public string BuildType { get; init; } = "release";

    public string AppleID { get; init; } = "";

    /// <summary>Sent in the backend header.</summary>
    public ushort AppVariationID { get; init; } = 1;

    /// <summary>The built-in app configuration asset in the data folder; none when the file is missing.</summary>
    public string DefaultAppConfigFile { get; init; } = "VireoDefaultConfig.bytes";

    /// <summary>The remote-configuration host ("https://{host}/{app}/config"); empty: the fetcher keeps its address.</summary>
    public string RemoteConfigHost { get; init; } = "";

    /// <summary>The MD5 (hexadecimal) of the hidden test-device switch's code; empty: the switch is off.</summary>
    public string TestDeviceCodeDigest { get; init; } = "";

    /// <summary>The production address in use: the setting, or the session address variable when that is set.</summary>
    public string ProductionUrl => Url;

    public bool HasAddress => ProductionUrl.Length > 0;

    /// <summary>The team-play backend's production base address; empty: the session backend's.</summary>
    public string TeamPlayUrl { get; init; } = "";

    /// <summary>
    /// The 10 bytes (as text) shared with the team-play backend that close every request digest. The default is a
    /// test value: a real backend's value belongs in the build's settings.
    /// </summary>
    public string TeamPlaySecretSalt { get; init; } = "tp-testing";

    /// <summary>
    /// The multiplier, addend and seed mixing of the score-passcode generator, shared with the team-play backend. The
    /// defaults are test values (those of java.util.Random): a real backend's values belong in the build's settings.
    /// </summary>
    public long TeamPlayPasscodeMultiplier { get; init; } = JavaRandom.DefaultMultiplier;

    public long TeamPlayPasscodeAddend { get; init; } = JavaRandom.DefaultAddend;

    public long TeamPlayPasscodeScramble { get; init; } = JavaRandom.DefaultMultiplier;

    /// <summary>The salt's bytes: its UTF-8, cut or padded with zeros to 10.</summary>
    public byte[] TeamPlaySecretSaltBytes
    {
        get
        {
            var bytes = new byte[10];
            var text = System.Text.Encoding.UTF8.GetBytes(TeamPlaySecretSalt);
            text.AsSpan(0, Math.Min(10, text.Length)).CopyTo(bytes);
            return bytes;
        }
    }

    /// <summary>The settings of this run: loaded once from the data folder unless set (none: load again).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static VireoSettings Current
    {
        get => _current ??= Load();
        set => _current = value;
    }

    public static VireoSettings Load(string? folder = null)
    {
        var path = Path.Combine(folder ?? Application.StreamingAssetsPath, FileName);
        var settings = new VireoSettings();
        if (File.Exists(path))
        {
            try
            {
                settings = JsonSerializer.Deserialize<VireoSettings>(File.ReadAllText(path)) ?? settings;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.W($"Unreadable session backend settings {path}: {e.Message}");
            }
        }

        string url = System.Environment.GetEnvironmentVariable(SessionUrlVariable) ?? settings.Url;
        return settings with { Url = url.TrimEnd('/'), TestUrl = settings.TestUrl.TrimEnd('/') };
    }

    /// <summary>The built-in configuration asset's bytes; none when there is no such file.</summary>
    public byte[]? ReadDefaultAppConfigFile(string? folder = null)
    {
        if (DefaultAppConfigFile.Length == 0)
        {
            return null;
        }

        var path = Path.Combine(folder ?? Application.StreamingAssetsPath, DefaultAppConfigFile);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.W($"Unreadable built-in app configuration {path}: {e.Message}");
            return null;
        }
    }
}
