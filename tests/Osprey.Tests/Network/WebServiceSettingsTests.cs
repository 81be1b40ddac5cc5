/*
 * Writes a settings file into a temporary folder, sets the two environment variables and checks
 * what WebServiceSettings.Load makes of them. The variables belong to the whole process, so
 * Dispose clears them along with the folder. A last test loads the file in the repository's own
 * data folder and checks that it names no server.
 */
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>Where the settings come from: the data folder's file, overridden by the environment.</summary>
public sealed class WebServiceSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("web-settings-").FullName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(WebServiceSettings.ServiceUrlVariable, null);
        Environment.SetEnvironmentVariable(WebServiceSettings.ReachabilityUrlVariable, null);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A trailing slash is cut from the service address. When no reachability address is given, it
    /// is the service address in force plus /ConnectionTest.txt, so the one from the environment
    /// yields env:2. A domain alone yields none, and a file that is not JSON counts as absent. The
    /// variation joins app name, store and build with underscores.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "", "", "app_desktop_release")]
    [InlineData("""{"ServiceDomain":"example.net","AppName":"game","Store":"s","Build":"b"}""", null, null, "", "", "game_s_b")]
    [InlineData("""{"ServiceUrl":"http://h:1/"}""", null, null, "http://h:1", "http://h:1/ConnectionTest.txt", "app_desktop_release")]
    [InlineData("""{"ServiceUrl":"http://h:1","ReachabilityUrl":"https://r/ConnectionTest.txt"}""", null, null, "http://h:1", "https://r/ConnectionTest.txt", "app_desktop_release")]
    [InlineData("""{"ServiceUrl":"http://h:1","ReachabilityUrl":"https://r"}""", "http://env:2", "https://e", "http://env:2", "https://e", "app_desktop_release")]
    [InlineData("not json", "http://env:2", null, "http://env:2", "http://env:2/ConnectionTest.txt", "app_desktop_release")]
    public void TheFileGivesTheSettingsAndTheEnvironmentOverridesTheAddresses(string? file, string? serviceUrl, string? reachabilityUrl,
        string expectedServiceUrl, string expectedReachabilityUrl, string variation)
    {
        if (file != null)
        {
            File.WriteAllText(Path.Combine(_folder, WebServiceSettings.FileName), file);
        }

        // Null removes a variable, so a value set on the machine cannot leak into a case. Both
        // must be set before Load reads them.
        Environment.SetEnvironmentVariable(WebServiceSettings.ServiceUrlVariable, serviceUrl);
        Environment.SetEnvironmentVariable(WebServiceSettings.ReachabilityUrlVariable, reachabilityUrl);

        var settings = WebServiceSettings.Load(_folder);

        Assert.Equal((expectedServiceUrl, expectedReachabilityUrl, variation), (settings.ServiceUrl, settings.ReachabilityUrl, settings.AppVariationName));
    }

    [Fact]
    public void TheShippedFileNamesNoServiceSoTheGameStaysOffline()
    {
        var data = Path.Combine(RepositoryRoot(), "src", "Fizzo.Desktop", "Data");

        var settings = WebServiceSettings.Load(data);

        Assert.False(settings.HasServiceAddress);
        Assert.Equal("", settings.ReachabilityUrl);
    }

    /// <summary>
    /// Climbs from the test output folder to the one holding the solution file. GetDirectoryName
    /// gives null at the drive's root, which ends the search with an exception instead of an
    /// endless loop.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Fizzo.slnx")))
        {
            folder = Path.GetDirectoryName(folder) ?? throw new DirectoryNotFoundException("no repository above the tests");
        }

        return folder;
    }
}
