using Osprey.Saving;

namespace Osprey.Events;

/// <summary>How an event's tile looks; the derived type is named by "_identifier" and created through <see cref="Factory"/>.</summary>
public abstract class EventDisplayInfo : ReflectionSerializable
{
    public const string IdentifierKey = "_identifier";

    public static readonly EventTypeFactory<EventDisplayInfo> Factory = new(IdentifierKey);

    [Serialize]
    private string _identifier;

    protected EventDisplayInfo()
    {
        _identifier = GetType().Name;
    }

    public string Identifier => _identifier;
}
