/*
 * Checks the text JsonLineFile appends for an object or for properties written straight to the
 * writer, by reading the file back. Each test makes a file under the data folder the runtime
 * fixture provides, writes to it, and compares whole lines. The time of writing is not known in
 * advance, so it is either copied from the line or removed before comparing.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Osprey.Analytics;

namespace Osprey.Tests.Analytics;

public sealed class JsonLineFileTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();

    public void Dispose() => _runtime.Dispose();

    public static TheoryData<string> Objects() =>
    [
        """{"call":"logEvent","name":"Goal_Progressed","parameters":[{"name":"goalId","string":"g1"},{"name":"count","long":2},{"name":"share","double":0.1}]}""",
        """{"text":"quote \" slash \\ <tag> & 'it' + é ✓ 😀","empty":"","none":null}""",
        """{"nested":{"list":[1,-2.5,1E+300,true,false,null,[],{}]}}""",
        """{}""",
        """{"call":"setUserId","time":"given","id":"7"}""",
    ];

    // The object written is the line the object itself would give, after the time it was written at (its own time
    // stands first instead when it has one).
    [Theory]
    [MemberData(nameof(Objects))]
    public void AnObjectIsWrittenAsItsOwnTextAfterItsTime(string json)
    {
        var file = new JsonLineFile("lines.jsonl");
        var written = JsonNode.Parse(json)!.AsObject();

        file.Write(written);

        var line = Assert.Single(File.ReadAllLines(file.FilePath));
        var expected = new JsonObject();
        var own = written.TryGetPropertyValue("time", out var time);
        // Takes the stamp from the line itself when the object brings none, which leaves its form
        // to be checked below. DeepClone is needed because a JsonNode can have only one parent.
        expected["time"] = own ? time?.DeepClone() : (string)JsonNode.Parse(line)!["time"]!;
        foreach (var (key, value) in written)
        {
            // For an object with its own time this sets the key again, which keeps its first
            // place.
            expected[key] = value?.DeepClone();
        }

        Assert.Equal(expected.ToJsonString(), line);
        if (!own)
        {
            var stamp = (string)JsonNode.Parse(line)!["time"]!;
            // The round trip through the O format proves the stamp is complete and in UTC.
            var at = DateTime.ParseExact(stamp, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, at.Kind);
            Assert.Equal(at.ToString("O", CultureInfo.InvariantCulture), stamp);
        }
    }

    [Fact]
    public void PropertiesWrittenStraightGiveTheSameLineAsTheObjectOfThem()
    {
        var file = new JsonLineFile("lines.jsonl");
        file.Write(new JsonObject { ["call"] = "sendEvent", ["name"] = "af_goal", ["values"] = new JsonObject { ["af_id"] = "g<1>" } });
        // The values travel as a state argument, so the static lambda captures nothing.
        file.Write(("af_goal", "g<1>"), static (writer, call) =>
        {
            writer.WriteString("call", "sendEvent");
            writer.WriteString("name", call.Item1);
            writer.WriteStartObject("values");
            writer.WriteString("af_id", call.Item2);
            writer.WriteEndObject();
        });

        var lines = File.ReadAllLines(file.FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Equal(WithoutTime(lines[0]), WithoutTime(lines[1]));
    }

    [Fact]
    public void AMissingDataFolderIsMadeForTheFirstLineAndALineThatFailsHalfWayLeavesNone()
    {
        // Neither of the two folders exists yet, so the first write has to create both.
        Application.PersistentDataPath = Path.Combine(Application.PersistentDataPath, "not", "made");
        var file = new JsonLineFile("lines.jsonl");
        Assert.ThrowsAny<InvalidOperationException>(() => file.Write(0, static (writer, _) => writer.WriteEndArray()));
        file.Write(new JsonObject { ["n"] = 1 });
        file.Write(new JsonObject { ["n"] = 2 });

        Assert.Equal([1, 2], file.ReadLines().Select(l => (int)l["n"]!));
    }

    private static string WithoutTime(string line)
    {
        // Two writes happen at different moments, so their stamps may differ while the rest must
        // match.
        var parsed = JsonNode.Parse(line)!.AsObject();
        parsed.Remove("time");
        return parsed.ToJsonString(new JsonSerializerOptions());
    }
}
