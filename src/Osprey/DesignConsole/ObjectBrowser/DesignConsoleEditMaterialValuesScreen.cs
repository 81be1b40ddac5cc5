/*
 * Draws the material's reflected members, then its texture slots, shader property rows, a free
 * entry and the pass names, in that order at every GUI event. The slot lists, the rows and the
 * half-finished free entry are kept in fields between events. Rows come from a static cache keyed
 * by shader; adding or clearing rows changes that cache too, and so what later screens for the
 * same shader start with. Get and Set turn a property into text and back, and ShowProperty ties
 * them to a control, writing to the material as soon as the text differs.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.DesignConsole;

/// <summary>
/// A material's members, then what reflection cannot reach: its texture slots, rows of shader properties read from
/// the material and written back as edited, a free entry for any property by name and type, and its render passes.
/// Which properties a shader lists is learnt per shader and shared for the process.
/// </summary>
public class DesignConsoleEditMaterialValuesScreen : DesignConsoleEditEngineObjectScreen
{
    /// <summary>
    /// Holds names and types only; values are read from each material. Static initialisers run in
    /// textual order, so BuildCache runs while TypeNames and Inv are still null and must use
    /// neither.
    /// </summary>
    private static readonly Dictionary<Shader, List<ShaderProperty>> PropertyCache = BuildCache();

    private readonly Material _material;
    /// <summary>
    /// The shader _generatedProperties was built for; a different one on the material triggers a
    /// rebuild.
    /// </summary>
    private Shader? _lastShader;
    /// <summary>
    /// This list and the next two are parallel, one entry per texture slot, and are refilled
    /// together.
    /// </summary>
    private List<string>? _textureNames;
    private List<int>? _textureIDs;
    private List<Texture2D?>? _textures;
    private List<ShaderPropertyValue>? _generatedProperties;
    private string? _propertyName;
    private PropertyType _propertyType;
    /// <summary>
    /// Null means the text has yet to be read from the material for the current name and type.
    /// </summary>
    private string? _propertyValue;
    private int _propertyNameHash;

    public DesignConsoleEditMaterialValuesScreen(Material material, string title, IEnumerable<string>? getHiddenProperties)
        : base(material, title, getHiddenProperties) => _material = material;

    /// <summary>
    /// The numbers double as indices into TypeNames and the type grid, so they must run from 0
    /// without gaps.
    /// </summary>
    public enum PropertyType
    {
        None = 0,
        Color = 1,
        Float = 2,
        Int = 3,
        Texture = 4,
        Matrix = 5,
        Vector = 6,
    }

    public static readonly string[] TypeNames = Enum.GetNames<PropertyType>();

    /// <summary>The rows shown now.</summary>
    public IReadOnlyList<ShaderPropertyValue> Rows => _generatedProperties ?? [];

    public sealed class ShaderProperty(string name, PropertyType type)
    {
        public string Name { get; } = name ?? "";

        public int Hash { get; } = Shader.PropertyToID(name ?? "");

        public PropertyType Type { get; } = type;
    }

    /// <summary>
    /// A row's text as last read or typed. For writable kinds it is not read again while the row
    /// lives, so a change made elsewhere shows only after a rebuild.
    /// </summary>
    public sealed class ShaderPropertyValue(ShaderProperty property, string? value)
    {
        public ShaderProperty Property { get; } = property;

        public string? Value { get; set; } = value;
    }

    private static Dictionary<Shader, List<ShaderProperty>> BuildCache()
    {
        var cache = new Dictionary<Shader, List<ShaderProperty>>();
        // Comes before the lookups in Cache, which silently skip a name that Shader.Find does not
        // know.
        StandardShaders.Register();
        // The two lists differ in one entry: _SpecColor for the specular shader, _Metallic for the
        // other.
        List<ShaderProperty> Standard(bool specular) =>
        [
            new("_Color", PropertyType.Color), new("_Cutoff", PropertyType.Float), new("_Glossiness", PropertyType.Float),
            new("_GlossMapScale", PropertyType.Float), new("_SmoothnessTextureChannel", PropertyType.Int),
            specular ? new("_SpecColor", PropertyType.Color) : new("_Metallic", PropertyType.Float),
            new("_SpecularHighlights", PropertyType.Float), new("_GlossyReflections", PropertyType.Float), new("_BumpScale", PropertyType.Float),
            new("_Parallax", PropertyType.Float), new("_OcclusionStrength", PropertyType.Float), new("_EmissionColor", PropertyType.Color),
            new("_DetailNormalMapScale", PropertyType.Float), new("_UVSec", PropertyType.Int), new("_Mode", PropertyType.Int),
            new("_SrcBlend", PropertyType.Int), new("_DstBlend", PropertyType.Int), new("_ZWrite", PropertyType.Int),
        ];
        Cache(cache, StandardShaders.Standard, Standard(false));
        Cache(cache, StandardShaders.Specular, Standard(true));
        return cache;
    }

    private static void Cache(Dictionary<Shader, List<ShaderProperty>> cache, string shaderName, List<ShaderProperty> properties)
    {
        if (Shader.Find(shaderName) is { } shader)
        {
            // Copied because "Add Property" later appends to the cached list, which must not alter
            // the caller's. An earlier entry for the shader is replaced.
            cache[shader] = [.. properties];
        }
    }

    /// <summary>Stores a copy of <paramref name="properties"/> for the shader of that name, when the engine has one.</summary>
    public static void CacheBultInShader(string shaderName, List<ShaderProperty> properties) => Cache(PropertyCache, shaderName, properties);

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The property's text as a row shows it.</summary>
    public static string? Get(Material m, int id, PropertyType type) => type switch
    {
        PropertyType.Color => JsonConverter.Instance.ToText(m.GetColor(id)),
        PropertyType.Float => m.GetFloat(id).ToString(Inv),
        PropertyType.Int => m.GetInt(id).ToString(Inv),
        PropertyType.Texture => m.GetTexture(id)?.Name,
        PropertyType.Matrix => MatrixJson(m.GetMatrix(id)),
        PropertyType.Vector => JsonConverter.Instance.ToText(m.GetVector(id)),
        _ => "",
    };

    /// <summary>Writes a row's text to the property; false for the read-only kinds.</summary>
    public static bool HasSetter(PropertyType type) => type is PropertyType.Color or PropertyType.Float or PropertyType.Int or PropertyType.Matrix or PropertyType.Vector;

    /// <summary>
    /// The text is parsed before the setter is called, so text that fails to parse throws and
    /// leaves the property as it was. Texture and None match no case and do nothing.
    /// </summary>
    public static void Set(Material m, int id, PropertyType type, string text)
    {
        switch (type)
        {
            case PropertyType.Color:
                m.SetColor(id, (Color)JsonConverter.Instance.FromText(text, typeof(Color))!);
                break;
            case PropertyType.Float:
                // With the invariant culture the comma is a group separator, so "1.5" is 1.5 but
                // "1,5" is 15.
                m.SetFloat(id, float.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, Inv));
                break;
            case PropertyType.Int:
                m.SetInt(id, int.Parse(text, NumberStyles.Integer, Inv));
                break;
            case PropertyType.Matrix:
                m.SetMatrix(id, ParseMatrix(text));
                break;
            case PropertyType.Vector:
                m.SetVector(id, (Vector4)JsonConverter.Instance.FromText(text, typeof(Vector4))!);
                break;
        }
    }

    // Members m00, m10, m20, m30, m01 … m33: column by column.
    private static string MatrixJson(Matrix4x4 x)
    {
        var o = new JsonObject();
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 4; r++)
            {
                o["m" + r + c] = x[r, c];
            }
        }

        return o.ToJsonString();
    }

    private static Matrix4x4 ParseMatrix(string text)
    {
        // The JSON text "null" parses to a null node and ends in this exception; malformed text
        // throws from Parse itself.
        var o = JsonNode.Parse(text)?.AsObject() ?? throw new FormatException("Not a JSON object.");
        var m = Matrix4x4.Identity;
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 4; r++)
            {
                // A missing or null entry keeps the identity's value: {"m03":5} gives the identity
                // with 5 in row 0, column 3.
                m[r, c] = o["m" + r + c]?.GetValue<float>() ?? m[r, c];
            }
        }

        return m;
    }

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        base.OnGUI(displayer);
        // The base has already shown the destroyed text, but its return does not end this method.
        if (!IsAlive(_material))
        {
            return;
        }

        DesignConsoleTextControl.DisplayOnce("Textures");
        // Filled at the first draw and again when the number of slots changes.
        if (_textureIDs == null || _textureIDs.Count != _material.TexturePropertyIds.Count)
        {
            _textureNames = [.. _material.TexturePropertyNames];
            _textureIDs = [.. _material.TexturePropertyIds];
            _textures = [.. _textureIDs.Select(_material.GetTexture)];
        }

        for (var i = 0; i < _textureIDs.Count; i++)
        {
            // The callback runs after the loop has moved on, and a for loop shares one i among its
            // closures, so each needs its own copy.
            var at = i;
            if (DesignConsoleButtonControl.DisplayOnce(_textureNames![i] + "=" + _textures![i]?.Name))
            {
                displayer.PushScreen(new DesignConsoleEditTextureScreen(_textureNames[i], _textures[i], t =>
                {
                    // The list feeds the button's label and the material holds the real slot, so a
                    // pick updates both.
                    _textures[at] = t;
                    _material.SetTexture(_textureIDs[at], t);
                }));
            }
        }

        DesignConsoleTextControl.DisplayOnce("Properties");
        // Runs at the first draw and on a shader change. A shader missing from the cache starts
        // with no rows, while rows added by hand return if they were cached.
        if (_generatedProperties == null || _material.Shader != _lastShader)
        {
            _generatedProperties = [];
            _lastShader = _material.Shader;
            if (_lastShader != null && PropertyCache.TryGetValue(_lastShader, out var known))
            {
                _generatedProperties.AddRange(known.Select(p => new ShaderPropertyValue(p, Get(_material, p.Hash, p.Type))));
            }
        }

        if (DesignConsoleButtonControl.DisplayOnce("Clear Properties"))
        {
            // The list is emptied rather than set to null, as null would trigger the rebuild above
            // at the next event.
            _generatedProperties.Clear();
            if (_lastShader != null)
            {
                PropertyCache.Remove(_lastShader);
            }
        }

        foreach (var v in _generatedProperties)
        {
            v.Value = ShowProperty(v.Property.Name, v.Value, v.Property.Hash, v.Property.Type);
        }

        var typed = DesignConsoleTextFieldControl.DisplayOnce("Other Property", _propertyName ?? "");
        if (typed != (_propertyName ?? ""))
        {
            // A new name means another property, so its id is looked up and the old text dropped,
            // to be read afresh below.
            _propertyName = typed;
            _propertyNameHash = Shader.PropertyToID(typed);
            _propertyValue = null;
        }

        var chosen = DesignConsoleSelectionGridControl.DisplayOnce("Type", (int)_propertyType, TypeNames, 4);
        if (chosen != (int)_propertyType)
        {
            _propertyValue = null;
            _propertyType = (PropertyType)chosen;
        }

        if (_propertyValue == null && _propertyType != PropertyType.None)
        {
            _propertyValue = Get(_material, _propertyNameHash, _propertyType);
        }

        // An edit here reaches the material at once; "Add Property" only keeps the row.
        _propertyValue = ShowProperty(_propertyName ?? "", _propertyValue, _propertyNameHash, _propertyType);
        if (DesignConsoleButtonControl.DisplayOnce("Add Property"))
        {
            var property = new ShaderProperty(_propertyName ?? "", _propertyType);
            _generatedProperties.Add(new ShaderPropertyValue(property, _propertyValue));
            if (_lastShader != null)
            {
                if (!PropertyCache.TryGetValue(_lastShader, out var list))
                {
                    PropertyCache[_lastShader] = list = [];
                }

                // The cache gets the name and type without the value, so another material with
                // this shader shows its own.
                list.Add(property);
            }

            // With the type back at None, choosing the next type clears the old text.
            _propertyName = null;
            _propertyType = PropertyType.None;
        }

        DesignConsoleTextControl.DisplayOnce("Passes");
        // A material without a shader lists no passes.
        var passes = _material.Shader?.PassNames ?? [];
        for (var i = 0; i < passes.Count; i++)
        {
            DesignConsoleTextControl.DisplayOnce(i.ToString(Inv) + ":" + passes[i]);
        }
    }

    /// <summary>An editable row for the writable kinds (the new text written through), else the property read now.</summary>
    public string? ShowProperty(string label, string? value, int propertyNameHash, PropertyType propertyType)
    {
        // Null counts as empty text here, so an untouched row without a value is not written.
        if (HasSetter(propertyType))
        {
            var typed = DesignConsoleTextFieldControl.DisplayOnce(label, value ?? "");
            if (typed != (value ?? ""))
            {
                Set(_material, propertyNameHash, propertyType, typed);
                return typed;
            }

            return value;
        }

        // Kinds without a setter are read from the material at each event, and the caller's text
        // is handed back unchanged.
        DesignConsoleTextControl.DisplayOnce(label, Get(_material, propertyNameHash, propertyType) ?? "");
        return value;
    }
}
