/// <summary>Null-safe invocation of callbacks; exceptions of the callback propagate.</summary>
public static class DelegateExtensions
{
    public static void SafeInvoke(this Action? action) => action?.Invoke();

    public static void SafeInvoke<T1>(this Action<T1>? action, T1 obj1) => action?.Invoke(obj1);

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 obj1, T2 obj2) => action?.Invoke(obj1, obj2);

    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 obj1, T2 obj2, T3 obj3) => action?.Invoke(obj1, obj2, obj3);

    /// <summary>The callback's task, or a completed task when there is no callback.</summary>
    public static Task SafeInvoke(this AsyncAction? action) => action?.Invoke() ?? Task.CompletedTask;

    /// <summary>The callback's task, or a completed task when there is no callback.</summary>
    public static Task SafeInvoke<T1>(this AsyncAction<T1>? action, T1 obj1) => action?.Invoke(obj1) ?? Task.CompletedTask;
}
