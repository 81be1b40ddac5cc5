using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

// [Serializable] and [NonSerialized] are read here only as the game's markers of what a copy carries.
#pragma warning disable SYSLIB0050

namespace Engine;

/// <summary>
/// Deep copies of object trees (<see cref="EngineObject.Instantiate{T}(T)"/>). The copy has the same names,
/// layers, active flags, placement, enabled flags and components; then the copy's creation and enable callbacks run
/// (for objects active in the hierarchy) before Instantiate returns.
/// <para>Fields of component types (any access, readonly ones too, not those of the engine's base classes) are copied:</para>
/// <list type="bullet">
/// <item>value types and strings: copied;</item>
/// <item>references to scene objects, transforms and components: pointed at the copy's counterpart when they
/// lie inside the copied tree, kept when they lie outside;</item>
/// <item>one-dimensional arrays and <see cref="List{T}"/>: a new array or list whose elements follow these same
/// rules (arrays of more dimensions are cloned shallowly);</item>
/// <item>the game's own structs and classes marked [Serializable]: copied field by field with these same rules;</item>
/// <item>any other reference (services, dictionaries, sets, plain objects): shared with the original;</item>
/// <item>delegates, routine handles (<see cref="Coroutine"/> fields, arrays and lists of them) and fields marked
/// [NonSerialized]: not copied, the copy keeps what its constructor set (a handle met elsewhere becomes null).</item>
/// </list>
/// </summary>
internal static class Templates
{
    private static readonly ConcurrentDictionary<Type, CopiedFields> Fields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> DataFields = new();

    internal static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate the destroyed object '{original.Name}'.", nameof(original));
        }
        // Checked before copying: a copy under a destroyed parent would live on outside every scene.
        if (parent is { IsDestroyed: true })
        {
            throw new ArgumentException($"Cannot instantiate '{original.Name}' under the destroyed '{parent.Name}'.", nameof(parent));
        }

        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new NotSupportedException($"Cannot instantiate {original.GetType().Name}."),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var order = new List<GameObject>();
        var rootCopy = CopyStructure(sourceRoot, null, map, order);

        foreach (var source in order)
        {
            CopyComponentFields(source, (GameObject)map[source], map);
        }

        foreach (var copy in map.Values)
        {
            (copy as ICopiedComponent)?.OnCopied();
        }

        var t = rootCopy.Transform;
        var sourceTransform = sourceRoot.Transform;
        if (parent is not null)
        {
            if (worldPositionStays)
            {
                t.LocalPosition = sourceTransform.Position;
                t.LocalRotation = sourceTransform.Rotation;
                t.LocalScale = sourceTransform.LossyScale;
                t.SetParent(parent, true);
            }
            else
            {
                t.SetParent(parent, false);
            }
        }
        else
        {
            t.LocalPosition = sourceTransform.Position;
            t.LocalRotation = sourceTransform.Rotation;
            t.LocalScale = sourceTransform.LossyScale;
        }
        if (position is { } p)
        {
            t.Position = p;
        }

        if (rotation is { } r)
        {
            t.Rotation = r;
        }

        // Active flags were held off so no callback saw a half-copied tree.
        foreach (var source in order)
        {
            ((GameObject)map[source]).ActiveSelf = source.ActiveSelf;
        }

        var parentActive = parent is null || parent.GameObject.ActiveInHierarchyCached;
        rootCopy.World.PropagateActive(rootCopy, rootCopy.ActiveSelf && parentActive);

        return (T)map[original];
    }

    private static GameObject CopyStructure(GameObject source, GameObject? parentCopy, Dictionary<EngineObject, EngineObject> map, List<GameObject> order)
    {
        var copy = new GameObject(source.Name, active: false) { Layer = source.Layer };
        if (source.Transform.GetType() != typeof(Transform))
        {
            copy.AddComponent(source.Transform.GetType());
        }

        map[source] = copy;
        map[source.Transform] = copy.Transform;
        order.Add(source);
        if (parentCopy is not null)
        {
            copy.Transform.SetParent(parentCopy.Transform, false);
        }

        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var added = copy.AddComponent(component.GetType());
            if (component is Behaviour behaviour)
            {
                ((Behaviour)added).SetEnabledSilently(behaviour.Enabled);
            }

            map[component] = added;
        }
        foreach (var child in source.Transform.Children)
        {
            CopyStructure(child.GameObject, copy, map, order);
        }

        return copy;
    }

    private static void CopyComponentFields(GameObject source, GameObject copy, Dictionary<EngineObject, EngineObject> map)
    {
        var visited = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var component in source.Components)
        {
            if (component.GetType() == typeof(Transform) || component.IsDestroyed)
            {
                continue;
            }

            var target = map[component];
            var fields = FieldsOf(component.GetType());
            if (fields.Plain() is { } plain)
            {
                plain(component, target);
            }
            else
            {
                foreach (var field in fields.PlainOnes)
                {
                    field.SetValue(target, field.GetValue(component));
                }
            }

            foreach (var field in fields.Others)
            {
                field.SetValue(target, CopyValue(field.GetValue(component), map, visited));
            }
        }
    }

    private static CopiedFields FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var plain = new List<FieldInfo>();
        var others = new List<FieldInfo>();
        for (var current = t; current is not null && !IsEngineBase(current); current = current.BaseType)
        {
            foreach (var field in current.GetFields(flags))
            {
                if (field.IsNotSerialized || typeof(Delegate).IsAssignableFrom(field.FieldType) || HoldsRoutines(field.FieldType))
                {
                    continue;
                }

                (IsCopiedAsIs(field.FieldType) ? plain : others).Add(field);
            }
        }
        return new CopiedFields(t, plain.ToArray(), others.ToArray());
    });

    // What CopyValue hands back unchanged whatever it holds: numbers, strings, and structs that are framework types or
    // hold no reference anywhere inside.
    private static bool IsCopiedAsIs(Type type)
        => type == typeof(string) || type.IsPrimitive || type.IsEnum
           || (type.IsValueType && (!IsOwnDataType(type) || !HoldsReferences(type)));

    /// <summary>
    /// A component kind's fields: those copied as they are, then the rest, which follow the copy's rules one by one.
    /// A kind copied often (the rows of a list) has its plain fields copied by code made for it.
    /// </summary>
    private sealed class CopiedFields(Type kind, FieldInfo[] plainOnes, FieldInfo[] others)
    {
        private const int CopiesBeforeCompiling = 8;
        private int _copies;
        private Action<object, object>? _plain;

        public FieldInfo[] PlainOnes { get; } = plainOnes;

        public FieldInfo[] Others { get; } = others;

        public Action<object, object>? Plain()
        {
            if (_plain is not null || PlainOnes.Length == 0 || Interlocked.Increment(ref _copies) != CopiesBeforeCompiling)
            {
                return _plain;
            }

            return _plain = Compile(kind, PlainOnes);
        }

        private static Action<object, object>? Compile(Type kind, FieldInfo[] fields)
        {
            if (!RuntimeFeature.IsDynamicCodeCompiled)
            {
                return null;
            }

            try
            {
                var method = new System.Reflection.Emit.DynamicMethod("CopyPlainFields", null, [typeof(object), typeof(object)], typeof(Templates).Module, skipVisibility: true);
                var il = method.GetILGenerator();
                foreach (var field in fields)
                {
                    il.Emit(System.Reflection.Emit.OpCodes.Ldarg_1);
                    il.Emit(System.Reflection.Emit.OpCodes.Castclass, kind);
                    il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
                    il.Emit(System.Reflection.Emit.OpCodes.Castclass, kind);
                    il.Emit(System.Reflection.Emit.OpCodes.Ldfld, field);
                    il.Emit(System.Reflection.Emit.OpCodes.Stfld, field);
                }

                il.Emit(System.Reflection.Emit.OpCodes.Ret);
                return method.CreateDelegate<Action<object, object>>();
            }
            catch (Exception e) when (e is NotSupportedException or PlatformNotSupportedException or InvalidProgramException)
            {
                // Copied one by one, as before.
                return null;
            }
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> visited)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject obj:
                return map.TryGetValue(obj, out var counterpart) ? counterpart : obj;
            case Delegate:
                return value;
            case Coroutine:
                // A routine runs for its own behaviour; the copy has none running.
                return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            return value;
        }

        if (visited.TryGetValue(value, out var done))
        {
            return done;
        }

        if (value is Array { Rank: > 1 } grid)
        {
            return grid.Clone();
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            visited[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map, visited), i);
            }

            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            visited[value] = copy;
            foreach (var item in list)
            {
                copy.Add(CopyValue(item, map, visited));
            }

            return copy;
        }
        if (IsOwnDataType(type))
        {
            var copy = type.IsValueType ? value : RuntimeHelpers.GetUninitializedObject(type);
            if (!type.IsValueType)
            {
                visited[value] = copy;
            }

            var any = false;
            foreach (var field in FieldsOfData(type))
            {
                field.SetValue(copy, CopyValue(field.GetValue(value), map, visited));
                any = true;
            }
            if (type.IsValueType && !any)
            {
                return value;
            }

            return copy;
        }
        return value;
    }

    private static bool HoldsReferences(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer)
        {
            return false;
        }

        if (!type.IsValueType)
        {
            return true;
        }

        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (HoldsReferences(field.FieldType))
            {
                return true;
            }
        }

        return false;
    }

    // Handles of the original's running routines (alone, in an array or in a list) mean nothing to the copy.
    private static bool HoldsRoutines(Type type)
        => type == typeof(Coroutine)
           || type.GetElementType() == typeof(Coroutine)
           || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && type.GetGenericArguments()[0] == typeof(Coroutine));

    // The bases' state (callback flags, hierarchy links) belongs to each object and is never copied.
    private static bool IsEngineBase(Type type)
        => type == typeof(MonoBehaviour) || type == typeof(Behaviour) || type == typeof(Component)
           || type == typeof(Transform) || type == typeof(EngineObject) || type == typeof(object);

    // The game's own structs and [Serializable] classes; framework types (collections, dates) are left alone.
    private static bool IsOwnDataType(Type type)
        => (type.IsValueType || type.IsSerializable) && !type.IsArray
           && type.Assembly != typeof(object).Assembly
           && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);

    // A struct with no reference anywhere inside (a colour, a block of colours) has none to copy: its boxed value is a
    // copy already, so it gets no fields and is taken whole.
    private static FieldInfo[] FieldsOfData(Type type) => DataFields.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        if (t.IsValueType && !HoldsReferences(t))
        {
            return [];
        }

        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var field in current.GetFields(flags))
            {
                if (!field.IsNotSerialized)
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    });
}
