/*
 * Supplies the comparison, triviality, validation and difference-listing rules that the TypeInfo
 * constructor chooses from, plus the adapters that call a type's own hooks. Collection rules
 * handle null and size first, then look up each entry's run-time type in TypeCache and apply that
 * type's rules, so nested collections are handled by recursion. Null entries never reach the
 * cache, because they have no run-time type. The rules keep no state of their own beyond that
 * shared cache.
 */
using System.Collections;
using System.Reflection;

namespace Osprey.Saving;

/// <summary>The built-in rules, used where a type declares no hook of its own.</summary>
public sealed partial class TypeInfo
{
    /// <summary>
    /// The hook runs only when both values are present. One null counts as a difference and two
    /// nulls as none, so a hook need not expect a null argument.
    /// </summary>
    private static bool HookDiffersFrom(MethodInfo hook, object? a, object? b) =>
        (a is null) != (b is null) || (a is not null && (bool)Call(hook, a, [b])!);

    /// <summary>
    /// Types that do not override Equals are compared by reference here, so two separate instances
    /// with the same content differ.
    /// </summary>
    public static bool GenericDiffersFrom(object? a, object? b) => !Equals(a, b);

    public static bool ArrayDiffersFrom(object? a, object? b)
    {
        if (a is null || b is null)
        {
            return (a is null) != (b is null);
        }

        var x = (Array)a;
        var y = (Array)b;
        // Needed before the loop, which stops at the shorter array and would otherwise find [1, 2]
        // and [1, 2, 3] equal.
        if (x.Length != y.Length)
        {
            return true;
        }

        // Enumerators also walk arrays of more than one dimension, which a single index could not.
        var left = x.GetEnumerator();
        var right = y.GetEnumerator();
        while (left.MoveNext() && right.MoveNext())
        {
            if (CollectionValuesDiffer(left.Current, right.Current))
            {
                return true;
            }
        }

        return false;
    }

    public static bool ListDiffersFrom(object? a, object? b)
    {
        if (a is null || b is null)
        {
            return (a is null) != (b is null);
        }

        var x = (IList)a;
        var y = (IList)b;
        if (x.Count != y.Count)
        {
            return true;
        }

        // Position matters: [1, 2] and [2, 1] differ at index 0.
        for (int i = 0; i < x.Count; i++)
        {
            if (CollectionValuesDiffer(x[i], y[i]))
            {
                return true;
            }
        }

        return false;
    }

    public static bool DictionaryDiffersFrom(object? a, object? b)
    {
        if (a is null || b is null)
        {
            return (a is null) != (b is null);
        }

        var x = (IDictionary)a;
        var y = (IDictionary)b;
        if (x.Count != y.Count)
        {
            return true;
        }

        // Order does not matter here. With equal counts, finding each key of x in y is enough to
        // show that y has no extra keys.
        foreach (DictionaryEntry entry in x)
        {
            if (!y.Contains(entry.Key) || CollectionValuesDiffer(entry.Value, y[entry.Key]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Entries are compared by their own run-time type; entries of different types always differ.</summary>
    public static bool CollectionValuesDiffer(object? a, object? b)
    {
        if (a is null || b is null)
        {
            return (a is null) != (b is null);
        }

        // The type test comes first, so an int 1 and a long 1 differ, and the rules looked up for
        // one value fit the other as well.
        return a.GetType() != b.GetType() || TypeCache[a.GetType()].DiffersFrom(a, b);
    }

    private static bool GenericIsTrivial(object? value, object? trivialValue) => Equals(trivialValue, value);

    public static bool ArrayIsTrivial(object? value, object? trivialValue) => ListIsTrivial(value, trivialValue);

    /// <summary>
    /// A list is trivial when its entries are: [0, 0] and an empty list are, [0, 1] is not. Entries
    /// are held against the default of their own type; trivialValue applies only to the list as a
    /// whole.
    /// </summary>
    public static bool ListIsTrivial(object? value, object? trivialValue)
    {
        if (value is null || Equals(value, trivialValue))
        {
            return true;
        }

        foreach (object? entry in (IEnumerable)value)
        {
            if (entry is not null && !TypeCache[entry.GetType()].IsTrivialDefault(entry))
            {
                return false;
            }
        }

        return true;
    }

    public static bool DictionaryIsTrivial(object? value, object? trivialValue)
    {
        if (value is null || Equals(value, trivialValue))
        {
            return true;
        }

        foreach (DictionaryEntry entry in (IDictionary)value)
        {
            // Both key and value must be trivial, so 0 mapped to 0 is and 1 mapped to 0 is not. A
            // text key makes the dictionary non-trivial whatever its value, since the default for
            // string is null and a key is not null.
            if (!TypeCache[entry.Key.GetType()].IsTrivialDefault(entry.Key)
                || (entry.Value is not null && !TypeCache[entry.Value.GetType()].IsTrivialDefault(entry.Value)))
            {
                return false;
            }
        }

        return true;
    }

    public static bool ArrayValidate(object? value, bool nullAllowed, bool nullEntriesAllowed) =>
        ListValidate(value, nullAllowed, nullEntriesAllowed);

    /// <summary>
    /// nullAllowed speaks for the list itself and nullEntriesAllowed for what is in it. An empty
    /// list is valid, and the first invalid entry ends the search.
    /// </summary>
    public static bool ListValidate(object? value, bool nullAllowed, bool nullEntriesAllowed)
    {
        if (value is null)
        {
            return nullAllowed;
        }

        foreach (object? entry in (IEnumerable)value)
        {
            if (!ValidateEntry(entry, nullEntriesAllowed))
            {
                return false;
            }
        }

        return true;
    }

    public static bool DictionaryValidate(object? value, bool nullAllowed, bool nullEntriesAllowed)
    {
        if (value is null)
        {
            return nullAllowed;
        }

        foreach (DictionaryEntry entry in (IDictionary)value)
        {
            if (!ValidateEntry(entry.Key, nullEntriesAllowed) || !ValidateEntry(entry.Value, nullEntriesAllowed))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Both flags become the null-entries flag, so it reaches collections nested at any depth.</summary>
    public static bool ValidateEntry(object? entry, bool nullEntriesAllowed) =>
        entry is null ? nullEntriesAllowed : TypeCache[entry.GetType()].Validate(entry, nullEntriesAllowed, nullEntriesAllowed);

    /// <summary>
    /// Has no entries to look into, so any value that is present passes and the null-entries flag
    /// plays no part.
    /// </summary>
    public static bool ValidateOtherObjects(object? value, bool nullAllowed, bool nullEntriesAllowed) => value is not null || nullAllowed;

    private static void HookCollectDifferences(MethodInfo hook, object? updated, object? original, List<Difference> differences,
        string? prefix, string name, CollectDifferencesContext? context)
    {
        if (updated is null || original is null)
        {
            // When just one side is missing, the whole value is listed as a single difference,
            // with its text on one side; when both are missing, nothing is listed.
            if ((updated is null) != (original is null))
            {
                differences.Add(new Difference(Difference.AppendPath(prefix, name), Osprey.Util.StringUtil.SafeToString(original),
                    Osprey.Util.StringUtil.SafeToString(updated)));
            }

            return;
        }

        // The hook is called on the updated object and given the original. It receives the path
        // with the name already joined on, so it appends only its own member names.
        Call(hook, updated, [original, differences, Difference.AppendPath(prefix, name), context]);
    }

    /// <summary>
    /// The order turns round here: this delegate takes updated before original, while the
    /// Difference helpers take original first. The lambda carries the context along, since the
    /// helper's callback has no parameter for it.
    /// </summary>
    public static void EnumerableCollectDifferences(object? updated, object? original, List<Difference> differences, string? prefix,
        string name, CollectDifferencesContext? context) =>
        Difference.CollectEnumerableDifferences(differences, Difference.AppendPath(prefix, name), original as IEnumerable,
            updated as IEnumerable, null, (d, p, n, o, u) => AddIfDifferent(d, p, n, o, u, context));

    public static void DictionaryCollectDifferences(object? updated, object? original, List<Difference> differences, string? prefix,
        string name, CollectDifferencesContext? context) =>
        Difference.CollectDictionaryDifferences(differences, Difference.AppendPath(prefix, name), original as IDictionary,
            updated as IDictionary, null, null, (d, p, n, o, u) => AddIfDifferent(d, p, n, o, u, context));

    public static void OtherCollectDifferences(object? updated, object? original, List<Difference> differences, string? prefix,
        string name, CollectDifferencesContext? context) =>
        Difference.AddNewIfDifferent<object?>(differences, prefix, name, original, updated, null);

    /// <summary>Compares one pair of entries by the rules of the original's run-time type.</summary>
    public static void AddIfDifferent(List<Difference> differences, string? prefix, string name, object? original, object? updated,
        CollectDifferencesContext? context)
    {
        // A null has no run-time type to look up, so such a pair is compared as plain values.
        if (original is null || updated is null)
        {
            Difference.AddNewIfDifferent<object?>(differences, prefix, name, original, updated, null);
            return;
        }

        // The arguments change places again, updated first. A list inside a list comes back
        // through here, with prefix and name describing where the entry sits.
        TypeCache[original.GetType()].CollectDifferences(updated, original, differences, prefix, name, context);
    }
}
