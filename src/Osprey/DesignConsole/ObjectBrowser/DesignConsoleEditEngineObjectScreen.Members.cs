/*
 * Wraps one reflected field or property of an object behind a common name, type, value and
 * settable flag, so that a row editor need not know which it has. The screen collects the wrappers
 * once, picks an editor from Type and Settable, and the editor reads and writes through Value.
 * Both reflected wrappers ask the live object again at each read.
 */
using System.Reflection;

namespace Osprey.DesignConsole;

public partial class DesignConsoleEditEngineObjectScreen
{
    /// <summary>Draws one member's row for the current GUI event and writes a change back through its value.</summary>
    public delegate void FieldEditor(IDesignConsoleDisplayer displayer, DesignConsoleEditEngineObjectScreen screen, FieldOrProperty member);

    /// <summary>One member of one object as the field editors see it; other screens derive holders for loose values.</summary>
    public abstract class FieldOrProperty(object? engineObject, MemberInfo? memberInfo)
    {
        public object? EngineObject { get; } = engineObject;

        public MemberInfo? MemberInfo { get; } = memberInfo;

        public virtual string Name => MemberInfo?.Name ?? "";

        public abstract Type Type { get; }

        public abstract object? Value { get; set; }

        public abstract bool Settable { get; }
    }

    public sealed class ActuallyField(object? engineObject, FieldInfo fieldInfo) : FieldOrProperty(engineObject, fieldInfo)
    {
        public override Type Type => fieldInfo.FieldType;

        public override object? Value
        {
            get => fieldInfo.GetValue(fieldInfo.IsStatic ? null : EngineObject);
            set => fieldInfo.SetValue(fieldInfo.IsStatic ? null : EngineObject, value);
        }

        /// <summary>
        /// Constants and readonly fields still get a row, but a read-only one.
        /// </summary>
        public override bool Settable => !fieldInfo.IsInitOnly && !fieldInfo.IsLiteral;
    }

    public sealed class ActuallyProperty(object? engineObject, PropertyInfo property) : FieldOrProperty(engineObject, property)
    {
        public override Type Type => property.PropertyType;

        public override object? Value
        {
            // The getter exists because CollectMembers admits only properties with a public one.
            // It also answers for the setter, since both accessors of a property are static or
            // neither is.
            get => property.GetValue(property.GetMethod!.IsStatic ? null : EngineObject);
            set => property.SetValue(property.GetMethod!.IsStatic ? null : EngineObject, value);
        }

        public override bool Settable => property.SetMethod is { IsPublic: true };
    }
}
