namespace Osprey.Saving;

/// <summary>Count tables whose values hold none read those values as 0 instead of failing the whole read.</summary>
internal static class ZeroCounts
{
    public static IDeserializer For(IDeserializer source, params string[] tableKeys)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (string key in source.Keys)
        {
            values[key] = source.GetRaw(key);
        }

        foreach (string key in tableKeys)
        {
            if (values.TryGetValue(key, out var table))
            {
                values[key] = table switch
                {
                    IDictionary<string, object?> map => map.ToDictionary(p => p.Key, p => p.Value ?? 0L),
                    // A table keyed by a currency type is a list of "Key"/"Value" pairs.
                    IList<object?> pairs => pairs.Select(p => p is IDictionary<string, object?> pair && pair.TryGetValue("Value", out var v) && v is null
                        ? new Dictionary<string, object?>(pair) { ["Value"] = 0L }
                        : p).ToList(),
                    _ => table,
                };
            }
        }

        return new ReflectionDeserializer(values, source.AllowsInconsistentData, source.Strategy);
    }
}
