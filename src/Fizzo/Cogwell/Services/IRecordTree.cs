namespace Fizzo;

/// <summary>A static record that names other records, of its own kind, which load as its children.</summary>
public interface IRecordTree
{
    /// <summary>The ids of the child records, in order.</summary>
    IReadOnlyList<string> ChildIds { get; }

    /// <summary>Forgets the children of these ids.</summary>
    void DropChildren(IReadOnlySet<string> ids);
}
