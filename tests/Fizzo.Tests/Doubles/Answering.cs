using System.Reflection;

namespace Fizzo.Tests;

/// <summary>An object of interface <typeparamref name="T"/> whose members answer by name, for the few members a test reads.</summary>
internal static class Answering
{
    public static T Of<T>(Func<string, object?> answer) where T : class
    {
        var proxy = DispatchProxy.Create<T, Answers>();
        ((Answers)(object)proxy).Answer = answer;
        return proxy;
    }

    public class Answers : DispatchProxy
    {
        public Func<string, object?> Answer = _ => null;

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => Answer(targetMethod!.Name);
    }
}
