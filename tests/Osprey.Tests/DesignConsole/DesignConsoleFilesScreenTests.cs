/*
 * Covers the console's file browser: shortening of long paths, output of a file as base64,
 * browsing and deleting, write tests and the limits on which folders open. Pure helpers are called
 * directly, while the other tests run a screen against the fixture's displayer, which counts pops
 * and exposes pushed screens and the top one. Files are real and lie under the persistent data
 * path. StandardOutput and Platform are static, so a test that swaps either has to have it put
 * back.
 */
using Engine;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Osprey.Tests.DesignConsole;

public sealed class DesignConsoleFilesScreenTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose()
    {
        // Restored after each test, because the writer set by the logging test would otherwise
        // receive later output.
        DesignConsoleFilesScreen.StandardOutput = () => Console.Out;
        _f.Dispose();
    }

    [Theory]
    [InlineData(45, false)]
    [InlineData(46, true)]
    public void PathsLongerThan45AreShortenedInTheMiddle(int length, bool shortened)
    {
        // The fixed parts take 22 characters, one for the leading slash and 21 for
        // "/parent/file-name.txt", so the run of letters brings the path to exactly the wanted
        // length.
        var path = "/" + new string('a', length - 22) + "/parent/file-name.txt";
        Assert.Equal(length, path.Length);
        var shown = DesignConsoleFilesScreen.TruncateMiddle(path);
        Assert.Equal(shortened, shown != path);
        if (shortened)
        {
            Assert.EndsWith("/.../parent/file-name.txt", shown, StringComparison.Ordinal);
            // The bound is 49, not 45: a shortened path may exceed the limit by four characters.
            Assert.True(shown.Length <= 49);
        }
    }

    [Fact]
    public void ATailTooLongForTheLimitKeepsOnlyTheTail()
    {
        // Folder and file name alone make 51 characters, already over 45. They are kept whole
        // behind ".../", and only the start of the path is lost.
        var tail = new string('p', 30) + "/" + new string('f', 20);
        Assert.Equal(".../" + tail, DesignConsoleFilesScreen.TruncateMiddle("/root/" + tail));
    }

    /// <summary>
    /// Empty text gives no slice at all, an exact 8000 gives one with no empty one after it, and
    /// 8001 leaves a last slice of one character.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(8000, new[] { 8000 })]
    [InlineData(8001, new[] { 8000, 1 })]
    public void Base64IsWrittenInSlicesOf8000(int length, int[] slices) =>
        Assert.Equal(slices, DesignConsoleFilesScreen.Base64Slices(new string('A', length)).Select(s => s.Length));

    [Fact]
    public void LoggingAFileWritesItsSlicesAndEndLine()
    {
        var path = Path.Combine(ApplicationUtils.PersistentDataPath, "blob.bin");
        Directory.CreateDirectory(ApplicationUtils.PersistentDataPath);
        // Base64 turns every 3 bytes into 4 characters, so 6003 bytes become 8004: one full slice
        // of 8000 and a rest of 4.
        File.WriteAllBytes(path, new byte[6003]);
        var output = new StringWriter();
        DesignConsoleFilesScreen.StandardOutput = () => output;
        var screen = new DesignConsoleFilesScreen(true);

        screen.LogFile(new DesignConsoleButtonControl.ButtonClickParameters(_f.Displayer, screen, new FileInfo(path)));

        Assert.Equal([8000, 4], output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r').Length));
        // The slices go to the output writer, the begin and end lines to the engine log. The index
        // counts base64 characters, not bytes of the file.
        Assert.Equal(["Begin index 0 of " + path, "Begin index 8000 of " + path, "End " + path],
            _f.Runtime.Logs.Of(LogType.Log).Where(m => m.Contains(path, StringComparison.Ordinal)));
    }

    [Fact]
    public void DeletingPopsThreeScreensAndListsTheFolderAgain()
    {
        var folder = Path.Combine(ApplicationUtils.PersistentDataPath, "sub");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.txt"), "x");
        File.WriteAllText(Path.Combine(folder, "b.txt"), "y");
        var screen = new DesignConsoleFilesScreen(true);
        var d = _f.Displayer;
        screen.BrowseDirectory(folder, d);
        // Kept because the click needs the screen that owns the button; after the delete, Top is a
        // different listing, built anew.
        var listing = d.Top;
        var file = listing.GetControls().OfType<DesignConsoleButtonControl>().Single(b => b.Title.Contains("a.txt", StringComparison.Ordinal));
        file.ClickButton(d, listing);
        ((DesignConsoleButtonControl)d.Top.FindControl("Delete File")!).ClickButton(d, d.Top);
        Assert.Equal("Confirm Delete", d.Top.WindowTitle);

        ((DesignConsoleButtonControl)d.Top.FindControl("Delete")!).ClickButton(d, d.Top);

        Assert.False(File.Exists(Path.Combine(folder, "a.txt")));
        // The three pops take away the confirmation, the file's screen and the old listing. The
        // folder is then browsed again, so the top screen names only b.txt, with its size of one
        // byte.
        Assert.Equal(3, d.Pops);
        Assert.Equal(["     <b>b.txt</b> - 1b"], d.Top.GetControls().OfType<DesignConsoleButtonControl>().Select(b => b.Title).Where(t => t.Contains(".txt", StringComparison.Ordinal)));
    }

    [Fact]
    public void WriteTestsReportSuccessAndFailure()
    {
        var screen = new DesignConsoleFilesScreen(true);
        screen.TestWriteAccess(ApplicationUtils.PersistentDataPath);
        var path = Path.Combine(ApplicationUtils.PersistentDataPath, "testFile");
        Assert.Equal("Success! Wrote to " + path, screen.TestResults.Text);
        Assert.Equal("Hello, file!", File.ReadAllText(path));

        // A failed write is reported as text and not thrown. The case relies on a system whose
        // /proc refuses the new folder.
        screen.TestWriteAccess("/proc/not-the-games");
        Assert.StartsWith("Caught exception: System.UnauthorizedAccessException", screen.TestResults.Text, StringComparison.Ordinal);
        Assert.EndsWith("\nWhile writing to path: /proc/not-the-games/testFile", screen.TestResults.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void FoldersOutsideTheGamesDataAreRefused()
    {
        var screen = new DesignConsoleFilesScreen(true);
        Assert.Throws<UnauthorizedAccessException>(() => screen.BrowseDirectory("/etc", _f.Displayer));
        // This path begins with the allowed folder but leads to its parent, so comparing the
        // unresolved text would let it through. Both refusals come before any screen is pushed.
        Assert.Throws<UnauthorizedAccessException>(() => screen.BrowseDirectory(Path.Combine(ApplicationUtils.PersistentDataPath, ".."), _f.Displayer));
        Assert.Empty(_f.Displayer.Pushed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AndroidFoldersAreShownOnlyOnAndroid(bool android)
    {
        // Set before the screen is made, and restored in the finally block because Dispose does
        // not reset it.
        DesignConsoleFilesScreen.Platform = new ConsolePlatform(android, android);
        try
        {
            var screen = new DesignConsoleFilesScreen(true);
            // Takes effect only if a button with this title is drawn. Both cases depend on it: on
            // Android the click fails on the phone's folder, elsewhere it opens one screen once
            // the data folder exists.
            _f.Gui.Click.Add("Browse Android App Data");
            if (android)
            {
                // The phone's folder does not exist here: the browse fails before anything is pushed.
                Assert.ThrowsAny<IOException>(() => _f.Draw(screen));
                Assert.Empty(_f.Displayer.Pushed);
            }
            else
            {
                Directory.CreateDirectory(ApplicationUtils.PersistentDataPath);
                _f.Draw(screen);
                Assert.Single(_f.Displayer.Pushed);
            }
        }
        finally
        {
            DesignConsoleFilesScreen.Platform = ConsolePlatform.Current;
        }
    }
}
