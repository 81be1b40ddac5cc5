using Cogwell.Framework;
using Engine;

namespace Fizzo.Tests.Content;

/// <summary>The entity databases the game ships, read from the repository's data folder through the content store.</summary>
public static class ShippedContent
{
    public const string Global = "_entitiesDatabase_global";
    public const string Main = "_entitiesDatabase_mg_content";
    public const string Event = "_entitiesDatabase_ev_content";

    public static readonly string[] Databases = [Global, Main, Event];

    public static string DataFolder => Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");

    /// <summary>The collection under <paramref name="key"/>, loaded in a headless world that must already exist.</summary>
    public static DataAssetCollection LoadCollection(HeadlessHost host, string key)
    {
        Application.StreamingAssetsPath = DataFolder;
        ContentStore.ClearCatalogs();
        try
        {
            var handle = ContentStore.LoadAssetAsync<DataAssetCollection>(key);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!handle.IsDone && DateTime.UtcNow < deadline)
            {
                host.Step();
                Thread.Sleep(1);
            }

            Assert.True(handle.Status == ContentStatus.Succeeded, $"{key}: {handle.OperationException}");
            return handle.Result!;
        }
        finally
        {
            Application.StreamingAssetsPath = null;
        }
    }

    /// <summary>The records of the databases, in their order, each list as the database phases hand them on.</summary>
    public static List<IStaticData> Records(params string[] keys)
    {
        using var host = new HeadlessHost();
        return keys.SelectMany(key => LoadCollection(host, key).GetStaticData()).ToList();
    }
}
