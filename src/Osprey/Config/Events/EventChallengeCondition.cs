using Osprey.Saving;

namespace Osprey.Events;

/// <summary>A condition of a challenge event; the derived type is named by "_identifier" and created through <see cref="Factory"/>.</summary>
public abstract class EventChallengeCondition : ReflectionSerializable
{
    public const string IdentifierKey = "_identifier";

    public static readonly EventTypeFactory<EventChallengeCondition> Factory = new(IdentifierKey);

    [Serialize]
    private string _identifier;

    protected EventChallengeCondition()
    {
        _identifier = GetType().Name;
    }

    public string Identifier => _identifier;
}
