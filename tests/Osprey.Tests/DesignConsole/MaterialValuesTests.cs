/*
 * Checks the material editor's rows for known shaders, its parsing of typed numbers and its free
 * entry for other properties. Open builds a material with a named texture; a test then scripts
 * input on the fixture's Gui, draws the screen and inspects its rows, the recorded calls or the
 * material itself.
 */
using Engine;
using Osprey.DesignConsole;

namespace Osprey.Tests.DesignConsole;

public sealed class MaterialValuesTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private DesignConsoleEditMaterialValuesScreen Open(string shader)
    {
        // Registration comes before Shader.Find, which looks the shader up by name.
        StandardShaders.Register();
        var material = new Material(Shader.Find(shader), "m");
        material.SetTexture("_MainTex", new Texture2D(2, 2) { Name = "tex" });
        return new DesignConsoleEditMaterialValuesScreen(material, "Edit m", null);
    }

    /// <summary>
    /// Both shaders give eighteen rows starting with `_Color`; the sixth, at index 5, tells them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(StandardShaders.Standard, "_Metallic")]
    [InlineData(StandardShaders.Specular, "_SpecColor")]
    public void StandardShadersListEighteenRows(string shader, string sixth)
    {
        var screen = Open(shader);
        _f.Draw(screen);
        Assert.Equal(18, screen.Rows.Count);
        Assert.Equal(sixth, screen.Rows[5].Property.Name);
        Assert.Equal("_Color", screen.Rows[0].Property.Name);
        Assert.Contains("label:0:FORWARD", _f.Gui.Calls);
        Assert.Contains("button:_MainTex=tex", _f.Gui.Calls);
    }

    [Fact]
    public void AFloatRowReadsACommaAsAGroupSeparator()
    {
        var screen = Open(StandardShaders.Standard);
        var material = (Material)screen.EngineObject!;
        _f.Draw(screen);
        // The comma is dropped rather than read as a decimal point, so the result is 15 and not
        // 1.5.
        _f.Gui.Type["_Cutoff"] = "1,5";
        _f.Draw(screen);
        Assert.Equal(15f, material.GetFloat(Shader.PropertyToID("_Cutoff")));
    }

    [Fact]
    public void TheFreeEntryReadsATextureReadOnlyAndAddsRows()
    {
        // With an unknown shader there are no properties to list, so what appears later comes from
        // the free entry.
        var screen = Open("no such shader");
        _f.Draw(screen);
        Assert.Empty(screen.Rows);
        _f.Gui.Type["Other Property"] = "_MainTex";
        _f.Gui.Pick["Type"] = (int)DesignConsoleEditMaterialValuesScreen.PropertyType.Texture;
        _f.Draw(screen);
        _f.Gui.Clear();
        _f.Draw(screen);
        // The free entry shows the texture as a label, where a listed row shows a button.
        Assert.Contains("label:tex", _f.Gui.Calls);

        // Nothing is typed or picked again after the clear, so the screen itself must have kept
        // the name and type.
        _f.Gui.Click.Add("Add Property");
        _f.Draw(screen);
        Assert.Equal("_MainTex", Assert.Single(screen.Rows).Property.Name);
    }
}
