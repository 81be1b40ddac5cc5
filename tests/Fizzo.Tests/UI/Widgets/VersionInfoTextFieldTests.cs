/*
 * Formats the version line for three environment names: an empty name adds no letter, while "test"
 * and "staging" add T and S between "desktop" and the build number.
 */
using Engine;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>The version line the settings and the credits show.</summary>
public sealed class VersionInfoTextFieldTests
{
    [Theory]
    // environment, what follows the version
    [InlineData("", "desktop (Build 3417)")]
    [InlineData("test", "desktop T (Build 3417)")]
    [InlineData("staging", "desktop S (Build 3417)")]
    public void TheLineNamesTheDesktopAndOnlyATestEnvironmentsLetter(string environment, string rest)
    {
        var line = VersionInfoTextField.Line(VersionInfoTextField.DefaultFormat, environment);

        Assert.Equal("Version " + Application.Version + " " + rest, line);
        Assert.DoesNotContain("google", line, StringComparison.OrdinalIgnoreCase);
        // With an empty environment, the place of the missing letter must not leave a doubled
        // space.
        Assert.DoesNotContain("  ", line, StringComparison.Ordinal);
    }
}
