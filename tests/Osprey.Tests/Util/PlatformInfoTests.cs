using System.Globalization;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class PlatformInfoTests : IDisposable
{
    private readonly Func<(string, string)> _savedLocale = MobileCurrentRegion.DefaultLocale;

    public void Dispose()
    {
        MobileCurrentRegion.DefaultLocale = _savedLocale;
        MobileCurrentRegion.OverrideCurrentCulture(null);
    }

    [Fact]
    public void BuildAnswersAsTheAndroidGame()
    {
        Assert.Equal("Android", PlatformUtil.GetPlatformString());
        Assert.Equal("androidID", PlatformUtil.GetDeviceIDName());
        Assert.Equal("androidAdID", PlatformUtil.GetAdIDName());
        Assert.False(PlatformUtil.IsEditor);
        Assert.False(AndroidMonkeyToolHelper.CheckIfUserIsMonkey());
    }

    [Theory]
    [InlineData("fr", "CA", "fr-CA")]
    [InlineData("xx", "BR", "-BR")]
    [InlineData("en", "", "en-US")]
    public void DeviceLocaleBecomesACulture(string language, string country, string expected)
    {
        MobileCurrentRegion.OverrideCurrentCulture(null);
        MobileCurrentRegion.DefaultLocale = () => (language, country);
        Assert.EndsWith(expected, MobileCurrentRegion.GetCurrentCulture().Name);
    }

    [Fact]
    public void CultureIsCachedAndCanBeOverridden()
    {
        int asked = 0;
        MobileCurrentRegion.OverrideCurrentCulture(null);
        MobileCurrentRegion.DefaultLocale = () =>
        {
            asked++;
            return ("de", "DE");
        };
        MobileCurrentRegion.GetCurrentCulture();
        MobileCurrentRegion.GetCurrentCulture();
        Assert.Equal(1, asked);
        MobileCurrentRegion.OverrideCurrentCulture(new CultureInfo("ja-JP"));
        Assert.Equal("ja-JP", MobileCurrentRegion.GetCurrentCulture().Name);
        Assert.Equal("JP", MobileCurrentRegion.GetCurrentRegion().TwoLetterISORegionName);
        Assert.Equal(1, asked);
        Assert.Null(MobileCurrentRegion.GetCultureInfoFromInvalidCulture("nocountry"));
    }

    [Fact]
    public void ProvisioningProfileIsReadFromItsEmbeddedPropertyList()
    {
        const string profile = """
            binary signature bytes<?xml version="1.0" encoding="UTF-8"?>
            <plist version="1.0"><dict>
              <key>AppIDName</key><string>Fizzo</string>
              <key>CreationDate</key><date>2024-02-03T04:05:06Z</date>
              <key>DeveloperCertificates</key><array><data>AQI=</data></array>
              <key>Entitlements</key><dict>
                <key>get-task-allow</key><true/>
                <key>com.apple.developer.team-identifier</key><string>TEAM</string>
              </dict>
              <key>TeamIdentifier</key><array><string>TEAM</string></array>
              <key>TimeToLive</key><integer>365</integer>
            </dict></plist>trailing signature
            """;
        var record = EmbeddedMobileProvision.Read(profile)!;
        Assert.Equal("Fizzo", record.AppIDName);
        Assert.Equal(new DateTime(2024, 2, 3, 4, 5, 6, DateTimeKind.Utc), record.CreationDate);
        Assert.Equal(new byte[] { 1, 2 }, Assert.Single(record.DeveloperCertificates!));
        Assert.True(record.Entitlements!.get_task_allow);
        Assert.Equal("TEAM", record.Entitlements.com_apple_developer_team_identifier);
        Assert.Equal(["TEAM"], record.TeamIdentifier!);
        Assert.Equal(365, record.TimeToLive);
        Assert.Null(EmbeddedMobileProvision.Read("no markers"));
    }
}
