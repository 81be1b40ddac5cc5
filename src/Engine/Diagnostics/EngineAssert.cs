namespace Engine;

/// <summary>
/// Assertion checks. With <see cref="Enabled"/> false they do nothing. A failure throws
/// <see cref="AssertionException"/> while <see cref="RaiseExceptions"/> is true (the default), and otherwise is
/// logged at assertion level.
/// </summary>
public static class EngineAssert
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public bool Enabled = true;
        public bool RaiseExceptions = true;
    }

    /// <summary>Whether checks run at all (default true).</summary>
    public static bool Enabled { get => Run.Enabled; set => Run.Enabled = value; }

    /// <summary>Whether a failure throws (default) or is logged at assertion level.</summary>
    public static bool RaiseExceptions { get => Run.RaiseExceptions; set => Run.RaiseExceptions = value; }

    /// <summary>Fails when <paramref name="condition"/> is false.</summary>
    public static void IsTrue(bool condition, string? message = null)
    {
        if (Enabled && !condition)
        {
            Fail("Value was False", message);
        }
    }

    /// <summary>Fails when <paramref name="condition"/> is true.</summary>
    public static void IsFalse(bool condition, string? message = null)
    {
        if (Enabled && condition)
        {
            Fail("Value was True", message);
        }
    }

    /// <summary>Fails when <paramref name="value"/> is null or a destroyed engine object.</summary>
    public static void IsNotNull(object? value, string? message = null)
    {
        if (Enabled && (value is null || value is EngineObject { IsAlive: false }))
        {
            Fail("Value was Null", message);
        }
    }

    /// <summary>Fails when <paramref name="value"/> is neither null nor a destroyed engine object.</summary>
    public static void IsNull(object? value, string? message = null)
    {
        if (Enabled && value is not null && value is not EngineObject { IsAlive: false })
        {
            Fail($"{value} should be null.", message);
        }
    }

    /// <summary>Fails when the two values differ.</summary>
    public static void AreEqual<T>(T expected, T actual, string? message = null)
    {
        if (Enabled && !EqualityComparer<T>.Default.Equals(expected, actual))
        {
            Fail($"Values are not equal.\nExpected: {expected} == {actual}", message);
        }
    }

    private static void Fail(string what, string? message)
    {
        var text = string.IsNullOrEmpty(message) ? $"Assertion failed. {what}" : $"{message}\nAssertion failed. {what}";
        if (RaiseExceptions)
        {
            throw new AssertionException(text);
        }

        EngineLog.LogAssertion(text);
    }
}
