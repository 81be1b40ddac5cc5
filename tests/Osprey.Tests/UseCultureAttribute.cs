/*
 * Pins the culture around a test: xUnit calls Before ahead of the test method and After once it
 * ends, on one attribute instance whose fields carry the old cultures across.
 */
using System.Globalization;
using System.Reflection;
using Xunit.Sdk;

namespace Osprey.Tests;

/// <summary>Sets the current culture (and UI culture) for one test and restores it afterwards.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class UseCultureAttribute(string name) : BeforeAfterTestAttribute
{
    private CultureInfo? _culture;
    private CultureInfo? _uiCulture;

    public override void Before(MethodInfo methodUnderTest)
    {
        _culture = CultureInfo.CurrentCulture;
        _uiCulture = CultureInfo.CurrentUICulture;
        // Ignoring user overrides keeps regional settings of the machine out of the formats.
        var culture = new CultureInfo(name, useUserOverride: false);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    public override void After(MethodInfo methodUnderTest)
    {
        CultureInfo.CurrentCulture = _culture!;
        CultureInfo.CurrentUICulture = _uiCulture!;
    }
}
