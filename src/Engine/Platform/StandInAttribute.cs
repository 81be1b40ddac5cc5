namespace Engine;

/// <summary>
/// Marks a class that takes the place of an outside service, vendor library or phone plugin this build has none of,
/// so a reader can tell a stand-in from the real thing. Every marked class has a row in a stand-in table of its
/// project's README.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StandInAttribute(string standsInFor) : Attribute
{
    /// <summary>What the class stands in for, in a few words.</summary>
    public string StandsInFor { get; } = standsInFor;
}
