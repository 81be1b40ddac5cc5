namespace Engine;

/// <summary>
/// The lit shaders that materials made for other engines name: "Standard" and "Standard (Specular setup)". Here they
/// draw the main texture tinted by "_Color"; their other properties are kept on the material for tools.
/// </summary>
public static class StandardShaders
{
    public const string Standard = "Standard";
    public const string Specular = "Standard (Specular setup)";

    private const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    /// <summary>Creates both shaders unless they exist.</summary>
    public static void Register()
    {
        foreach (var name in new[] { Standard, Specular })
        {
            if (Shader.Find(name) == null)
            {
                Shader.Create(name, Source, ["FORWARD", "SHADOWCASTER"]);
            }
        }
    }
}
