using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Serialization;

/// <summary>
/// Reads a double from a number or from the texts "NaN", "Infinity" and "-Infinity"; writes only finite numbers
/// (NaN as 0, an infinity as the largest double of its sign), so every file written is plain JSON.
/// </summary>
public sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.String ? NamedLiteral(reader.GetString()) : reader.GetDouble();

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(Finite(value));

    /// <summary>The nearest finite double: NaN gives 0, an infinity the largest double of its sign.</summary>
    public static double Finite(double value) =>
        double.IsNaN(value) ? 0 : Math.Clamp(value, -double.MaxValue, double.MaxValue);

    internal static double NamedLiteral(string? text) => text switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => throw new JsonException($"\"{text}\" is not a number."),
    };
}

/// <summary>The single-precision twin of <see cref="FiniteDoubleConverter"/>.</summary>
public sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.String ? (float)FiniteDoubleConverter.NamedLiteral(reader.GetString()) : reader.GetSingle();

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(float.IsNaN(value) ? 0f : Math.Clamp(value, -float.MaxValue, float.MaxValue));
}
