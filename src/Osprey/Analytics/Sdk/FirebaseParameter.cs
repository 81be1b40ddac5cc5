namespace Osprey.Analytics;

/// <summary>One parameter of a product-analytics event: a name with a 64-bit integer, a double or a text.</summary>
public sealed class FirebaseParameter
{
    public FirebaseParameter(string name, long value)
    {
        Name = name;
        LongValue = value;
    }

    public FirebaseParameter(string name, double value)
    {
        Name = name;
        DoubleValue = value;
    }

    public FirebaseParameter(string name, string value)
    {
        Name = name;
        StringValue = value;
    }

    public string Name { get; }
    public long? LongValue { get; }
    public double? DoubleValue { get; }
    public string? StringValue { get; }

    /// <summary>The value as it was given.</summary>
    public object Value => LongValue ?? DoubleValue ?? (object)StringValue!;
}
