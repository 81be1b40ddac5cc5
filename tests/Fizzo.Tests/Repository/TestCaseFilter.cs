/*
 * Parses a filter text into one predicate over tests by recursive descent. Parse trims the text
 * and the constructor runs Or, which calls And, which calls Factor, which reads either a group in
 * parentheses through Or again or a single Condition. They share the cursor _at, which moves only
 * forward, and each returns a delegate instead of evaluating anything. The constructor requires
 * the cursor to end at the end of the text.
 */
using System.Text;

namespace Fizzo.Tests.Repository;

/// <summary>
/// A test run's case filter ("Category=Booted&amp;(Shard=Hud|FullyQualifiedName~Fizzo.Tests.UI.)"), as the test
/// platform reads it: conditions with =, !=, ~ (contains) and !~, joined by &amp; (binding tighter) and |, in
/// parentheses; a bare value means FullyQualifiedName~value; "\" escapes the next character; comparisons ignore case.
/// A property other than the full name or the name is a trait, and a test may carry several values of one.
/// </summary>
internal sealed class TestCaseFilter
{
    /// <summary>One test as the filter sees it.</summary>
    public sealed record Test(string FullyQualifiedName, ILookup<string, string> Traits)
    {
        /// <summary>
        /// Property names match without regard to case, so trait keys that differ only in case pool
        /// their values. A name without a dot gives LastIndexOf -1, hence the whole name. An absent
        /// trait gives an empty sequence: "=" then fails and "!=" holds.
        /// </summary>
        public IEnumerable<string> Values(string property) =>
            property.Equals("FullyQualifiedName", StringComparison.OrdinalIgnoreCase) ? [FullyQualifiedName]
            : property.Equals("Name", StringComparison.OrdinalIgnoreCase) ? [FullyQualifiedName[(FullyQualifiedName.LastIndexOf('.') + 1)..]]
            : Traits.Where(t => t.Key.Equals(property, StringComparison.OrdinalIgnoreCase)).SelectMany(t => t);
    }

    private readonly string _text;
    private int _at;

    private TestCaseFilter(string text)
    {
        _text = text;
        Matches = Or();
        // Or stops at the first character it cannot use, so "A=1)" comes back with the ")" unread
        // and is refused here.
        if (_at != _text.Length)
        {
            throw new FormatException($"unexpected \"{_text[_at]}\" at {_at} in \"{_text}\"");
        }
    }

    public Func<Test, bool> Matches { get; }

    public static TestCaseFilter Parse(string text) => new(text.Trim());

    private Func<Test, bool> Or()
    {
        var left = And();
        while (Take('|'))
        {
            // Copies left into a fresh variable for the lambda. Capturing left itself would make
            // the new delegate call itself once left is reassigned.
            var (a, b) = (left, And());
            left = t => a(t) || b(t);
        }

        return left;
    }

    private Func<Test, bool> And()
    {
        var left = Factor();
        while (Take('&'))
        {
            var (a, b) = (left, Factor());
            left = t => a(t) && b(t);
        }

        return left;
    }

    private Func<Test, bool> Factor()
    {
        if (!Take('('))
        {
            return Condition();
        }

        var inner = Or();
        if (!Take(')'))
        {
            throw new FormatException($"no \")\" for the group before {_at} in \"{_text}\"");
        }

        return inner;
    }

    private Func<Test, bool> Condition()
    {
        var first = Word();
        string property, op, value;
        // The tuple is evaluated left to right, so the operator is consumed before Word reads the
        // value.
        if (_at < _text.Length && _text[_at] is '=' or '~')
        {
            (property, op, value) = (first, _text[_at++].ToString(), Word());
        }
        else if (_at + 1 < _text.Length && _text[_at] == '!' && _text[_at + 1] is '=' or '~')
        {
            (property, op, value) = (first, _text.Substring(_at, 2), "");
            _at += 2;
            value = Word();
        }
        else
        {
            (property, op, value) = ("FullyQualifiedName", "~", first);
        }

        // Also catches a dangling operator: in "A=1|" the last Word is empty.
        if (property.Length == 0 || value.Length == 0)
        {
            throw new FormatException($"a condition without a property or a value before {_at} in \"{_text}\"");
        }

        bool Equal(string v) => v.Equals(value, StringComparison.OrdinalIgnoreCase);
        bool Contains(string v) => v.Contains(value, StringComparison.OrdinalIgnoreCase);
        return op switch
        {
            "=" => t => t.Values(property).Any(Equal),
            "!=" => t => !t.Values(property).Any(Equal),
            "~" => t => t.Values(property).Any(Contains),
            _ => t => !t.Values(property).Any(Contains),
        };
    }

    // Up to the next operator that is not escaped.
    private string Word()
    {
        var word = new StringBuilder();
        // A "!" ends the word only in front of = or ~, otherwise it is ordinary text.
        while (_at < _text.Length && _text[_at] is not ('&' or '|' or '(' or ')' or '=' or '~') &&
               !(_text[_at] == '!' && _at + 1 < _text.Length && _text[_at + 1] is '=' or '~'))
        {
            // A lone "\" at the very end has nothing to escape and is kept.
            if (_text[_at] == '\\' && _at + 1 < _text.Length)
            {
                _at++;
            }

            word.Append(_text[_at++]);
        }

        return word.ToString().Trim();
    }

    /// <summary>
    /// Skips white space even when it returns false, which lets trailing blanks pass the
    /// constructor's end check.
    /// </summary>
    private bool Take(char c)
    {
        while (_at < _text.Length && char.IsWhiteSpace(_text[_at]))
        {
            _at++;
        }

        if (_at < _text.Length && _text[_at] == c)
        {
            _at++;
            return true;
        }

        return false;
    }
}
