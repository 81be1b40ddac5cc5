using System.Globalization;
using System.Text.RegularExpressions;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// How this installation describes itself to the backend: app version, device model, system version and screen
/// sizes, with the app-instance id the backend assigned (0 until then).
/// </summary>
public sealed partial class AppInstance
{
    private readonly object _idLock = new();
    private ulong _appInstanceID;

    public AppInstance()
    {
    }

    public AppInstance(long version, string? versionName, string? deviceType, long osVersion, string? osVersionName,
        int screenWidth, int screenHeight, int deviceWidth, int deviceHeight)
    {
        Version = version;
        VersionName = versionName;
        DeviceType = deviceType;
        OsVersion = osVersion;
        OsVersionName = osVersionName;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        DeviceWidth = deviceWidth;
        DeviceHeight = deviceHeight;
    }

    /// <summary>The app version packed by <see cref="EncodeVersion"/>.</summary>
    public long Version { get; set; }

    public string? VersionName { get; set; }

    public string? DeviceType { get; set; }

    public long OsVersion { get; set; }

    public string? OsVersionName { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public int DeviceWidth { get; set; }

    public int DeviceHeight { get; set; }

    public ulong GetAppInstanceID()
    {
        lock (_idLock)
        {
            return _appInstanceID;
        }
    }

    public void SetAppInstanceID(ulong id)
    {
        lock (_idLock)
        {
            _appInstanceID = id;
        }
    }

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is AppInstance other && EqualsExceptForAppInstanceID(other) && GetAppInstanceID() == other.GetAppInstanceID());

    /// <summary>The same description; the version texts and the ids are not compared.</summary>
    public bool EqualsExceptForAppInstanceID(AppInstance? other) =>
        other != null && Version == other.Version && string.Equals(DeviceType, other.DeviceType, StringComparison.Ordinal)
        && OsVersion == other.OsVersion && ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight
        && DeviceWidth == other.DeviceWidth && DeviceHeight == other.DeviceHeight;

    /// <summary>The same assigned id, or else the same description.</summary>
    public bool Matches(AppInstance other)
    {
        ulong id = GetAppInstanceID();
        return (id != 0 && id == other.GetAppInstanceID()) || EqualsExceptForAppInstanceID(other);
    }

    public override int GetHashCode() =>
        unchecked(Version.GetHashCode() + (DeviceType == null ? 0 : StringComparer.Ordinal.GetHashCode(DeviceType)) + OsVersion.GetHashCode()
            + ScreenWidth + ScreenHeight + DeviceWidth + DeviceHeight + (int)(GetAppInstanceID() % 97));

    /// <summary>Reads the record; the version texts are decoded from the codes.</summary>
    public void Read(ExtendedDataInputStream input, bool withAppInstanceID = true)
    {
        Version = input.ReadUnsignedInt();
        DeviceType = input.ReadUTF();
        OsVersion = input.ReadUnsignedInt();
        ScreenWidth = input.ReadUnsignedShort();
        ScreenHeight = input.ReadUnsignedShort();
        DeviceWidth = input.ReadUnsignedShort();
        DeviceHeight = input.ReadUnsignedShort();
        if (withAppInstanceID)
        {
            SetAppInstanceID(input.ReadUnsignedLong());
        }

        VersionName = DecodeVersion(Version);
        OsVersionName = DecodeVersion(OsVersion);
    }

    public void Write(ExtendedDataOutputStream output, bool includeAppInstanceID)
    {
        output.WriteUnsignedInt(Version);
        output.WriteUTF(DeviceType ?? "");
        output.WriteUnsignedInt(OsVersion);
        output.WriteShort(ScreenWidth);
        output.WriteShort(ScreenHeight);
        output.WriteShort(DeviceWidth);
        output.WriteShort(DeviceHeight);
        if (includeAppInstanceID)
        {
            output.WriteUnsignedLong(GetAppInstanceID());
        }
    }

    /// <summary>The state file's check value over the record with its id.</summary>
    public long Check()
    {
        using var buffer = new MemoryStream();
        using (var output = new ExtendedDataOutputStream(buffer))
        {
            Write(output, includeAppInstanceID: true);
        }

        return StateFileCheck.Compute(AppInstanceManager.SavedInfoFile, buffer.ToArray());
    }

    /// <summary>
    /// Packs up to four dot-separated groups of the first version found in the text into one byte each, the first
    /// in the highest byte. 0 for no text, no digits, or a group above 255 (it would spill into the group before it).
    /// </summary>
    public static long EncodeVersion(string? text)
    {
        if (string.IsNullOrEmpty(text) || VersionPattern().Match(text) is not { Success: true } match)
        {
            return 0;
        }

        long code = 0;
        string[] groups = match.Value.Split('.');
        for (int i = 0; i < groups.Length; i++)
        {
            if (!int.TryParse(groups[i], NumberStyles.None, CultureInfo.InvariantCulture, out int group) || group > 255)
            {
                Log.W("Version group above 255 refused: " + text);
                return 0;
            }

            code |= (long)group << (24 - 8 * i);
        }

        return code;
    }

    /// <summary>The groups of a packed version, lowest zero bytes left out, the highest always written: 1.2.3, 1, 0.0.0.5, 0.</summary>
    public static string DecodeVersion(long code)
    {
        uint bits = unchecked((uint)code);
        string text = "";
        bool seenNonZero = false;
        for (int i = 0; i < 4; i++)
        {
            uint part = (bits >> (8 * i)) & 0xFF;
            seenNonZero |= part != 0;
            if (!seenNonZero && i < 3)
            {
                continue;
            }

            string digits = part.ToString(CultureInfo.InvariantCulture);
            text = text.Length == 0 ? digits : digits + "." + text;
        }

        return text;
    }

    [GeneratedRegex(@"(([0-9])+\.){0,3}([0-9])+", RegexOptions.CultureInvariant)]
    private static partial Regex VersionPattern();
}
