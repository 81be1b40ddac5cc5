using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// A GLSL fragment program by name (GLSL 330, with raylib's inputs: fragTexCoord, fragColor, texture0, colDiffuse;
/// output finalColor). The window compiles it on first use; its uniforms are set by name from a <see cref="Material"/>.
/// </summary>
public sealed class Shader
{
    private static readonly ConcurrentDictionary<string, Shader> Shaders = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> Names = new();

    private Shader(string name, string fragmentSource, IReadOnlyList<string>? passNames)
    {
        Name = name;
        FragmentSource = fragmentSource;
        PassNames = passNames ?? ["Main"];
    }

    /// <summary>The render passes of the program by name, in order (one unnamed-effect pass by default).</summary>
    public IReadOnlyList<string> PassNames { get; }

    public string Name { get; }
    public string FragmentSource { get; }

    /// <summary>Set by the window backend to keep its compiled program; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Registers (or replaces) a shader under its name.</summary>
    public static Shader Create(string name, string fragmentSource, IReadOnlyList<string>? passNames = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(fragmentSource);
        var shader = new Shader(name, fragmentSource, passNames);
        Shaders[name] = shader;
        return shader;
    }

    /// <summary>A registered shader, or null.</summary>
    public static Shader? Find(string name) => Shaders.GetValueOrDefault(name);

    /// <summary>Every shader created so far, by name.</summary>
    public static IReadOnlyList<Shader> All => [.. Shaders.Values.OrderBy(s => s.Name, StringComparer.Ordinal)];

    /// <summary>A process-wide id for a property name, for faster repeated sets.</summary>
    public static int PropertyToID(string name) => Ids.GetOrAdd(name, static n =>
    {
        var id = Ids.Count + 1;
        Names[id] = n;
        return id;
    });

    internal static string NameOf(int id) => Names.TryGetValue(id, out var n) ? n : "";

    public override string ToString() => Name;
}
