/*
 * Holds one log entry as captured and turns it into display text on demand. The constructor only
 * picks a format, so the logging thread does no formatting; ToString does that when the screen
 * rebuilds its lines.
 */
using Engine;

namespace Osprey.DesignConsole;

public partial class DesignConsoleLoggingScreen
{
    /// <summary>One captured message, with the rich-text format of its kind.</summary>
    public readonly record struct LogMessage
    {
        public LogMessage(string condition, string stackTrace, LogType type)
        {
            // Null becomes empty, because the screen's filter searches both strings and the
            // abbreviated trace splits one.
            Condition = condition ?? "";
            StackTrace = stackTrace ?? "";
            LogType = type;
            Format = type switch
            {
                LogType.Error => "Error: <color=red>{0}</color>",
                LogType.Assert => "Assertion: <color=red>{0}</color>",
                LogType.Warning => "<color=yellow>{0}</color>",
                LogType.Exception => "Exception: <color=red>{0}</color>",
                _ => "{0}",
            };
        }

        public string Condition { get; }

        public string StackTrace { get; }

        public LogType LogType { get; }

        public string Format { get; }

        /// <summary>The trace without the logging calls' own frames, at most three lines.</summary>
        public string AbbreviatedStackTrace =>
            string.Join("\n", StackTrace.Split('\n').SkipWhile(l => l.Contains(":Log", StringComparison.Ordinal) || l.Contains("Log:Tag", StringComparison.Ordinal)).Take(3));

        public string ToString(StackTraceDisplayType display)
        {
            // The message is an argument and not part of the format, so braces in it stay literal.
            // A warning "low {1}" gives "<color=yellow>low {1}</color>".
            var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, Condition);
            return display switch
            {
                StackTraceDisplayType.None => text,
                StackTraceDisplayType.Abbreviated => text + "\n" + AbbreviatedStackTrace,
                StackTraceDisplayType.Full => text + "\n" + StackTrace,
                _ => "Unknown format " + display,
            };
        }
    }
}
