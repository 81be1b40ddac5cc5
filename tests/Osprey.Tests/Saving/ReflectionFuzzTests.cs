/*
 * Feeds random, damaged and extreme JSON to the deserializer and accepts either a value or an
 * exception from a fixed set. The texts come from RandomObject, from random edits to a valid
 * sample, or from hand-made extremes, and pass through ReadAll to Attempt. Attempt also serializes
 * what was read, and any exception outside the set escapes and fails the test.
 */
using System.Runtime.Serialization;
using System.Text;
using System.Text.Json;
using Osprey.Saving;

namespace Osprey.Tests.Saving;

/// <summary>Random and hostile JSON read into records: a value or a reading error, never a crash or a hang.</summary>
public class ReflectionFuzzTests
{
    /// <summary>
    /// Matched by exact type in Attempt, so a derived exception needs its own entry, as
    /// ArgumentNullException has beside ArgumentException. JsonException is tested with "is" there,
    /// which lets its subclasses through.
    /// </summary>
    private static readonly Type[] ReadingErrors =
    [
        typeof(SerializationException), typeof(FormatException), typeof(OverflowException),
        typeof(InvalidCastException), typeof(ArgumentException), typeof(ArgumentNullException), typeof(MissingMethodException),
    ];

    /// <summary>
    /// Mostly member names of the sample records, so that random objects reach real conversions;
    /// Key and Value suit dictionary pairs, and "unknown" matches no member.
    /// </summary>
    private static readonly string[] Keys =
    [
        "Name", "Items", "Counts", "Labels", "Started", "Player", "Kind", "Bytes", "Notes", "Best", "Id", "Count", "Text",
        "Integer", "Long", "Double", "Single", "Flag", "Letter", "When", "WhenOffset", "MaybeNumber", "Where", "X", "Set",
        "Numbers", "Anything", "Key", "Value", "unknown",
    ];

    /// <summary>
    /// Several numbers sit at or past a limit: 18446744073709551615 is the largest ulong, the next
    /// entry is one more, and 1e400 is beyond a double.
    /// </summary>
    private static readonly string[] Atoms =
    [
        "0", "-1", "2.5", "1e400", "-1e-400", "3000000000", "18446744073709551615", "18446744073709551616", "99999999999999999999999",
        "true", "false", "null", "\"\"", "\"12\"", "\"x\"", "\"2024-03-05T14:07:09Z\"", "\"0f8fad5b-d9cb-469f-a165-70867728950e\"",
        "\"Large\"", "{}", "[]", "[{}]", "[{\"Key\":1}]", "[{\"Key\":null,\"Value\":1}]",
    ];

    private static string RandomValue(Random random, int depth)
    {
        // A draw of 0 gives an atom, 1 an array, and 2 or 3 an object. Past depth 6 the choice is
        // forced to an atom, which ends the recursion.
        switch (depth > 6 ? 0 : random.Next(4))
        {
            case 0:
                return Atoms[random.Next(Atoms.Length)];
            case 1:
                return "[" + string.Join(",", Enumerable.Range(0, random.Next(4)).Select(_ => RandomValue(random, depth + 1))) + "]";
            default:
                return RandomObject(random, depth + 1);
        }
    }

    /// <summary>
    /// Distinct drops repeated keys, so an object may have fewer members than the zero to five
    /// drawn.
    /// </summary>
    private static string RandomObject(Random random, int depth) =>
        "{" + string.Join(",", Enumerable.Range(0, random.Next(6))
            .Select(_ => Keys[random.Next(Keys.Length)]).Distinct()
            .Select(key => "\"" + key + "\":" + RandomValue(random, depth))) + "}";

    private static void ReadAll(string json)
    {
        // A strict read can stop at the first missing member, so the lenient pass is what takes
        // most texts on to the value conversions.
        foreach (bool inconsistent in new[] { true, false })
        {
            Attempt(() => ReflectionDeserializer.DeserializeFromJSON<Game>(json, inconsistent));
            Attempt(() => ReflectionDeserializer.DeserializeFromJSON<Holder>(json, inconsistent));
            Attempt(() => ReflectionDeserializer.DeserializeFromJSON<Dictionary<int, Item>>(json, inconsistent));
        }
    }

    private static void Attempt(Func<object?> read)
    {
        try
        {
            object? value = read();
            if (value is not null)
            {
                ReflectionSerializer.SerializeToJSON(value, allDataOptional: true);
            }
        }
        catch (Exception e) when (e is JsonException || ReadingErrors.Contains(e.GetType()))
        {
        }
    }

    [Fact]
    public void RandomRecordsReadOrFailWithAReadingError()
    {
        // The fixed seed repeats the same sequence of texts, so a failure can be reproduced.
        var random = new Random(4711);
        for (int i = 0; i < 3000; i++)
        {
            ReadAll(RandomObject(random, 0));
        }
    }

    [Fact]
    public void DamagedTextReadsOrFailsWithAReadingError()
    {
        var random = new Random(815);
        const string sample = """{"Name":"hall","Items":[{"Id":"a","Count":1}],"Counts":{"x":1},"Started":"2024-03-05T14:07:09Z"}""";
        for (int i = 0; i < 2000; i++)
        {
            var text = new StringBuilder(sample);
            for (int cut = random.Next(1, 4); cut > 0; cut--)
            {
                int at = random.Next(text.Length);
                if (random.Next(2) == 0)
                {
                    text.Remove(at, 1);
                }
                else
                {
                    // The bound 11 is the length of this character list and must change with it.
                    text.Insert(at, "{}[]\",:0-e."[random.Next(11)]);
                }
            }

            ReadAll(text.ToString());
        }
    }

    [Fact]
    public void DeepNestingAndHugeNumbersEndInAReadingError()
    {
        // Unbounded recursion would overflow the stack here, which .NET code cannot catch, so the
        // whole test process would end.
        ReadAll(new string('[', 100_000) + new string(']', 100_000));
        ReadAll("{\"Items\":" + string.Concat(Enumerable.Repeat("[", 5000)) + string.Concat(Enumerable.Repeat("]", 5000)) + "}");
        ReadAll("{\"Anything\":" + string.Concat(Enumerable.Repeat("{\"a\":", 60)) + "1" + new string('}', 60) + "}");
        ReadAll("{\"Integer\":" + new string('9', 10_000) + "}");
        // 1e300 is a valid double, so the failure comes from converting it to int and not from
        // parsing.
        Assert.Throws<OverflowException>(() => ReflectionDeserializer.DeserializeFromJSON<Holder>("{\"Integer\":1e300}", true));
    }
}
