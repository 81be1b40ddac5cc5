/*
 * Mutate parses the sample, lets MutateOnce edit the tree one to three times, and turns it back
 * into text that it sometimes cuts. Every choice draws from the caller's Random, so the same seed
 * and order of calls give the same damage.
 */
using System.Text.Json.Nodes;

namespace Engine.Tests.Content;

/// <summary>
/// Damages a valid JSON sample the way files get damaged or hand-edited: a value replaced by null or by one of the
/// wrong kind, a member removed, the text cut short. Seeded, so a failure repeats.
/// </summary>
public static class JsonMutator
{
    public static string Mutate(Random random, string json)
    {
        var root = JsonNode.Parse(json);
        // The upper bound is exclusive, so k starts at 1, 2 or 3. A later edit may hit what an
        // earlier one put in.
        for (var k = random.Next(1, 4); k > 0; k--)
        {
            root = MutateOnce(random, root);
        }

        // The root is null here once an edit has replaced the whole document with null.
        var text = root?.ToJsonString() ?? "null";
        // One text in six is cut to between 0 and Length - 1 characters, so a cut always removes
        // something.
        return random.Next(6) == 0 ? text[..random.Next(text.Length)] : text;
    }

    private static JsonNode? MutateOnce(Random random, JsonNode? root)
    {
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var pick = nodes.Count == 0 ? null : nodes[random.Next(nodes.Count)];
        var replacement = Replacement(random);
        switch (pick?.Parent)
        {
            case JsonObject parent:
                // Found by reference, since several members may hold equal values.
                var name = parent.First(p => ReferenceEquals(p.Value, pick)).Key;
                if (random.Next(4) == 0)
                {
                    parent.Remove(name);
                }
                else
                {
                    parent[name] = replacement;
                }

                return root;
            case JsonArray list:
                list[list.IndexOf(pick)] = replacement;
                return root;
            default:
                // A node without a parent is the root, so the replacement becomes the whole
                // document.
                return replacement;
        }
    }

    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        // JSON null is a null reference in this tree, so it is never picked.
        if (node is null)
        {
            return;
        }

        into.Add(node);
        var children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a.AsEnumerable(),
            _ => [],
        };
        foreach (var child in children)
        {
            Collect(child, into);
        }
    }

    private static JsonNode? Replacement(Random random) => random.Next(8) switch
    {
        0 => null,
        1 => JsonValue.Create(-1),
        2 => JsonValue.Create(1e308),
        3 => JsonValue.Create(""),
        4 => new JsonArray(null, JsonValue.Create(1)),
        5 => new JsonObject { ["x"] = null },
        6 => JsonValue.Create(true),
        _ => JsonValue.Create("x"),
    };
}
