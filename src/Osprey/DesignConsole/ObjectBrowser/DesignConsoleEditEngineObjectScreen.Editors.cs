/*
 * Maps a member's type to a function that draws its control and writes an edit back through the
 * member. Toggles and text fields write in place, while assets get a button that pushes a screen.
 * Text fields go through a converter: invariant-culture text for strings and numbers, JSON for
 * vectors and colours. Because fields are redrawn from the value at each GUI event, the last typed
 * text is remembered per run, so unfinished input is not reformatted under the user's cursor.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.DesignConsole;

// The shared table of field editors and the two value converters.
public partial class DesignConsoleEditEngineObjectScreen
{
    /// <summary>Changes a value to a requested type; texts and numbers in the invariant culture.</summary>
    public interface IValueConverter
    {
        string ToText(object? value);

        object? FromText(string text, Type type);
    }

    public static readonly IValueConverter DefaultConverter = new InvariantConverter();

    /// <summary>
    /// Looked up by exact type: there are no entries for base types or enums, and the table is
    /// built once.
    /// </summary>
    public static readonly IReadOnlyDictionary<Type, FieldEditor> FieldEditors = BuildEditors();

    private static Dictionary<Type, FieldEditor> BuildEditors()
    {
        var editors = new Dictionary<Type, FieldEditor>
        {
            [typeof(bool)] = (_, _, m) =>
            {
                var value = (bool)m.Value!;
                var result = DesignConsoleToggleControl.DisplayOnce(m.Name, value);
                // Written only on a change, because the editor runs at each GUI event and the
                // member's setter may have effects.
                if (result != value)
                {
                    m.Value = result;
                }
            },
            [typeof(string)] = (_, _, m) => StringConvertibleTextFieldFieldEditor<string>(m, null),
            [typeof(Sprite)] = (d, _, m) => AssetButton(d, m, () => new DesignConsoleEditSpriteScreen(m)),
            [typeof(Material)] = (d, _, m) => AssetButton(d, m, () => new DesignConsoleEditMaterialScreen(m)),
            [typeof(Texture2D)] = (d, _, m) => AssetButton(d, m, () => new DesignConsoleEditTextureScreen(m)),
            [typeof(Shader)] = (d, _, m) => AssetButton(d, m, () =>
                new DesignConsolePickObjectScreen<Shader>(m.Value as Shader, s => m.Value = s, null, false)),
        };
        foreach (var t in new[]
        {
            typeof(byte), typeof(char), typeof(decimal), typeof(double), typeof(short), typeof(int), typeof(long), typeof(sbyte),
            typeof(float), typeof(ushort), typeof(uint), typeof(ulong),
        })
        {
            // Passing null selects DefaultConverter. T plays no part in the conversion, which goes
            // by the member's own type.
            editors[t] = (_, _, m) => StringConvertibleTextFieldFieldEditor<object>(m, null);
        }

        foreach (var t in new[] { typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Color) })
        {
            editors[t] = (_, _, m) => StringConvertibleTextFieldFieldEditor<object>(m, JsonConverter.Instance);
        }

        return editors;
    }

    /// <summary>
    /// The screen comes as a function, so it is built only on a click and not at each event. A null
    /// or destroyed asset is labelled "(null)" and can still be opened.
    /// </summary>
    private static void AssetButton(IDesignConsoleDisplayer displayer, FieldOrProperty member, Func<IDesignConsoleScreen> open)
    {
        var held = member.Value;
        var name = IsAlive(held) ? NameOf(held!) : "(null)";
        if (DesignConsoleButtonControl.DisplayOnce(member.Name + " : " + name))
        {
            displayer.PushScreen(open());
        }
    }

    /// <summary>The engine name of an object: its name, or its text.</summary>
    public static string NameOf(object o) => o switch
    {
        Engine.EngineObject e => e.Name,
        Sprite s => s.Name,
        Texture2D t => t.Name,
        Material m => m.Name,
        Shader s => s.Name,
        _ => o.ToString() ?? "",
    };

    /// <summary>
    /// A labelled field showing the member's value as text, rebuilt from the value at every event; a typed text that
    /// converts to a different value is written, one that does not is logged and dropped. A member holding no text
    /// shows an empty row, and typing "null" writes no text.
    /// </summary>
    public static void StringConvertibleTextFieldFieldEditor<T>(FieldOrProperty member, IValueConverter? converter)
    {
        converter ??= DefaultConverter;
        var value = member.Value;
        // Only a string member may be null here; the default converter throws for any other null.
        var text = value == null && member.Type == typeof(string) ? "" : converter.ToText(value);
        // The text being typed stays while it still stands for the value ("1." for 1), so a number can be typed
        // one character at a time.
        var key = (member.EngineObject, member.MemberInfo);
        // The remembered text is used only for the same object and member, and only while it
        // converts to the current value. If code changes the value from 1 to 2, a remembered "1."
        // no longer matches and the field shows "2".
        if (Typing is { } typing && Equals(typing.Key, key) && !string.Equals(typing.Text, text, StringComparison.Ordinal)
            && StandsFor(typing.Text, value, member.Type, converter))
        {
            text = typing.Text;
        }

        var typed = DesignConsoleTextFieldControl.DisplayOnce(member.Name, text);
        // No edit in this event, so nothing is converted or written.
        if (string.Equals(typed, text, StringComparison.Ordinal))
        {
            return;
        }

        // Remembered before converting, so the next event can compare it with the value. Typing
        // "1." over 1 writes nothing, yet "1." stays visible; "1x" fails to convert, and the field
        // returns to "1".
        Typing = (key, typed);

        try
        {
            var isValue = member.Type.IsValueType;
            // The word "null" is special only for reference types; for a number it goes to the
            // converter and fails there.
            var next = isValue || typed != "null" ? converter.FromText(typed, member.Type) : null;
            // Equal values are not written back: "1.0" over a float of 1 leaves the member alone.
            // The write sits inside the try, so an exception from the member's setter is logged
            // too.
            if (!Equals(next, value))
            {
                member.Value = next;
            }
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }

    // The one field typed into last: only one field has the keyboard at a time.
    private static ((object?, System.Reflection.MemberInfo?) Key, string Text)? Typing
    {
        // Kept in the engine's run state, so text typed in one run does not carry over to the
        // next.
        get => EngineRuntime.RunState<TypingState>().Last;
        set => EngineRuntime.RunState<TypingState>().Last = value;
    }

    private sealed class TypingState
    {
        public ((object?, System.Reflection.MemberInfo?) Key, string Text)? Last;
    }

    private static bool StandsFor(string text, object? value, Type type, IValueConverter converter)
    {
        // A string is its own text and has no second spelling to preserve, so reference types
        // always use the member's value.
        if (!type.IsValueType)
        {
            return false;
        }

        try
        {
            // Tells whether the text is another spelling of the value. Unfinished input such as
            // "-" is expected here, so conversion errors mean "no" and are not logged.
            return Equals(converter.FromText(text, type), value);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException or InvalidOperationException
            or NotImplementedException or System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private sealed class InvariantConverter : IValueConverter
    {
        public string ToText(object? value) =>
            value == null ? throw new ArgumentNullException(nameof(value), "No value to convert.") : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

        /// <summary>
        /// Throws on text that does not fit the type: "2.5" for an int is a format error, "300" for
        /// a byte an overflow. The callers catch these.
        /// </summary>
        public object? FromText(string text, Type type) => Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
    }

    /// <summary>Vectors and colours as the engine's JSON objects: x, y, z, w or r, g, b, a.</summary>
    public sealed class JsonConverter : IValueConverter
    {
        public static readonly JsonConverter Instance = new();

        /// <summary>
        /// Builds the object in a fixed key order, so equal values give equal text, which the field
        /// editor compares. A Vector2 of 1 and 2 becomes {"x":1,"y":2}. Null and other types throw.
        /// </summary>
        public string ToText(object? value)
        {
            var o = new JsonObject();
            switch (value)
            {
                case Vector2 v:
                    o["x"] = v.X;
                    o["y"] = v.Y;
                    break;
                case Vector3 v:
                    o["x"] = v.X;
                    o["y"] = v.Y;
                    o["z"] = v.Z;
                    break;
                case Vector4 v:
                    o["x"] = v.X;
                    o["y"] = v.Y;
                    o["z"] = v.Z;
                    o["w"] = v.W;
                    break;
                case Color c:
                    o["r"] = c.R;
                    o["g"] = c.G;
                    o["b"] = c.B;
                    o["a"] = c.A;
                    break;
                default:
                    throw new NotImplementedException("No JSON form for " + value?.GetType().Name);
            }

            return o.ToJsonString();
        }

        public object? FromText(string text, Type type)
        {
            // The JSON text "null" parses to null and is turned into a format error; arrays and
            // plain numbers fail in AsObject, malformed text in Parse.
            var o = JsonNode.Parse(text)?.AsObject() ?? throw new FormatException("Not a JSON object.");
            // A missing key counts as 0 rather than keeping the old component: {"x":5} for a
            // Vector2 gives 5 and 0. Unknown keys are ignored.
            float F(string k) => o[k]?.GetValue<float>() ?? 0;
            return type == typeof(Vector2) ? new Vector2(F("x"), F("y"))
                : type == typeof(Vector3) ? new Vector3(F("x"), F("y"), F("z"))
                : type == typeof(Vector4) ? new Vector4(F("x"), F("y"), F("z"), F("w"))
                : type == typeof(Color) ? new Color(F("r"), F("g"), F("b"), F("a"))
                : throw new NotImplementedException("No JSON form for " + type.Name);
        }
    }
}
