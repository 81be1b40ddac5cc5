using Osprey.Saving;

namespace Osprey.Events;

/// <summary>What completing an event gives; the derived type is named by "_identifier" and created through <see cref="Factory"/>.</summary>
public abstract class EventReward : ReflectionSerializable
{
    public const string IdentifierKey = "_identifier";

    public static readonly EventTypeFactory<EventReward> Factory = new(IdentifierKey);

    [Serialize]
    private string _identifier;

    protected EventReward()
    {
        _identifier = GetType().Name;
    }

    public string Identifier => _identifier;
}
