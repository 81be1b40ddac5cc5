using System.Globalization;
using System.Text.Json.Nodes;

namespace Fizzo.TestBackend;

/// <summary>What the "cloudsave" service holds: one save per user and dataset, and the test tokens it accepts.</summary>
public sealed class CloudSaveStore
{
    /// <summary>Saves by user id and dataset ("user/dataset").</summary>
    public Dictionary<string, Save> Saves { get; } = new(StringComparer.Ordinal);

    /// <summary>Bearer tokens a test may use in place of an identity token, with the user each names.</summary>
    public Dictionary<string, string> TestTokens { get; } = new(StringComparer.Ordinal);

    public Save? Get(string user, string dataset) => Saves.GetValueOrDefault(user + "/" + dataset);

    public void Put(string user, string dataset, Save save) => Saves[user + "/" + dataset] = save;

    /// <summary>One user's data of a dataset and its version.</summary>
    public sealed class Save
    {
        public int Version { get; set; }

        public JsonObject Data { get; set; } = [];

        public string VersionId => Version.ToString(CultureInfo.InvariantCulture);
    }
}
