namespace Cogwell.IoC;

/// <summary>A single key for a binding: its contract type and id. Ids compare by their text form.</summary>
public readonly struct BindIndex : IEquatable<BindIndex>
{
    public readonly Type? type;
    public readonly object? id;

    public BindIndex(IBinding binding)
        : this(binding.contractType, binding.id)
    {
    }

    public BindIndex(Type? type, object? id)
    {
        this.type = type;
        this.id = id;
    }

    public bool Equals(BindIndex other)
    {
        if (type != other.type)
        {
            return false;
        }

        if (id == null || other.id == null)
        {
            return id == null && other.id == null;
        }

        return id.ToString() == other.id.ToString();
    }

    public override bool Equals(object? obj) => obj is BindIndex other && Equals(other);

    // The id is hashed by its text, like equality compares it, so equal indexes always hash alike.
    public override int GetHashCode() => ((type?.GetHashCode() ?? 0) * 397) ^ (id?.ToString()?.GetHashCode() ?? 0);

    public override string ToString() => $"Type: <b>{type?.Name}</b> Id: <b>{id}</b> HashCode: <b>{GetHashCode()}</b>";

    public static bool operator ==(BindIndex left, BindIndex right) => left.Equals(right);

    public static bool operator !=(BindIndex left, BindIndex right) => !left.Equals(right);
}
