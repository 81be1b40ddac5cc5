using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Fizzo.Tests.Repository;

/// <summary>
/// The calls the methods of one assembly make, read from their IL: calls, object creations and the methods handed
/// to delegates (lambdas, local functions), and from an async or iterator method to its state machine. A call
/// through an interface, a virtual method or a delegate is seen where the delegate is made, not where it is called.
/// </summary>
internal sealed class CallGraph
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
        BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    private readonly Dictionary<Key, List<Key>> _callers = [];

    static CallGraph()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            (code.Size == 1 ? OneByte : TwoByte)[value & 0xff] = code;
        }
    }

    public CallGraph(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            foreach (var method in Methods(type))
            {
                foreach (var callee in Callees(type, method))
                {
                    var key = Key.Of(callee);
                    if (!_callers.TryGetValue(key, out var callers))
                    {
                        _callers[key] = callers = [];
                    }

                    callers.Add(Key.Of(method));
                }
            }
        }
    }

    /// <summary>Every method or constructor a type declares itself.</summary>
    public static IEnumerable<MethodBase> Methods(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

    /// <summary>The methods that reach one of <paramref name="targets"/>, directly or through other methods.</summary>
    public HashSet<Key> Reaching(IEnumerable<MethodBase> targets)
    {
        var reached = new HashSet<Key>();
        var pending = new Queue<Key>(targets.Select(Key.Of));
        while (pending.TryDequeue(out var key))
        {
            foreach (var caller in _callers.GetValueOrDefault(key) ?? [])
            {
                if (reached.Add(caller))
                {
                    pending.Enqueue(caller);
                }
            }
        }

        return reached;
    }

    private static IEnumerable<MethodBase> Callees(Type type, MethodBase method)
    {
        if (method.GetCustomAttribute<StateMachineAttribute>() is { } machine &&
            machine.StateMachineType.GetMethod("MoveNext", Declared) is { } moveNext)
        {
            yield return moveNext;
        }

        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            var code = il[at] == 0xfe ? TwoByte[il[at + 1]] : OneByte[il[at]];
            at += code.Size;
            if (code.OperandType == OperandType.InlineMethod)
            {
                var callee = Resolve(method.Module, BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                if (callee is not null)
                {
                    yield return callee;
                }
            }

            at += OperandSize(code.OperandType, il, at);
        }
    }

    private static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or MissingMethodException or BadImageFormatException)
        {
            // A method of an assembly the tests do not load cannot be the game's start.
            return null;
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>A method whatever generic arguments it was called with: its module and definition token.</summary>
    public readonly record struct Key(Guid Module, int Token)
    {
        public static Key Of(MethodBase method) => new(method.Module.ModuleVersionId, method.MetadataToken);
    }
}
