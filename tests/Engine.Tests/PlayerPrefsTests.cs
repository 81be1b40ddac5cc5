/*
 * Checks PlayerPrefs against a real file in a temporary folder: round trips, the JSON layout, and
 * what happens to damaged, unreadable, oversized or leftover files. Restart imitates a new run by
 * replacing the HeadlessHost over the same folder, which drops the values held in memory. The
 * store loads its file at first use, so a test that prepares a file writes it, and attaches its
 * log handler, before the first PlayerPrefs call.
 */
namespace Engine.Tests;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the folder exists before the host starts.
    /// </summary>
    private readonly TempFolder _folder = new();
    private HeadlessHost _host = new();

    public void Dispose()
    {
        // The host goes first, while the folder it works in still exists.
        _host.Dispose();
        _folder.Dispose();
    }

    private void Restart()
    {
        // Disposing does not save: changes since the last Save are lost unless Quit ran before.
        _host.Dispose();
        _host = new HeadlessHost();
    }

    [Fact]
    public void SavedValuesSurviveARestart()
    {
        PlayerPrefs.SetInt("GameSettings.BuyMaxUnits", 1);
        PlayerPrefs.SetFloat("volume", 0.1f);
        PlayerPrefs.SetString("TranslationsServiceLanguage", "de \"quoted\"");
        // Set and deleted before the save, so the key must not reach the file at all.
        PlayerPrefs.SetString("gone", "x");
        PlayerPrefs.DeleteKey("gone");
        PlayerPrefs.Save();

        Restart();

        Assert.Equal(1, PlayerPrefs.GetInt("GameSettings.BuyMaxUnits"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("de \"quoted\"", PlayerPrefs.GetString("TranslationsServiceLanguage"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        // Saving goes through a temporary file beside the real one, and none may be left after a
        // successful save.
        Assert.False(File.Exists(Path.Combine(_folder.Path, PlayerPrefs.FileName + ".tmp")));
    }

    [Fact]
    public void TheFileHoldsEachKeyWithItsTypeAndValue()
    {
        // The values sit where a careless format would lose something: the lowest int, a float
        // with no short decimal form, and text with quotes, a non-ASCII letter, markup and a line
        // break.
        PlayerPrefs.SetInt("low", int.MinValue);
        PlayerPrefs.SetFloat("third", 1f / 3);
        PlayerPrefs.SetString("name \"q\"", "Zoë <b>\n");
        PlayerPrefs.Save();

        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder.Path, PlayerPrefs.FileName)));
        // ToString on a JSON number gives its raw text, so the float is compared as written,
        // 0.33333334, and not after parsing. The array also fixes the entries to the order in
        // which they were set.
        var entries = file.RootElement.EnumerateObject()
            .Select(e => (e.Name, e.Value.GetProperty("type").GetString(), e.Value.GetProperty("value").ToString()))
            .ToArray();
        Assert.Equal(
            [("low", "int", "-2147483648"), ("third", "float", (1f / 3).ToString("R", System.Globalization.CultureInfo.InvariantCulture)), ("name \"q\"", "string", "Zoë <b>\n")],
            entries);
        Restart();
        Assert.Equal((int.MinValue, 1f / 3, "Zoë <b>\n"), (PlayerPrefs.GetInt("low"), PlayerPrefs.GetFloat("third"), PlayerPrefs.GetString("name \"q\"")));
    }

    [Fact]
    public void UnsavedValuesAreLostButQuitSavesThem()
    {
        PlayerPrefs.SetInt("lost", 1);
        // No Save came before this restart, so the value existed only in memory.
        Restart();
        Assert.False(PlayerPrefs.HasKey("lost"));

        PlayerPrefs.SetInt("kept", 2);
        _host.Quit();
        Restart();
        Assert.Equal(2, PlayerPrefs.GetInt("kept"));
    }

    [Fact]
    public void ReadingAKeyAsAnotherTypeGivesTheDefault()
    {
        PlayerPrefs.SetString("s", "text");
        // The key exists but holds a string, so the caller's default is returned and not a
        // conversion or an exception.
        Assert.Equal(7, PlayerPrefs.GetInt("s", 7));
        Assert.Equal("fallback", PlayerPrefs.GetString("missing", "fallback"));
        // A key holds one type at a time: setting an int replaces the string, and GetString then
        // falls back to its own default.
        PlayerPrefs.SetInt("s", 3);
        Assert.Equal(3, PlayerPrefs.GetInt("s"));
        Assert.Equal("", PlayerPrefs.GetString("s"));
    }

    /// <summary>
    /// The cases fail at different depths: text that is no JSON, a root that is no object, an int
    /// whose value is text, and an unknown type. One bad entry is enough to set the whole file
    /// aside.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"k\": {\"type\": \"int\", \"value\": \"seven\"}}")]
    [InlineData("{\"k\": {\"type\": \"blob\", \"value\": 1}}")]
    public void CorruptFileIsKeptAsideLoggedAndTheStoreStartsEmpty(string content)
    {
        var file = Path.Combine(_folder.Path, PlayerPrefs.FileName);
        File.WriteAllText(file, content);
        var errors = new List<string>();
        EngineLog.WriteToConsole = false;
        EngineLog.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(message);
            }
        };

        // This first access loads the file, which is when the corruption is noticed and logged.
        Assert.False(PlayerPrefs.HasKey("k"));

        Assert.Single(errors);
        Assert.Contains("corrupt", errors[0]);
        // The damaged text is kept unchanged under another name, which frees the real name for the
        // next save.
        Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
        Assert.False(File.Exists(file));

        PlayerPrefs.SetInt("k", 5);
        PlayerPrefs.Save();
        Restart();
        Assert.Equal(5, PlayerPrefs.GetInt("k"));
    }
    [Fact]
    public void AKeyGivenTwiceTakesItsLastValueWithOneWarningAndKeepsTheOthers()
    {
        var file = Path.Combine(_folder.Path, PlayerPrefs.FileName);
        // Key "a" comes first with 1 and last with 3, so 3 is expected, while "k" between them
        // keeps its 2.
        File.WriteAllText(file, """
            {"a": {"type": "int", "value": 1}, "k": {"type": "int", "value": 2}, "a": {"type": "int", "value": 3}}
            """);
        var warnings = new List<string>();
        EngineLog.WriteToConsole = false;
        EngineLog.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Warning)
            {
                warnings.Add(message);
            }
        };

        Assert.Equal((3, 2), (PlayerPrefs.GetInt("a"), PlayerPrefs.GetInt("k")));
        Assert.Contains("a", Assert.Single(warnings, w => w.Contains("more than once")));
        Assert.False(File.Exists(file + ".corrupt"));
    }

    /// <summary>
    /// Returns a live list that the handler goes on filling. Call it before the first PlayerPrefs
    /// access, or errors from loading are missed.
    /// </summary>
    private static List<string> RecordErrors()
    {
        var errors = new List<string>();
        EngineLog.WriteToConsole = false;
        EngineLog.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(message);
            }
        };
        return errors;
    }

    [Fact]
    public void AFileThatCannotBeReadIsLeftAloneAndNeverWrittenOver()
    {
        var file = Path.Combine(_folder.Path, PlayerPrefs.FileName);
        const string stored = "{\"k\": {\"type\": \"int\", \"value\": 1}}";
        File.WriteAllText(file, stored);
        var errors = RecordErrors();
        // Another holder of the file keeps this run from reading it.
        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Read twice to show that a failed load is logged once and not at each access.
            Assert.Equal(9, PlayerPrefs.GetInt("k", 9));
            Assert.Equal(9, PlayerPrefs.GetInt("k", 9));
        }
        // The file is free again, but this run never learned its contents. New values therefore
        // live in memory only, since saving them would wipe out the stored ones.
        PlayerPrefs.SetInt("k", 5);
        Assert.Equal(5, PlayerPrefs.GetInt("k"));
        PlayerPrefs.Save();
        // A fresh change gives Quit something to save, so its refusal is tested as well as that of
        // Save.
        PlayerPrefs.SetInt("k", 6);
        _host.Quit();

        Assert.Equal(stored, File.ReadAllText(file));
        // One error for the failed load and one for the refused write, although both Save and Quit
        // tried.
        Assert.Equal(2, errors.Count);
        Assert.Contains("could not be read", errors[0]);
        Assert.Contains("not written over", errors[1]);
    }

    public enum BadPlace { PreferencesPathIsAFolder, DataFolderIsAFile }

    [Theory]
    [InlineData(BadPlace.PreferencesPathIsAFolder)]
    [InlineData(BadPlace.DataFolderIsAFile)]
    public void SavingWhereNoFileCanBeWrittenIsLoggedOnceAndKeepsTheValues(BadPlace place)
    {
        if (place == BadPlace.PreferencesPathIsAFolder)
        {
            // A folder occupies the file's name, so the file can be neither read nor replaced.
            Directory.CreateDirectory(Path.Combine(_folder.Path, PlayerPrefs.FileName));
        }
        else
        {
            var file = Path.Combine(_folder.Path, "not-a-folder");
            File.WriteAllText(file, "x");
            // The data folder's path now names an ordinary file, so nothing can be created beneath
            // it.
            Application.PersistentDataPath = file;
        }
        var errors = RecordErrors();

        PlayerPrefs.SetInt("k", 5);
        PlayerPrefs.Save();
        PlayerPrefs.Save();
        _host.Quit();

        Assert.Equal(5, PlayerPrefs.GetInt("k"));
        Assert.NotEmpty(errors);
        // Save runs twice and Quit follows, yet no message may repeat; at most two different ones
        // are allowed.
        Assert.Equal(errors.Count, errors.Distinct().Count());
        Assert.True(errors.Count <= 2);
    }

    [Fact]
    public void AFileAboveTheSizeLimitIsKeptAsideLikeACorruptOne()
    {
        var file = Path.Combine(_folder.Path, PlayerPrefs.FileName);
        // Well-formed, but no preferences file is this large: reading it would hold it several times over in memory.
        var text = "{\"k\": {\"type\": \"string\", \"value\": \"" + new string('a', (int)PlayerPrefs.MaxFileBytes) + "\"}}";
        // The value alone is MaxFileBytes characters long, so the JSON around it pushes the file
        // over the limit.
        File.WriteAllText(file, text);
        var errors = RecordErrors();

        Assert.False(PlayerPrefs.HasKey("k"));
        Assert.Contains("corrupt", Assert.Single(errors));
        // The text is all ASCII, one byte per character, so its length equals the file size and
        // shows that nothing was cut off.
        Assert.Equal(text.Length, new FileInfo(file + ".corrupt").Length);
    }

    [Fact]
    public void ATemporaryFileLeftByACrashIsRemovedAtStart()
    {
        File.WriteAllText(Path.Combine(_folder.Path, PlayerPrefs.FileName), "{\"k\": {\"type\": \"int\", \"value\": 1}}");
        var temp = Path.Combine(_folder.Path, PlayerPrefs.FileName + AtomicFile.TemporarySuffix);
        // A write broken off halfway: the stub must be neither read in place of the complete file
        // nor left behind.
        File.WriteAllText(temp, "{\"k\": {\"ty");

        Assert.Equal(1, PlayerPrefs.GetInt("k"));
        Assert.False(File.Exists(temp));
    }
}
