/*
 * Checks that RaylibWindow.PrepareScreenshotFile creates missing folders, and that it turns a
 * place it cannot write to into a one-line ScreenshotException. Each test gets its own temporary
 * folder, deleted afterwards.
 */
namespace Engine.Raylib.Tests;

public sealed class ScreenshotFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("screenshot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// These are an existing folder, a path below a plain file, and a rooted path. Path.Combine
    /// drops the temporary folder for the rooted one, so it really points into /proc.
    /// </summary>
    public static TheoryData<string> UnwritablePlaces => new()
    {
        "folder",
        "file.txt/shot.png",
        "/proc/shot.png",
    };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void APlaceNoScreenshotCanBeWrittenFailsWithOneLineNamingTheFile(string place)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));
        File.WriteAllText(Path.Combine(_folder, "file.txt"), "x");
        var path = Path.Combine(_folder, place);

        var e = Assert.Throws<ScreenshotException>(() => RaylibWindow.PrepareScreenshotFile(path));
        Assert.StartsWith($"Could not write the screenshot \"{Path.GetFullPath(path)}\": ", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AMissingFolderIsCreated()
    {
        var path = Path.Combine(_folder, "out", "deeper", "shot.png");
        Assert.Equal(path, RaylibWindow.PrepareScreenshotFile(path));
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
    }
}
