namespace Fizzo;

/// <summary>Turns a format item {0:id} into the display name of the entity <c>id</c> of the database given as argument.</summary>
public sealed class EntityDisplayNameFormatter : IFormatProvider, ICustomFormatter
{
    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

    public string Format(string? format, object? arg, IFormatProvider? formatProvider) =>
        ((IEntityViewDatabase)arg!).GetDisplayName(format ?? "");
}
