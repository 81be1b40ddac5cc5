using Engine;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// The base of records written and read by reflection. It keeps the keys it does not know through a read and writes
/// them back after its members, so data written by a newer version survives an older one.
/// </summary>
public class ReflectionSerializable
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public string? ValidationLog;
    }

    private static readonly Lock LogGate = new();

    [DoNotSerialize]
    private OrderedDictionary<string, object?>? _unknownData;

    /// <summary>The keys read that name no member, with their plain values; none until one was read.</summary>
    public IReadOnlyDictionary<string, object?>? unknownData => _unknownData;

    public static string ValidationLog => Run.ValidationLog ?? "";

    public static void AddValidationLog(string message)
    {
        Log.D(message);
        lock (LogGate)
        {
            Run.ValidationLog = string.IsNullOrEmpty(Run.ValidationLog) ? message : Run.ValidationLog + "; " + message;
        }
    }

    public static void ClearValidationLog()
    {
        lock (LogGate)
        {
            Run.ValidationLog = null;
        }
    }

    public virtual bool DiffersFrom(ReflectionSerializable? other)
    {
        if (other is null || other.GetType() != GetType())
        {
            return true;
        }

        foreach (var member in Members)
        {
            if (member.DiffersFrom is { } differs && differs(member.Getter(this), member.Getter(other)))
            {
                return true;
            }
        }

        return false;
    }

    public virtual bool HasNontrivialData()
    {
        foreach (var member in Members)
        {
            if (member.IsTrivial is { } isTrivial && !isTrivial(member.Getter(this)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>False at the first member that fails, which is named in the validation log.</summary>
    public virtual bool Validate()
    {
        foreach (var (name, member) in ReflectionInclusionStrategy.Instance.MemberCache[GetType()])
        {
            if (!member.Validate(member.Getter(this)))
            {
                AddValidationLog("Validation failed for member " + name + " of " + GetType().Name);
                return false;
            }
        }

        return true;
    }

    public virtual void CollectDifferences(ReflectionSerializable original, List<Difference> differences, string prefix,
        CollectDifferencesContext context)
    {
        // A record of another kind has no members in common to compare.
        if (original.GetType() != GetType())
        {
            differences.Add(new Difference(prefix, StringUtil.SafeToString(original), StringUtil.SafeToString(this)));
            return;
        }

        foreach (var (name, member) in ReflectionInclusionStrategy.Instance.MemberCache[GetType()])
        {
            member.CollectDifferences(member.Getter(this), member.Getter(original), differences, prefix, name, context);
        }
    }

    public virtual void Serialize(ISerializer serializer)
    {
        ReflectionSerialization.Serialize(this, serializer);
        foreach (var (key, value) in _unknownData ?? [])
        {
            serializer.AddRaw(key, value);
        }
    }

    public virtual void Deserialize(IDeserializer deserializer)
    {
        ReflectionSerialization.Deserialize(this, deserializer);
        var known = GetKnownKeys().ToHashSet(StringComparer.Ordinal);
        foreach (string key in deserializer.Keys)
        {
            if (!known.Contains(key))
            {
                (_unknownData ??= [])[key] = deserializer.GetRaw(key);
            }
        }
    }

    /// <summary>The member names in member order; a derived record may add legacy keys that it reads itself.</summary>
    public virtual IEnumerable<string> GetKnownKeys() => ReflectionInclusionStrategy.Instance.MemberCache[GetType()].Keys;

    private IEnumerable<SerializedMember> Members => ReflectionInclusionStrategy.Instance.MemberCache[GetType()].Values;
}
