using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A part of a scene that is built when first used instead of with its scene (a hidden screen, say). Until it is
/// built, a search of the whole world that includes inactive objects builds it first when it would hold what the
/// search looks for, so a caller finding it by type finds it as if it had been built with the scene.
/// </summary>
public interface IBuiltOnFirstUse
{
    /// <summary>Whether the part, once built, holds a component that a search for <paramref name="type"/> would find.</summary>
    bool WouldHold(Type type);

    /// <summary>Builds the part now; nothing when it is built already.</summary>
    void Build();

    /// <summary>
    /// The kinds whose code the part's build and first opening run: <see cref="FirstUseBuilds.CompileAhead"/> compiles
    /// them on a worker, so the first use does not wait for the compiler on the main thread.
    /// </summary>
    IEnumerable<Type> CodeRun => [];
}

/// <summary>The current world's parts not built yet (<see cref="IBuiltOnFirstUse"/>), kept with the world's run state.</summary>
public sealed class FirstUseBuilds
{
    private readonly List<IBuiltOnFirstUse> _waiting = [];
    private Task? _compiledAhead;

    private static FirstUseBuilds Current => EngineRuntime.RunState<FirstUseBuilds>();

    /// <summary>Adds a part that is not built yet.</summary>
    public static void Add(IBuiltOnFirstUse part) => Current._waiting.Add(part);

    /// <summary>Forgets a part: it was built, or its scene went.</summary>
    public static void Remove(IBuiltOnFirstUse part) => Current._waiting.Remove(part);

    /// <summary>The compiling started by <see cref="CompileAhead"/>; done when it has not been started.</summary>
    public static Task CompiledAhead => Current._compiledAhead ?? Task.CompletedTask;

    /// <summary>
    /// Compiles, on a worker thread of its own, the code the waiting parts run when built and first opened
    /// (<see cref="IBuiltOnFirstUse.CodeRun"/>): every method and constructor of those kinds and of the kinds nested in
    /// them (the compiler's closures). Nothing is run, not even a static constructor. Once a world; a later call returns
    /// the same work.
    /// </summary>
    public static Task CompileAhead()
    {
        var current = Current;
        if (current._compiledAhead is { } started)
        {
            return started;
        }

        var kinds = current._waiting.SelectMany(part => part.CodeRun).Distinct().ToArray();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        current._compiledAhead = done.Task;
        if (kinds.Length == 0)
        {
            done.SetResult();
            return done.Task;
        }

        // Its own thread rather than the pool's, which the game's loads and requests use.
        var worker = new Thread(() =>
        {
            var started = LoadTrace.Now;
            try
            {
                foreach (var kind in kinds)
                {
                    Compile(kind);
                }
            }
            finally
            {
                done.SetResult();
            }

            LoadTrace.Mark(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"code of {kinds.Length} kinds built on first use compiled ahead in {LoadTrace.Now - started:F1} ms"));
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Compile ahead",
        };
        worker.Start();
        return done.Task;
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static void Compile(Type kind)
    {
        // An open generic kind has no code of its own until it is closed.
        if (kind.ContainsGenericParameters)
        {
            return;
        }

        var instantiation = kind.IsGenericType ? Array.ConvertAll(kind.GetGenericArguments(), t => t.TypeHandle) : null;
        foreach (var method in kind.GetMethods(Declared))
        {
            Compile(method, instantiation);
        }

        foreach (var constructor in kind.GetConstructors(Declared))
        {
            Compile(constructor, instantiation);
        }

        foreach (var nested in kind.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            // The closures of a generic kind share its parameters.
            var closed = nested.IsGenericTypeDefinition && instantiation is not null && nested.GetGenericArguments().Length == instantiation.Length
                ? nested.MakeGenericType(kind.GetGenericArguments())
                : nested;
            Compile(closed);
        }
    }

    private static void Compile(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        if (method.IsAbstract || method.ContainsGenericParameters ||
            (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0 ||
            (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidProgramException or BadImageFormatException or TypeLoadException)
        {
            // The code is compiled when first called, as without this.
        }
    }

    /// <summary>Builds every waiting part that would hold a component of <paramref name="type"/>.</summary>
    internal static void BuildHolding(Type type)
    {
        var waiting = Current._waiting;
        if (waiting.Count == 0)
        {
            return;
        }

        // Building one may add or remove others: go over a copy.
        foreach (var part in waiting.ToArray())
        {
            if (part.WouldHold(type))
            {
                part.Build();
            }
        }
    }
}
