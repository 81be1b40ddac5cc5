namespace Engine.Tests;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    private void Restart()
    {
        _host.Dispose();
        _host = new HeadlessHost();
    }

    [Fact]
    public void SavedValuesSurviveARestart()
    {
        PlayerPrefs.SetInt("GameSettings.BuyMaxUnits", 1);
        PlayerPrefs.SetFloat("volume", 0.1f);
        PlayerPrefs.SetString("TranslationsServiceLanguage", "de \"quoted\"");
        PlayerPrefs.SetString("gone", "x");
        PlayerPrefs.DeleteKey("gone");
        PlayerPrefs.Save();

        Restart();

        Assert.Equal(1, PlayerPrefs.GetInt("GameSettings.BuyMaxUnits"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("de \"quoted\"", PlayerPrefs.GetString("TranslationsServiceLanguage"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.False(File.Exists(Path.Combine(_folder.Path, PlayerPrefs.FileName + ".tmp")));
    }

    [Fact]
    public void UnsavedValuesAreLostButQuitSavesThem()
    {
        PlayerPrefs.SetInt("lost", 1);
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
        Assert.Equal(7, PlayerPrefs.GetInt("s", 7));
        Assert.Equal("fallback", PlayerPrefs.GetString("missing", "fallback"));
        PlayerPrefs.SetInt("s", 3);
        Assert.Equal(3, PlayerPrefs.GetInt("s"));
        Assert.Equal("", PlayerPrefs.GetString("s"));
    }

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
                errors.Add(message);
        };

        Assert.False(PlayerPrefs.HasKey("k"));

        Assert.Single(errors);
        Assert.Contains("corrupt", errors[0]);
        Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
        Assert.False(File.Exists(file));

        PlayerPrefs.SetInt("k", 5);
        PlayerPrefs.Save();
        Restart();
        Assert.Equal(5, PlayerPrefs.GetInt("k"));
    }
}
