/*
 * Compares two versions of a value, list or dictionary and appends a Difference to the caller's
 * list for each place where they disagree. The generic overloads only wrap their functions and
 * pass on to the untyped ones, which do the walking. Those hand each pair of elements to an adder,
 * by default AddNewIfDifferent, while a custom adder can descend further and build dotted paths
 * with AppendPath.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>One place where an updated record differs from its original: the path and both values as texts.</summary>
public class Difference(string path, string originalValue, string newValue)
{
    /// <summary>Decides whether and how one pair of elements or entries is reported.</summary>
    public delegate void DifferenceAdder<in T>(List<Difference> differences, string? prefix, string name, T originalValue, T newValue);

    public string Path = path;
    public string OriginalValue = originalValue;
    public string NewValue = newValue;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[Difference: Path={0}; OriginalValue={1}, NewValue={2}]", Path, OriginalValue, NewValue);

    /// <summary>
    /// A null or empty prefix marks the top level and adds no dot: "Level" stays "Level", while
    /// under "Game" it becomes "Game.Level".
    /// </summary>
    public static string AppendPath(string? prefix, string name) => string.IsNullOrEmpty(prefix) ? name : prefix + "." + name;

    public static void AddNewIfDifferent<T>(List<Difference> differences, string? prefix, string name, T originalValue, T newValue,
        Func<T, string>? toString)
    {
        // The original's own Equals decides. Lists and arrays normally compare by reference there,
        // so compare them by content with the Collect methods. Two nulls are equal.
        bool differs = originalValue is null ? newValue is not null : !originalValue.Equals(newValue);
        if (differs)
        {
            differences.Add(new Difference(AppendPath(prefix, name), Text(originalValue, toString), Text(newValue, toString)));
        }
    }

    public static void CollectEnumerableDifferences(List<Difference> differences, string listPrefix, IEnumerable? originalValue,
        IEnumerable? newValue, Func<object?, string>? toString, DifferenceAdder<object?>? elementDifferenceAdder)
    {
        if (originalValue is null || newValue is null)
        {
            // When just one side is null, the whole collection is reported once under its own
            // path, with "null" as the other text; two nulls report nothing.
            if ((originalValue is null) != (newValue is null))
            {
                differences.Add(new Difference(listPrefix, EnumerableToString(originalValue, toString), EnumerableToString(newValue, toString)));
            }

            return;
        }

        var adder = elementDifferenceAdder ?? ((d, p, n, o, u) => AddNewIfDifferent(d, p, n, o, u, toString));
        var original = originalValue.GetEnumerator();
        var updated = newValue.GetEnumerator();
        bool originalHas = original.MoveNext();
        bool updatedHas = updated.MoveNext();
        // Elements are paired by position, not matched up, so an insertion shifts all that follow:
        // [a, b] against [x, a, b] reports a to x at 0, b to a at 1 and nothing to b at 2. The
        // loop runs to the end of the longer list.
        for (int index = 0; originalHas || updatedHas; index++)
        {
            // The shorter list supplies null once it has run out, so the default adder sees no
            // difference between a missing element and a null one.
            adder(differences, listPrefix, index.ToString(CultureInfo.InvariantCulture), originalHas ? original.Current : null,
                updatedHas ? updated.Current : null);
            // The flag is tested first, so a finished enumerator is not advanced again.
            originalHas = originalHas && original.MoveNext();
            updatedHas = updatedHas && updated.MoveNext();
        }
    }

    /// <summary>
    /// The cast to the untyped IEnumerable selects the overload above. A custom adder gets its
    /// elements cast back to T, so a missing int arrives as 0.
    /// </summary>
    public static void CollectEnumerableDifferences<T>(List<Difference> differences, string listPrefix, IEnumerable<T>? originalValue,
        IEnumerable<T>? newValue, Func<T, string>? toString, DifferenceAdder<T>? elementDifferenceAdder) =>
        CollectEnumerableDifferences(differences, listPrefix, (IEnumerable?)originalValue, newValue, Untyped(toString),
            elementDifferenceAdder is null ? null : (d, p, n, o, u) => elementDifferenceAdder(d, p, n, Typed<T>(o), Typed<T>(u)));

    public static string EnumerableToString(IEnumerable? enumerable, Func<object?, string>? toString)
    {
        if (enumerable is null)
        {
            return "null";
        }

        var text = new StringBuilder("{");
        foreach (object? element in enumerable)
        {
            text.Append(Text(element, toString)).Append(", ");
        }

        return Close(text);
    }

    /// <summary>
    /// Entries are matched by key, in two passes. {a=1, b=2} against {b=3, c=4} reports b from 2 to
    /// 3 and c from null to 4 in the first pass, then a from 1 to null in the second.
    /// </summary>
    public static void CollectDictionaryDifferences(List<Difference> differences, string dictionaryPrefix, IDictionary? originalValue,
        IDictionary? newValue, Func<object?, string>? keyToString, Func<object?, string>? valueToString,
        DifferenceAdder<object?>? valueDifferenceAdder)
    {
        if (originalValue is null || newValue is null)
        {
            if ((originalValue is null) != (newValue is null))
            {
                differences.Add(new Difference(dictionaryPrefix, DictionaryToString(originalValue, keyToString, valueToString),
                    DictionaryToString(newValue, keyToString, valueToString)));
            }

            return;
        }

        var adder = valueDifferenceAdder ?? ((d, p, n, o, u) => AddNewIfDifferent(d, p, n, o, u, valueToString));
        foreach (DictionaryEntry entry in newValue)
        {
            adder(differences, dictionaryPrefix, Text(entry.Key, keyToString),
                originalValue.Contains(entry.Key) ? originalValue[entry.Key] : null, entry.Value);
        }

        foreach (DictionaryEntry entry in originalValue)
        {
            // Keys present on both sides were handled by the first pass; without this test they
            // would be reported twice.
            if (!newValue.Contains(entry.Key))
            {
                adder(differences, dictionaryPrefix, Text(entry.Key, keyToString), entry.Value, null);
            }
        }
    }

    public static void CollectDictionaryDifferences<TKey, TValue>(List<Difference> differences, string dictionaryPrefix,
        IDictionary<TKey, TValue>? originalValue, IDictionary<TKey, TValue>? newValue, Func<TKey, string>? keyToString,
        Func<TValue, string>? valueToString, DifferenceAdder<TValue>? valueDifferenceAdder) where TKey : notnull =>
        CollectDictionaryDifferences(differences, dictionaryPrefix, AsDictionary(originalValue), AsDictionary(newValue),
            Untyped(keyToString), Untyped(valueToString),
            valueDifferenceAdder is null ? null : (d, p, n, o, u) => valueDifferenceAdder(d, p, n, Typed<TValue>(o), Typed<TValue>(u)));

    public static string DictionaryToString(IDictionary? dict, Func<object?, string>? keyToString, Func<object?, string>? valueToString)
    {
        if (dict is null)
        {
            return "null";
        }

        var text = new StringBuilder("{");
        foreach (DictionaryEntry entry in dict)
        {
            text.Append(Text(entry.Key, keyToString)).Append('=').Append(Text(entry.Value, valueToString)).Append(", ");
        }

        return Close(text);
    }

    private static string Close(StringBuilder text)
    {
        // Cuts the separator left after the last element: "{1, 2, " becomes "{1, 2}". An empty
        // collection has only the brace, a length of 1, and becomes "{}".
        if (text.Length >= 2)
        {
            text.Length -= 2;
        }

        return text.Append('}').ToString();
    }

    /// <summary>
    /// A given function is called for null values too, so it must accept them.
    /// </summary>
    private static string Text<T>(T value, Func<T, string>? toString) => toString is null ? StringUtil.SafeToString(value) : toString(value);

    /// <summary>
    /// Null stays null, so that Text still falls back to SafeToString.
    /// </summary>
    private static Func<object?, string>? Untyped<T>(Func<T, string>? toString) => toString is null ? null : o => toString(Typed<T>(o));

    // A missing element or entry reaches a typed function as the type's default.
    private static T Typed<T>(object? value) => value is T typed ? typed : default!;

    /// <summary>
    /// A dictionary that also has the untyped interface, as Dictionary does, is used as it is.
    /// Others are copied into an ordered one, which keeps their enumeration order and so the order
    /// of the reported differences.
    /// </summary>
    private static IDictionary? AsDictionary<TKey, TValue>(IDictionary<TKey, TValue>? dict) where TKey : notnull =>
        dict switch
        {
            null => null,
            IDictionary plain => plain,
            _ => new OrderedDictionary<TKey, TValue>(dict),
        };
}
