using System.Numerics;

namespace Engine;

/// <summary>
/// Values for a shader by property name (floats, vectors, colours, textures) and keywords. The colour "_Color"
/// tints what the material draws; UI graphics draw an outline in "_OutlineColor", "_OutlineWidth" units wide
/// while the keyword "OUTLINE_ON" is set.
/// </summary>
public sealed class Material
{
    public const string OutlineKeyword = "OUTLINE_ON";
    public static readonly int ColorId = Shader.PropertyToID("_Color");
    public static readonly int OutlineColorId = Shader.PropertyToID("_OutlineColor");
    public static readonly int OutlineWidthId = Shader.PropertyToID("_OutlineWidth");

    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Texture2D?> _textures = new();
    private readonly Dictionary<int, Matrix4x4> _matrices = new();
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(Shader? shader, string name = "")
    {
        Shader = shader;
        Name = name;
        LoadedObjects.AddAsset(this);
    }

    /// <summary>A copy with the same shader, values and keywords.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        LoadedObjects.AddAsset(this);
        foreach (var (k, v) in source._floats)
        {
            _floats[k] = v;
        }

        foreach (var (k, v) in source._vectors)
        {
            _vectors[k] = v;
        }

        foreach (var (k, v) in source._textures)
        {
            _textures[k] = v;
        }

        foreach (var (k, v) in source._matrices)
        {
            _matrices[k] = v;
        }

        _keywords.UnionWith(source._keywords);
    }

    public Shader? Shader { get; set; }
    public string Name { get; set; }

    /// <summary>Grows on every change, so a backend can skip unchanged uploads.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value) { _floats[id] = value; Version++; }
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public float GetFloat(int id) => _floats.GetValueOrDefault(id);

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int id, Vector4 value) { _vectors[id] = value; Version++; }
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    public Vector4 GetVector(int id) => _vectors.GetValueOrDefault(id);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    public void SetColor(int id, Color value) => SetVector(id, new Vector4(value.R, value.G, value.B, value.A));
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    /// <summary>The colour under the id; white when never set.</summary>
    public Color GetColor(int id) => _vectors.TryGetValue(id, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.White;

    public void SetTexture(string name, Texture2D? texture) { _textures[Shader.PropertyToID(name)] = texture; Version++; }
    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(Shader.PropertyToID(name));

    /// <summary>Integers are kept as floats, as the shaders read them.</summary>
    public void SetInt(int id, int value) => SetFloat(id, value);

    public int GetInt(int id) => (int)GetFloat(id);

    public void SetMatrix(int id, Matrix4x4 value) { _matrices[id] = value; Version++; }

    public Matrix4x4 GetMatrix(int id) => _matrices.GetValueOrDefault(id, Matrix4x4.Identity);

    public void SetTexture(int id, Texture2D? texture) { _textures[id] = texture; Version++; }

    public Texture2D? GetTexture(int id) => _textures.GetValueOrDefault(id);

    /// <summary>Identifiers of the texture slots, in the order of <see cref="TexturePropertyNames"/>.</summary>
    public IReadOnlyList<int> TexturePropertyIds => [.. _textures.Keys];

    /// <summary>Names of the texture slots of this material (assigned or emptied), in the order they were first set.</summary>
    public IReadOnlyList<string> TexturePropertyNames => [.. _textures.Keys.Select(Shader.NameOf)];

    public bool HasProperty(string name)
    {
        var id = Shader.PropertyToID(name);
        return _floats.ContainsKey(id) || _vectors.ContainsKey(id) || _textures.ContainsKey(id) || _matrices.ContainsKey(id);
    }

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
        {
            Version++;
        }
    }
    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Version++;
        }
    }
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);
    public string[] ShaderKeywords => _keywords.ToArray();

    /// <summary>The float values by property name, for a backend to upload.</summary>
    public IEnumerable<(string Name, float Value)> Floats => _floats.Select(p => (Shader.NameOf(p.Key), p.Value));

    /// <summary>The vector and colour values by property name.</summary>
    public IEnumerable<(string Name, Vector4 Value)> Vectors => _vectors.Select(p => (Shader.NameOf(p.Key), p.Value));

    internal Dictionary<int, float> FloatTable => _floats;
    internal Dictionary<int, Vector4> VectorTable => _vectors;

    public override string ToString() => Name;
}
