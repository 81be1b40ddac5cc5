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

    public string Name { get; private set; }
    public long? LongValue { get; private set; }
    public double? DoubleValue { get; private set; }
    public string? StringValue { get; private set; }

    /// <summary>Makes this the parameter the constructor would make of the same arguments (one of the values given).</summary>
    internal FirebaseParameter Become(string name, long? longValue, double? doubleValue, string? stringValue)
    {
        Name = name;
        LongValue = longValue;
        DoubleValue = doubleValue;
        StringValue = stringValue;
        return this;
    }

    /// <summary>The value as it was given.</summary>
    public object Value => LongValue ?? DoubleValue ?? (object)StringValue!;
}
